/*
 * Lays out the mode selection screen around a ModeSelection component, which handles the clicks
 * and scene changes. Build creates that component early, because the buttons and cards call it,
 * and fills in its remaining fields as the widgets are made. Card builds one card from its slot
 * and mode, and reads the saved progress once to write the status text. LoadingPanel, Title and
 * CardName are public; the level selection screen uses the first two as well, so changes to them
 * show there too.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Storage;
using CityCoach.Engine.Ui;
using CityCoach.Game.Menus;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Menus;

/// <summary>
/// Builds the mode selection screen: four mode cards (keys 1 to 4), the coins, Back to the main menu, the
/// garage, and Next on to the level tiles once a mode is chosen.
/// </summary>
public static class ModeSelectionScene
{
    /// <summary>The cards from left to right: the always-open modes first.</summary>
    public static readonly SceneTypes[] CardOrder = [SceneTypes.CHECK_POINTS, SceneTypes.PICK_DROP, SceneTypes.SIMULATION, SceneTypes.PARKING];

    /// <summary>The names of the cards' objects, by mode.</summary>
    public static string CardName(SceneTypes mode) => mode switch
    {
        SceneTypes.SIMULATION => "SimulationMode",
        SceneTypes.PARKING => "ParkingMode",
        SceneTypes.CHECK_POINTS => "CheckPointsMode",
        _ => "PickDropMode",
    };

    /// <summary>A mode's name as the menus show it.</summary>
    public static string Title(SceneTypes mode) => mode switch
    {
        SceneTypes.SIMULATION => "Bus route",
        SceneTypes.PARKING => "Parking",
        SceneTypes.CHECK_POINTS => "Checkpoint course",
        _ => "Pick & drop",
    };

    private static readonly Vector2 CardSize = new(400, 540);
    /// <summary>
    /// Measured from centre to centre: cards 400 wide leave gaps of 40.
    /// </summary>
    private const float CardSpacing = 440f;
    /// <summary>
    /// Indexed by slot, not by mode, so it needs at least as many keys as CardOrder has cards.
    /// </summary>
    private static readonly Key[] CardKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(World world, UiFactory ui)
    {
        var canvas = ui.Canvas("ModeSelection Canvas");
        ui.Backdrop(canvas);
        ui.Label(canvas, "Title", "Choose a mode", 84f, UiFactory.At(new(0.5f, 0f), new(0, 60), new(1200, 120)), bold: true, color: ui.Theme.Accent);
        var coins = ui.Panel(canvas, "CoinsContainer", UiFactory.At(new(1f, 0f), new(-40, 40), new(420, 96)));
        var coinsText = ui.Label(coins, "Coins Text", "", 44f, r => r.Stretch(8), bold: true, color: ui.Theme.Coin);

        // Only the coins text is set as the component is added. The cards, Next, the message and
        // the loading fields are null or unfilled until later in Build, so code that runs on
        // adding can't rely on them.
        var screen = world.CreateObject("Mode Selection").AddComponent<ModeSelection>(m => m.coinsText = coinsText);
        ui.Button(canvas, "Back", "Back", UiFactory.At(new(0f, 0f), new(40, 40), new(300, 90)), () => screen.LoadScene(SceneNames.MainMenu), Key.Escape);

        for (var i = 0; i < CardOrder.Length; i++)
        {
            var mode = CardOrder[i];
            var card = Card(ui, canvas, mode, i, screen, world.Prefs);
            // The array is indexed by the mode's enum value, while the loop counter is the place
            // on screen. Reordering CardOrder moves the cards but leaves this lookup intact.
            screen.cards[(int)mode] = card.Button;
            // Only these two modes hand over a separate button and lock icon; the others are
            // reached through the cards array alone.
            if (mode == SceneTypes.SIMULATION)
            {
                (screen.simulationBtn, screen.simulationLockIcon) = card;
            }
            else if (mode == SceneTypes.PARKING)
            {
                (screen.parkingBtn, screen.parkingLockIcon) = card;
            }
        }

        screen.nextBtn = ui.Button(canvas, "Next", "Next", UiFactory.At(new(0.5f, 1f), new(0, -60), new(420, 110)), () => screen.LoadScene(SceneNames.LevelSelection), Key.Enter);
        // Next starts disabled, and nothing in this class enables it; the component holds it as
        // nextBtn.
        screen.nextBtn.Interactable = false;
        // The garage goes through LoadVehicleScene, not LoadScene like Back and Next; the loading
        // panel's title below is worded for this trip.
        ui.Button(canvas, "Garage", "Garage", UiFactory.At(new(1f, 1f), new(-40, -60), new(340, 100)), () => screen.LoadVehicleScene(SceneNames.Garage), Key.G);

        screen.messageText = ui.Label(canvas, "Message", "", 38f, UiFactory.At(new(0.5f, 1f), new(0, -190), new(1500, 60)), bold: true, color: ui.Theme.Danger);
        screen.messageText.GameObject.SetActive(false);
        (screen.loadingPanel, screen.loadingslider, screen.loadingText) = LoadingPanel(ui, canvas, "Opening the garage");
    }

    /// <summary>A modal loading panel with its bar and percent text; built switched off.</summary>
    public static (GameObject Panel, UiSlider Bar, UiText Percent) LoadingPanel(UiFactory ui, GameObject canvas, string title)
    {
        // Call this after the canvas's other widgets are built: the panel covers only what was
        // added before it.
        var panel = ui.Group(canvas, "Loading Panel", r => r.Stretch());
        panel.AddComponent<UiPanel>(p =>
        {
            // An alpha of 235 out of 255 lets the screen behind show through faintly.
            p.Fill = ui.Theme.Scrim.WithAlpha(235);
            p.CornerRadius = 0f;
            p.Modal = true;
        });
        ui.Label(panel, "Title", title, 64f, UiFactory.At(new(0.5f, 0.5f), new(0, -110), new(1400, 90)), bold: true);
        var bar = ui.Group(panel, "Loading Slider", UiFactory.At(new(0.5f, 0.5f), Vector2.Zero, new(900, 48))).AddComponent<UiSlider>(s =>
        {
            s.Fill = ui.Theme.Accent;
            s.Track = ui.Theme.PanelOutline.WithAlpha(90);
            // The slider only reports progress, so the player must not be able to move it.
            s.Interactable = false;
            s.IsProgressBar = true;
        });
        var percent = ui.Label(panel, "Loading Text", "0%", 35f, UiFactory.At(new(0.5f, 0.5f), new(0, 80), new(400, 60)), bold: true);
        panel.SetActive(false);
        return (panel, bar, percent);
    }

    private static (UiButton Button, GameObject? Lock) Card(UiFactory ui, GameObject canvas, SceneTypes mode, int slot, ModeSelection screen, PrefsStore store)
    {
        // Centres the row on the canvas for any number of cards. With four, slot 0 gives (0 - 1.5)
        // × 440 = -660, and the others follow at -220, 220 and 660. Dividing by 2f keeps the half
        // that integer division would drop.
        var x = (slot - ((CardOrder.Length - 1) / 2f)) * CardSpacing;
        var go = ui.Group(canvas, CardName(mode), UiFactory.At(new(0.5f, 0.5f), new(x, -20), CardSize));
        go.AddComponent<UiPanel>(p =>
        {
            p.Fill = ui.Theme.Panel;
            p.Outline = ui.Theme.PanelOutline;
            p.CornerRadius = 30f;
            p.Shadow = true;
        });
        var button = go.AddComponent<UiButton>(b =>
        {
            b.Normal = ui.Theme.Panel;
            b.Hover = ui.Theme.Panel.Lerp(ui.Theme.Accent, 0.25f);
            b.Pressed = ui.Theme.Panel.Lerp(ui.Theme.Accent, 0.4f);
            b.Shortcut = CardKeys[slot];
        });
        // Passes the enum value, the same number that indexes the screen's cards, not the slot.
        button.OnClick.Add(() => screen.SelectMode((int)mode));

        // The first child is the chosen card's highlight.
        ui.Group(go, "Highlight", r => r.Stretch(-6)).AddComponent<UiPanel>(p =>
        {
            p.Fill = new Rgba(0, 0, 0, 0);
            p.Outline = ui.Theme.Success;
            p.OutlineWidth = 8f;
            p.CornerRadius = 36f;
            p.BlocksPointer = false;
        }).GameObject.SetActive(false);

        // Added after the highlight, which has to stay the first child. The drawing and the lock
        // go inside this frame, so they don't count among the card's own children.
        var frame = ui.Group(go, "Picture", r => r.Anchor(new(0.5f, 0f), new(0, 24), new(352, 240)));
        frame.AddComponent<UiPanel>(p =>
        {
            p.Fill = ui.Theme.BackgroundTop;
            p.CornerRadius = 22f;
            p.BlocksPointer = false;
        });
        MenuPictures.Mode(ui, frame, mode);
        ui.Label(go, "Name", Title(mode), 44f, r => r.Anchor(new(0.5f, 0f), new(0, 286), new(380, 60)), bold: true);

        var open = ModeSelection.IsOpen(mode, store);
        // An open card shows its progress; a locked one shows a reason worked out from the
        // checkpoint and pick-and-drop counters. The text is set once here, so later changes to
        // the counters don't alter it within this method's work.
        var status = open ? OpenStatus(store, mode) : ModeSelection.LockedReason(ModeSelection.Counter(store, SceneTypes.CHECK_POINTS), ModeSelection.Counter(store, SceneTypes.PICK_DROP));
        var statusText = ui.Label(go, "Status", status, 28f, r => r.Anchor(new(0.5f, 0f), new(0, 350), new(360, 120)), color: open ? ui.Theme.MutedText : ui.Theme.Coin);
        statusText.Wrap = true;
        // The hint is made from the same key as the button's shortcut, so the two can't drift
        // apart.
        ui.Label(go, "Key", "[" + UiFactory.ShortcutName(CardKeys[slot]) + "]", 30f, r => r.Anchor(new(0.5f, 1f), new(0, -16), new(200, 44)), color: ui.Theme.MutedText);

        // Null for a mode that is always open. Otherwise the icon is made even if progress has
        // already opened the mode, and Build passes it to the component. It is added after the
        // picture, so it lies over the drawing.
        var lockIcon = ModeSelection.IsAlwaysOpen(mode) ? null : MenuPictures.Lock(ui, frame, new(130, 80));
        return (button, lockIcon);
    }

    private static string OpenStatus(PrefsStore store, SceneTypes mode)
    {
        // The counter plus one gives the open levels, kept between 1 and the level count. Of
        // twenty levels, a counter of 0 shows 1, 7 shows 8, and 20 gives 21, which is cut to 20.
        var open = Math.Clamp(ModeSelection.Counter(store, mode) + 1, 1, LevelSelection.DefaultLevelCount);
        return $"Levels open: {open} of {LevelSelection.DefaultLevelCount}";
    }
}
