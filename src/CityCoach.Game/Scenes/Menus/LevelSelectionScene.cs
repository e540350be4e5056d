/*
 * Lays out the level selection screen and hands its parts to a LevelSelection component, which
 * drives the screen from then on. Build reads the stored mode and the number of levels in that
 * mode's file, creates the widgets, and adds the component last, when all it refers to exists.
 * Build makes no tile itself: it passes Tile as a callback, which places a tile by its index.
 * Order matters twice: later children of the canvas cover earlier ones, and a tile's children are
 * told apart by their index.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Ads;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Menus;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Menus;

/// <summary>
/// Builds the level selection screen: the stored mode's twenty level tiles in a sideways strip, the coins,
/// Back to the modes, and Play, which loads the level behind the loading bar.
/// </summary>
public static class LevelSelectionScene
{
    public const float TileWidth = 300f;
    public const float TileHeight = 380f;
    /// <summary>
    /// Tiles repeat every 300 + 44 = 344 units. Both the content's width in Build and the positions
    /// in Tile rest on this step, so the two must change together.
    /// </summary>
    public const float TileGap = 44f;
    private const float StripHeight = 470f;

    /// <summary>The level pictures' skies; one is picked for each visit.</summary>
    private static readonly Rgba[] Skies = [Rgba.FromHex("#5FA8D3"), Rgba.FromHex("#E59A5B"), Rgba.FromHex("#7DBF74"), Rgba.FromHex("#8C7BD6")];

    /// <summary>Creates the scene's objects; the level count comes from the stored mode's file under <paramref name="contentDirectory"/>.</summary>
    public static void Build(World world, UiFactory ui, string contentDirectory)
    {
        var mode = StoredChoice.Mode(world.Prefs, world.Log);
        var levelsInFile = LevelFiles.CountLevels(contentDirectory, mode, out var problem);
        // A problem with the level file is only logged. The screen is still built, and
        // LevelSelection gets the count whatever it is.
        if (problem is not null)
        {
            world.Log.Warn($"Level selection: {problem}; its levels show as coming soon.");
        }

        var canvas = ui.Canvas("LevelSelection Canvas");
        ui.Backdrop(canvas);
        ui.Label(canvas, "Title", ModeSelectionScene.Title(mode), 76f, UiFactory.At(new(0.5f, 0f), new(0, 50), new(1000, 100)), bold: true, color: ui.Theme.Accent);
        ui.Label(canvas, "Subtitle", "Choose a level", 40f, UiFactory.At(new(0.5f, 0f), new(0, 150), new(1000, 56)), color: ui.Theme.MutedText);
        var coins = ui.Panel(canvas, "CoinsContainer", UiFactory.At(new(1f, 0f), new(-40, 40), new(420, 96)));
        var coinsText = ui.Label(coins, "Coins Text", "", 44f, r => r.Stretch(8), bold: true, color: ui.Theme.Coin);

        var strip = ui.Group(canvas, "Level Strip", r =>
        {
            r.AnchorMin = new Vector2(0f, 0.5f);
            r.AnchorMax = new Vector2(1f, 0.5f);
            r.Position = new Vector2(0, 20);
            // The anchors span the canvas's full width, so the width here is a difference: the
            // strip is 120 units narrower than the canvas.
            r.Size = new Vector2(-120, StripHeight);
        });
        // One leading gap, then a tile and a gap for each level: twenty levels give 44 + 20 × 344
        // = 6924 units. The width follows the default level count, not the count in the file.
        var content = ui.Group(strip, "Content", r => r.Anchor(new(0f, 0.5f), Vector2.Zero, new(TileGap + (LevelSelection.DefaultLevelCount * (TileWidth + TileGap)), StripHeight)));
        var scroll = strip.AddComponent<UiScrollView>(s => s.Content = content);

        var banner = world.CreateObject("Smart Banner");
        banner.AddComponent<PanelAds>(a => a.intersetial = false);
        var screen = world.CreateObject("Level Selection");
        // The buttons below need the component before it exists. Their lambdas capture this
        // variable, not its present null, so a click after Build finds the component, and one
        // before it does nothing.
        LevelSelection? selection = null;
        // Built before the loading panel, so that the panel covers them.
        ui.Button(canvas, "Back", "Back", UiFactory.At(new(0f, 0f), new(40, 40), new(300, 90)), () => selection?.LoadScene(SceneNames.ModeSelection), Key.Escape);
        // The object's name comes from the tile handler's constant, so that the two classes agree
        // on it. Keep the constant rather than a literal.
        var play = ui.Button(canvas, LevelSelectionBtnEventHandler.PlayButtonName, "Play", UiFactory.At(new(0.5f, 1f), new(0, -60), new(420, 110)), () => selection?.LoadScene(SceneNames.Development), Key.Enter);
        // Play starts disabled and nothing in this class enables it; LevelSelection gets the
        // button as playBtn.
        play.Interactable = false;
        var message = ui.Label(canvas, "Message", "", 38f, UiFactory.At(new(0.5f, 1f), new(0, -200), new(1500, 60)), bold: true, color: ui.Theme.Coin);
        message.GameObject.SetActive(false);
        var (panel, bar, percent) = ModeSelectionScene.LoadingPanel(ui, canvas, "Loading the level");

        // All fields are set inside the callback, which works because every widget has been made
        // by now.
        selection = screen.AddComponent<LevelSelection>(s =>
        {
            s.coinsText = coinsText;
            s.levelsInFile = levelsInFile;
            s.contentContainer = content;
            s.scrollRect = scroll;
            s.listOfLevelSprites = Skies;
            s.levelTileTemplate = (parent, index) => Tile(ui, parent, index);
            s.playBtn = play;
            s.messageText = message;
            s.loadingPanel = panel;
            s.loadingslider = bar;
            s.loadingText = percent;
            s.hideSmartBanner = banner;
        });
    }

    // Children in the order the screen expects: 0 picture, 1 lock, 2 highlight, 3 caption, 4 "coming soon".
    private static GameObject Tile(UiFactory ui, GameObject parent, int index)
    {
        // Tile 0 starts at 44, tile 1 at 388, tile 2 at 732: the leading gap plus 344 for each
        // index.
        var go = ui.Group(parent, "Tile", r => r.Anchor(new(0f, 0.5f), new(TileGap + (index * (TileWidth + TileGap)), 0), new(TileWidth, TileHeight), new(0f, 0.5f)));
        go.AddComponent<UiPanel>(p =>
        {
            p.Fill = ui.Theme.Panel;
            p.Outline = ui.Theme.PanelOutline;
            p.CornerRadius = 28f;
            p.Shadow = true;
        });
        var handler = go.AddComponent<LevelSelectionBtnEventHandler>();
        go.AddComponent<UiButton>(b =>
        {
            b.Normal = ui.Theme.Panel;
            b.Hover = ui.Theme.Panel.Lerp(ui.Theme.Accent, 0.25f);
            b.Pressed = ui.Theme.Panel.Lerp(ui.Theme.Accent, 0.4f);
            b.Disabled = ui.Theme.Panel.Lerp(ui.Theme.BackgroundBottom, 0.5f);
        }).OnClick.Add(handler.Choose);

        // The width of 300 - 40 = 260 equals that of the road in MenuPictures.Level, so the road
        // runs from edge to edge. The drawing goes inside this child, so its boxes don't shift the
        // indexes of the tile's own children.
        var picture = ui.Group(go, "Picture", r => r.Anchor(new(0.5f, 0f), new(0, 22), new(TileWidth - 40, 220)));
        picture.AddComponent<UiPanel>(p =>
        {
            // No fill is chosen here; the sky colours go to LevelSelection through
            // listOfLevelSprites.
            p.CornerRadius = 20f;
            p.BlocksPointer = false;
        });
        MenuPictures.Level(ui, picture);
        // The lock, highlight and "coming soon" label are created even though they start hidden,
        // because leaving one out would shift the indexes after it.
        MenuPictures.Lock(ui, go, new(0, -40)).SetActive(false);
        // The negative inset makes the frame 6 units larger than the tile on each side, and its
        // radius of 34 is the tile's 28 plus 6, so the corners run parallel.
        ui.Group(go, "Highlight", r => r.Stretch(-6)).AddComponent<UiPanel>(p =>
        {
            p.Fill = new Rgba(0, 0, 0, 0);
            p.Outline = ui.Theme.Success;
            p.OutlineWidth = 8f;
            p.CornerRadius = 34f;
            p.BlocksPointer = false;
        }).GameObject.SetActive(false);
        ui.Label(go, "Caption", "", 46f, r => r.Anchor(new(0.5f, 1f), new(0, -70), new(TileWidth - 20, 60)), bold: true);
        ui.Label(go, "Coming Soon", "Coming soon", 30f, r => r.Anchor(new(0.5f, 1f), new(0, -24), new(TileWidth - 20, 40)), color: ui.Theme.MutedText).GameObject.SetActive(false);
        return go;
    }
}
