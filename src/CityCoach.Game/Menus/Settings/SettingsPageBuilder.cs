/*
 * Lays out the settings pages in code: each public method fills one empty page object with labels,
 * tiles, sliders or buttons, then attaches the component that gives them behaviour. Graphics and
 * Controls put one settings component on each tile, while rows that read and write WindowSettings
 * go through ChoiceRow, which needs only a read and a choose delegate. The private helpers share
 * the same placement, so the y values passed to captions, rows and notes have to be kept in step
 * by hand. Nothing is stored here; builders pass positions in a list, and the order of the arrays
 * therefore carries meaning.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Menus.Settings;

/// <summary>Builds the pages of the settings panel: graphics, controls, sound, display and keys.</summary>
public sealed class SettingsPageBuilder(World world, UiFactory ui)
{
    /// <summary>Keys of the tiles of a row, left to right; each page reuses them, only the shown page answers.</summary>
    public static readonly Key[] TopRowKeys = [Key.Q, Key.W, Key.E, Key.R];
    /// <summary>
    /// With three keys here and in the bottom row, a ChoiceRow given either can have at most three
    /// captions; a fourth would index past the array.
    /// </summary>
    public static readonly Key[] MiddleRowKeys = [Key.A, Key.S, Key.D];
    public static readonly Key[] BottomRowKeys = [Key.Z, Key.X, Key.C];

    /// <summary>How far one press of a volume's − or + moves it.</summary>
    public const float VolumeStep = 0.1f;

    /// <summary>
    /// Serves as both anchor and pivot, so x offsets count from the page's centre line and y
    /// offsets run downwards from its top edge.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 0f);

    /// <summary>
    /// A tile's place here becomes the currentIndex of its GraphicSettings, so reordering the
    /// entries changes what each tile selects.
    /// </summary>
    private static readonly (string Title, string Detail)[] QualityTiles =
    [
        ("Low", "No shadows\nShort view (350 m)\nFewest particles"),
        ("Medium", "Soft shadows\nView to 600 m"),
        ("High", "Smoothed edges\nSharp shadows\nView to 1000 m"),
        ("Balanced", "Medium look\nSteady frame rate\n(recommended)"),
    ];

    /// <summary>
    /// The place in this list is handed to GameplaySettings as currentControlIndex, so the order is
    /// part of the behaviour. TileRow takes its keys from TopRowKeys, which limits this list to
    /// four entries.
    /// </summary>
    private static readonly (string Title, string Detail)[] ControlTiles =
    [
        ("Buttons", "Arrow buttons\nand pedals"),
        ("Tilt", "Drag on the tilt pad:\nthe mouse stands in\nfor tilting the phone"),
        ("Steering wheel", "Turn the wheel\nwith the mouse"),
        ("Joystick", "One stick steers\nand drives"),
    ];

    /// <summary>
    /// The index is cast straight to and from ControlsVisibility, so the order must match that
    /// enum's numeric values.
    /// </summary>
    private static readonly string[] TouchVisibility = ["Automatic", "Always", "Never"];

    /// <summary>
    /// Worked out from the theme on each read, halfway between the panel and background colours; it
    /// is also the base from which the hover colour is blended.
    /// </summary>
    private Rgba TileFill => ui.Theme.Panel.Lerp(ui.Theme.BackgroundTop, 0.5f);

    /// <summary>The four quality tiles, applied at once.</summary>
    public void Graphics(GameObject page)
    {
        Caption(page, "Graphics quality", 120);
        var (tiles, images) = TileRow(page, QualityTiles, new Vector2(320, 300));
        for (var i = 0; i < tiles.Length; i++)
        {
            // A for loop has one variable shared by all its passes, so a lambda run after the loop
            // would see i equal to tiles.Length. The copy gives each tile its own number.
            var index = i;
            tiles[i].GameObject.AddComponent<GraphicSettings>(g =>
            {
                // Every tile receives the same array as well as its own frame, so one choice can
                // reach the frames of its neighbours.
                g.listOfImages = images;
                g.currentIndex = index;
                g.highlight = images[index];
            });
        }

        Note(page, "Applied at once: shadows, edge smoothing and how far you see.", 470);
    }

    /// <summary>The four control-type tiles and when the on-screen controls show.</summary>
    public void Controls(GameObject page)
    {
        Caption(page, "On-screen driving controls", 120);
        var (tiles, images) = TileRow(page, ControlTiles, new Vector2(320, 230));
        for (var i = 0; i < tiles.Length; i++)
        {
            var index = i;
            tiles[i].GameObject.AddComponent<GameplaySettings>(g =>
            {
                g.listOfImages = images;
                g.currentControlIndex = index;
                g.highlight = images[index];
            });
        }

        Caption(page, "Show them", 430);
        var settings = WindowSettings.In(world);
        // The row works in plain ints, so the enum is cast on the way in and out. SetTouchControls
        // stores nothing for a value the enum does not define.
        ChoiceRow(page, "Touch Controls", TouchVisibility, MiddleRowKeys, 430, () => (int)settings.TouchControls, i => settings.SetTouchControls((ControlsVisibility)i));
        Note(page, "Automatic: they step aside while you drive on keys or a pad. Keys and pad work with every scheme.", 560);
    }

    /// <summary>The three volumes, each with − and + buttons for the keyboard.</summary>
    public void Sound(GameObject page)
    {
        Caption(page, "Volume", 120);
        string[] names = ["Master", "Music", "Effects"];
        var sliders = new UiSlider[names.Length];
        // One key row per slider, of which only the first two keys are used: Q and W for Master, A
        // and S for Music, Z and X for Effects.
        var keys = new[] { TopRowKeys, MiddleRowKeys, BottomRowKeys };
        for (var i = 0; i < names.Length; i++)
        {
            // Rows are 130 apart, giving 130, 260 and 390. The buttons sit 5 lower because they
            // are 90 high beside a slider of 100, which centres them on it.
            var y = 130 + (i * 130);
            sliders[i] = ui.Slider(page, names[i], names[i], r => r.Anchor(Top, new Vector2(-140, y), new Vector2(1000, 100), Top));
            // The click lambdas run long after the loop, when sliders[i] would be out of range, so
            // they hold this pass's slider instead.
            var slider = sliders[i];
            ui.Button(page, $"{names[i]} Down", "-", r => r.Anchor(Top, new Vector2(470, y + 5), new Vector2(170, 90), Top), () => slider.Value -= VolumeStep, keys[i][0]);
            ui.Button(page, $"{names[i]} Up", "+", r => r.Anchor(Top, new Vector2(660, y + 5), new Vector2(170, 90), Top), () => slider.Value += VolumeStep, keys[i][1]);
        }

        // Added once all three sliders exist; the indexes follow the order of names, so a
        // reordered name would drive another volume.
        page.AddComponent<SoundSettings>(s =>
        {
            s.globalVolSlider = sliders[0];
            s.globalMusicVolSlider = sliders[1];
            s.globalSoundVolSlider = sliders[2];
        });
        Note(page, "Heard at once and kept for the next start.", 540);
    }

    /// <summary>Fullscreen, the window size and the frame-rate limit.</summary>
    public void Display(GameObject page)
    {
        var settings = WindowSettings.In(world);
        // The button's own action only plays the click sound; the button itself is passed to
        // DisplayPage below.
        var fullscreen = ui.Button(page, "Fullscreen", "Fullscreen", r => r.Anchor(Top, new Vector2(0, 20), new Vector2(560, 90), Top), Click, Key.F);

        Caption(page, "Window size", 190);
        var sizes = new string[StoredDisplay.WindowSizes.Count];
        for (var i = 0; i < sizes.Length; i++)
        {
            sizes[i] = $"{StoredDisplay.WindowSizes[i].Width} × {StoredDisplay.WindowSizes[i].Height}";
        }

        // The read delegate gives -1 when the window has a size the list does not offer, which is
        // no tile's index. The bottom row's keys allow at most three sizes.
        ChoiceRow(page, "Window Size", sizes, BottomRowKeys, 190, () => settings.WindowSize, settings.SetWindowSize);

        Caption(page, "Frame-rate limit", 380);
        var limits = new string[StoredDisplay.FpsLimits.Count];
        for (var i = 0; i < limits.Length; i++)
        {
            // A stored limit of 0 stands for no limit, so it gets a word instead of "0 fps".
            limits[i] = StoredDisplay.FpsLimits[i] == 0 ? "Unlimited" : $"{StoredDisplay.FpsLimits[i]} fps";
        }

        ChoiceRow(page, "Frame Rate", limits, TopRowKeys, 380, () => settings.FpsLimit, settings.SetFpsLimit);
        // Starts empty and is kept in a variable because DisplayPage needs the label itself.
        var note = Note(page, "", 520);
        page.AddComponent<DisplayPage>(d =>
        {
            d.fullscreenButton = fullscreen;
            d.fullscreenCaption = fullscreen.GameObject.GetComponentInChildren<UiText>();
            d.note = note;
        });
    }

    /// <summary>Every driving action with its two keys, the capture cover and the reset.</summary>
    public void Keys(GameObject page, GameObject panel)
    {
        var actions = DriverBindings.Actions;
        // One flat array holds every slot, action by action, and the captions array runs parallel
        // to it; KeyBindingsPage receives both.
        var buttons = new UiButton[actions.Count * DriverBindings.SlotsPerAction];
        var captions = new UiText[buttons.Length];
        // Rounds up, so an odd count puts the extra action in the left column: 9 actions give 5 on
        // the left and 4 on the right, and action 5 starts the right column at row 0.
        var perColumn = (actions.Count + 1) / 2;
        for (var a = 0; a < actions.Count; a++)
        {
            var column = a / perColumn;
            var x = column == 0 ? -370f : 370f;
            var y = 20f + ((a % perColumn) * 78f);
            ui.Label(page, $"{actions[a]} Name", KeyBindingsPage.NameOf(actions[a]), 30f, r => r.Anchor(Top, new Vector2(x - 210, y), new Vector2(260, 66), Top), align: TextAlign.Left);
            for (var slot = 0; slot < DriverBindings.SlotsPerAction; slot++)
            {
                // With two slots per action, action 3 has its first key at index 6 and its second
                // at 7.
                var i = (a * DriverBindings.SlotsPerAction) + slot;
                var slotX = x + 30 + (slot * 190);
                buttons[i] = KeyButton(page, $"{actions[a]} Key {slot + 1}", r => r.Anchor(Top, new Vector2(slotX, y), new Vector2(175, 66), Top));
                // Relies on the Caption label that KeyButton adds; without it the null-forgiving
                // operator would let a null into the array.
                captions[i] = buttons[i].GameObject.GetComponentInChildren<UiText>()!;
            }
        }

        var fixedY = 20f + ((actions.Count % perColumn) * 78f);
        ui.Label(page, "Fixed Keys", $"{UiFactory.ShortcutName(DriverBindings.FixedPauseKey)} always pauses and goes back", 24f, r => r.Anchor(Top, new Vector2(370, fixedY), new Vector2(640, 66), Top), color: ui.Theme.MutedText);

        var message = ui.Label(page, "Message", "", 30f, r => r.Anchor(Top, new Vector2(-170, 545), new Vector2(1000, 60), Top), color: ui.Theme.Coin);
        // Declared before the component exists because the reset button's lambda captures the
        // variable, not its present value. The click finds the page once it is assigned below, and
        // does nothing before that.
        KeyBindingsPage? keysPage = null;
        ui.Button(page, "Reset Keys", "Reset to defaults", r => r.Anchor(Top, new Vector2(520, 535), new Vector2(420, 76), Top), () => keysPage?.ResetToDefaults(), Key.R);

        // The cover sits over the whole panel and is modal, so while a key is asked for no button takes it.
        var cover = ui.Panel(panel, "Key Capture", r => r.Stretch(), ui.Theme.Scrim.WithAlpha(235));
        cover.GetComponent<UiPanel>()!.Modal = true;
        var question = ui.Label(cover, "Question", "", 40f, r => r.Stretch(80), bold: true);
        question.Wrap = true;
        // Hidden at first, since an active modal cover would block the panel from the moment it is
        // built.
        cover.SetActive(false);

        keysPage = page.AddComponent<KeyBindingsPage>(k =>
        {
            k.slotButtons = buttons;
            k.slotCaptions = captions;
            k.message = message;
            k.captureCover = cover;
            k.captureText = question;
        });
    }

    /// <summary>
    /// Silent when there is no sound manager instance.
    /// </summary>
    private static void Click() => SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);

    // A row of choice tiles on the top row's keys, with the highlight frames their settings components share.
    private (UiButton[] Tiles, UiImage[] Highlights) TileRow(GameObject page, (string Title, string Detail)[] specs, Vector2 size)
    {
        var tiles = new UiButton[specs.Length];
        var highlights = new UiImage[specs.Length];
        for (var i = 0; i < specs.Length; i++)
        {
            (tiles[i], highlights[i]) = Tile(page, specs[i].Title, specs[i].Detail, TopRowKeys[i], TilePlace(i, specs.Length, 120, size));
        }

        return (tiles, highlights);
    }

    /// <summary>
    /// Centres a row on the page's middle line whatever its count. Four tiles 320 wide with a gap
    /// of 30 step by 350, so they sit at x = -525, -175, 175 and 525; three tiles 300 wide sit at
    /// -330, 0 and 330.
    /// </summary>
    private static Action<UiRect> TilePlace(int index, int count, float y, Vector2 size)
    {
        var gap = 30f;
        var x = ((index - ((count - 1) / 2f)) * (size.X + gap));
        return r => r.Anchor(Top, new Vector2(x, y), size, Top);
    }

    /// <summary>
    /// Builds a row whose choice is an index into captions; read supplies the current index and
    /// choose receives the pressed one. The keys array must be at least as long as captions.
    /// </summary>
    private void ChoiceRow(GameObject page, string name, string[] captions, Key[] keys, float y, Func<int> read, Action<int> choose)
    {
        // The row has its own object, placed at y, so its tiles use y 0 within it and a page can
        // carry several rows, each with its own ChoiceTiles, as Display does.
        var row = ui.Group(page, name, r => r.Anchor(Top, new Vector2(0, y), new Vector2(1400, 110), Top));
        var tiles = new UiButton[captions.Length];
        var highlights = new UiImage[captions.Length];
        for (var i = 0; i < captions.Length; i++)
        {
            (tiles[i], highlights[i]) = Tile(row, captions[i], null, keys[i], TilePlace(i, captions.Length, 0, new Vector2(300, 100)));
        }

        row.AddComponent<ChoiceTiles>(c =>
        {
            c.tiles = tiles;
            c.highlights = highlights;
            c.read = read;
            c.choose = i =>
            {
                Click();
                choose(i);
            };
        });
    }

    // A tile: a frame in the accent colour shows round it while it is the choice.
    private (UiButton Button, UiImage Highlight) Tile(GameObject parent, string title, string? detail, Key key, Action<UiRect> place)
    {
        var holder = ui.Group(parent, $"{title} Tile", place);
        // The frame is a sibling of the tile, not its parent, because TileHighlight switches the
        // frame's whole object off and would take the button with it. The negative stretch makes
        // it reach 8 past the tile on each side.
        var highlight = ui.Group(holder, "Highlight", r => r.Stretch(-8)).AddComponent<UiImage>(i =>
        {
            i.Color = ui.Theme.Accent;
            i.CornerRadius = 26f;
        });
        var tile = ui.Group(holder, "Tile", r => r.Stretch());
        tile.AddComponent<UiPanel>(p =>
        {
            p.Fill = TileFill;
            p.Outline = ui.Theme.PanelOutline;
            p.CornerRadius = 22f;
        });
        var button = tile.AddComponent<UiButton>(b =>
        {
            b.Normal = TileFill;
            b.Hover = TileFill.Lerp(ui.Theme.Accent, 0.3f);
            b.Pressed = ui.Theme.AccentPressed;
            b.Shortcut = key;
        });
        // Without a detail text the title is smaller and fills the whole tile; with one it moves
        // to the top to leave room for the lines below.
        var titleSize = detail is null ? 32f : 38f;
        ui.Label(tile, "Title", $"{title}  [{UiFactory.ShortcutName(key)}]", titleSize, detail is null ? r => r.Stretch(6) : r => r.Anchor(Top, new Vector2(0, 18), new Vector2(300, 60), Top), bold: true);
        if (detail is not null)
        {
            var text = ui.Label(tile, "Detail", detail, 26f, r => r.Anchor(Top, new Vector2(0, 90), new Vector2(290, 150), Top), color: ui.Theme.MutedText);
            text.Wrap = true;
        }

        return (button, highlight);
    }

    /// <summary>
    /// Like a tile, but with no highlight and no shortcut, and with an empty caption for
    /// KeyBindingsPage to fill.
    /// </summary>
    private UiButton KeyButton(GameObject parent, string name, Action<UiRect> place)
    {
        var go = ui.Group(parent, name, place);
        go.AddComponent<UiPanel>(p =>
        {
            p.Fill = TileFill;
            p.Outline = ui.Theme.PanelOutline;
            p.CornerRadius = 16f;
        });
        var button = go.AddComponent<UiButton>(b =>
        {
            b.Normal = TileFill;
            b.Hover = TileFill.Lerp(ui.Theme.Accent, 0.3f);
            b.Pressed = ui.Theme.AccentPressed;
        });
        ui.Label(go, "Caption", "", 30f, r => r.Stretch(4), bold: true);
        return button;
    }

    /// <summary>
    /// Takes the y of the row it heads, not its own: for 120 the text spans 60 to 110, leaving 10
    /// above the row.
    /// </summary>
    private void Caption(GameObject page, string text, float y)
        => ui.Label(page, text, text, 34f, r => r.Anchor(Top, new Vector2(0, y - 60), new Vector2(1300, 50), Top), bold: true, color: ui.Theme.MutedText);

    /// <summary>
    /// Hands back the label so a caller can change its text later; Display does, while the other
    /// pages ignore it.
    /// </summary>
    private UiText Note(GameObject page, string text, float y)
    {
        var note = ui.Label(page, "Note", text, 26f, r => r.Anchor(Top, new Vector2(0, y), new Vector2(1300, 70), Top), color: ui.Theme.MutedText);
        note.Wrap = true;
        return note;
    }
}
