/*
 * Runs the real settings panel in a bare world and works it by keyboard, checking the stored
 * preferences, the values in force and what the panel shows. Open builds the panel on first use
 * and afterwards only shows it again, while Tap and Frames feed keys through the world's input.
 * Digit keys switch pages, so a letter acts on whichever page is open and tests tap the digit
 * first. Game statics are reset before and after each test, because other classes in the
 * GameStatics collection use the same state.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Menus.Settings;
using CityCoach.Game.Scenes.Menus;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Menus.Settings;

[Collection("GameStatics")]
public sealed class SettingsScreenTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly World _world = new();
    private readonly QualitySettings _quality;
    private GameObject? _panel;

    public SettingsScreenTests()
    {
        GameStatics.ResetAll();
        _world.AddSystem(new UiSystem(_world));
        // Starts at level 2, which differs from the default preset 1, so a test can see that
        // opening the panel really applied a level.
        _quality = _world.AddSystem(new QualitySettings(level: 2));
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    private GameObject Panel => _panel!;

    /// <summary>
    /// Repeated calls reuse the same panel. Showing it again after SetActive(false) is what lets a
    /// test check that stored values are read anew. The single frame gives the activated components
    /// a chance to run before anything is asserted.
    /// </summary>
    private void Open()
    {
        var ui = new UiFactory(_world, new UiTheme());
        _panel ??= SettingsScreen.Build(_world, ui, ui.Canvas("Menu"));
        Panel.SetActive(true);
        Frames(1);
    }

    private void Frames(int count, Key held = Key.None)
    {
        for (var i = 0; i < count; i++)
        {
            _world.Input.BeginFrame();
            if (held != Key.None)
            {
                _world.Input.SetKey(held, true);
            }

            _world.Frame(Step);
        }
    }

    /// <summary>
    /// A tap takes two frames, one with the key down and one with it up. Without the release frame
    /// the key would still be held when the next tap begins, and a second tap of the same key would
    /// not be a new press.
    /// </summary>
    private void Tap(Key key)
    {
        Frames(1, key);
        _world.Input.BeginFrame();
        _world.Input.SetKey(key, false);
        _world.Frame(Step);
    }

    /// <summary>
    /// Collects one flag per tile in hierarchy order, so the position in the result is the tile's
    /// index. Inactive objects are included because tiles on a page that is not open must be
    /// readable too.
    /// </summary>
    private bool[] Highlighted<T>(Func<T, UiImage?> highlight)
        where T : Component
        => [.. Panel.GetComponentsInChildren<T>(includeInactive: true).Select(t => TileHighlight.IsShown(highlight(t)))];

    private bool[] QualityHighlights => Highlighted<GraphicSettings>(g => g.highlight);

    private KeyBindingsPage KeysPage => Panel.GetComponentInChildren<KeyBindingsPage>(includeInactive: true)!;

    private string Message => KeysPage.message!.Text;

    [Fact]
    public void NothingStored_MarksTheBalancedTileThatIsInForce()
    {
        Open();

        Assert.Equal([false, false, false, true], QualityHighlights);
        Assert.Equal(1, _quality.Level);
    }

    /// <summary>
    /// Tiles 1 and 3 both lead to preset 1, so the marked tile has to come from the stored value
    /// and cannot be worked out from the quality level.
    /// </summary>
    [Theory]
    [InlineData(Key.Q, 0, 0)]
    [InlineData(Key.W, 1, 1)]
    [InlineData(Key.E, 2, 2)]
    [InlineData(Key.R, 3, 1)]
    public void QualityTile_StoresItsValue_AppliesItsPresetAtOnce_AndAloneIsMarkedNextTime(Key key, int tile, int preset)
    {
        // Stores a different tile first, 2 for tile 0 and 0 for the others, so the tap has to
        // change the stored value in each case.
        _world.Prefs.SetInt(PrefsKeys.Graphics, tile == 0 ? 2 : 0);
        Open();

        Tap(key);

        Assert.Equal(tile, _world.Prefs.GetInt(PrefsKeys.Graphics, -1));
        Assert.Equal(preset, _quality.Level);
        Panel.SetActive(false);
        // Moves the level away while the panel is closed, for example from preset 0 to 2 or from
        // preset 2 to 0, so that reopening has to apply the stored preset again.
        _quality.Level = 2 - preset;
        Open();
        Assert.Equal(preset, _quality.Level);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == tile), QualityHighlights);
    }

    /// <summary>
    /// Covers two kinds of bad value: text under a key that is read as a number, and the number 42,
    /// which matches none of the four tiles. Quality falls back to tile 3 and controls to tile 0.
    /// </summary>
    [Fact]
    public void TamperedQuality_MarksAndAppliesTheDefault()
    {
        _world.Prefs.SetString(PrefsKeys.Graphics, "ultra");
        _world.Prefs.SetInt(PrefsKeys.Setting, 42);
        Open();
        Tap(Key.Digit2);

        Assert.Equal([false, false, false, true], QualityHighlights);
        Assert.Equal(1, _quality.Level);
        Assert.Equal([true, false, false, false], Highlighted<GameplaySettings>(g => g.highlight));
    }

    [Fact]
    public void ControlTile_StoresItsScheme_AndIsTheOnlyOneMarked()
    {
        Open();
        Tap(Key.Digit2);

        Tap(Key.E);

        Assert.Equal(2, _world.Prefs.GetInt(PrefsKeys.Setting, -1));
        Assert.Equal([false, false, true, false], Highlighted<GameplaySettings>(g => g.highlight));
    }

    [Fact]
    public void KeyCapture_TakesTheNextKey_StoresIt_AndRefusesATakenKeyByName()
    {
        DriverKeyMap.In(_world).Reserve(Key.K, "Cool engine");
        Open();
        Tap(Key.Digit5);
        // Slots lie in one flat list, grouped by action, so the index is the action times
        // SlotsPerAction plus the slot within it.
        KeysPage.slotButtons[((int)DriverAction.Engine * DriverBindings.SlotsPerAction) + 0].Click();

        Tap(Key.C);
        // A refused key leaves the capture running, so the next tap is still taken as a candidate
        // for the same slot. C is refused because of an existing binding, K because of the
        // reservation made above.
        Assert.True(KeysPage.IsCapturing);
        Assert.StartsWith("C is already used for Camera.", KeysPage.captureText!.Text, StringComparison.Ordinal);
        Tap(Key.K);
        Assert.StartsWith("K is already used for Cool engine.", KeysPage.captureText!.Text, StringComparison.Ordinal);
        Assert.Equal([Key.F], DriverKeyMap.In(_world).KeysOf(DriverAction.Engine));

        Tap(Key.U);

        Assert.False(KeysPage.IsCapturing);
        Assert.Equal([Key.U], DriverKeyMap.In(_world).KeysOf(DriverAction.Engine));
        Assert.Equal("U", _world.Prefs.GetString(StoredKeyBindings.KeyOf(DriverAction.Engine)));
        Assert.Equal("Engine: U", Message);
        Assert.Equal("U", KeysPage.slotCaptions[(int)DriverAction.Engine * DriverBindings.SlotsPerAction].Text);
    }

    [Fact]
    public void WhileCapturing_TheShortcutsOfThePanelStayOff_AndEscKeepsTheOldKey()
    {
        var keys = DriverKeyMap.In(_world);
        keys.Reserve(Key.R, "Repair");
        // R is also the page's reset shortcut. With Engine moved from its default F to U, a reset
        // that slipped through during the capture would show as Engine being back on F.
        keys.TryBind(DriverAction.Engine, 0, Key.U, out _);
        Open();
        Tap(Key.Digit5);
        KeysPage.slotButtons[(int)DriverAction.Horn * DriverBindings.SlotsPerAction].Click();

        Tap(Key.R);
        Assert.StartsWith("R is already used for Repair.", KeysPage.captureText!.Text, StringComparison.Ordinal);
        Assert.Equal([Key.U], keys.KeysOf(DriverAction.Engine));
        Tap(Key.Escape);

        Assert.True(Panel.ActiveSelf);
        Assert.False(KeysPage.IsCapturing);
        Assert.Equal([Key.H], keys.KeysOf(DriverAction.Horn));
        Assert.Equal("Horn keeps its keys.", Message);

        // The first Escape was used up by the capture. Only now, with no capture running, does the
        // key close the panel.
        Tap(Key.Escape);
        Assert.False(Panel.ActiveSelf);
    }

    [Fact]
    public void BackspaceEmptiesASlot_ButNotTheLastKey_AndResetRestoresEverything()
    {
        Open();
        Tap(Key.Digit5);
        var keys = DriverKeyMap.In(_world);

        // Slot 1 is emptied first, which leaves W in slot 0 as the only key. The second Backspace
        // then meets the last key and is refused, with the capture still open.
        KeysPage.slotButtons[((int)DriverAction.Accelerate * DriverBindings.SlotsPerAction) + 1].Click();
        Tap(Key.Backspace);
        KeysPage.slotButtons[(int)DriverAction.Accelerate * DriverBindings.SlotsPerAction].Click();
        Tap(Key.Backspace);

        Assert.True(KeysPage.IsCapturing);
        Assert.StartsWith("Accelerate needs a key.", KeysPage.captureText!.Text, StringComparison.Ordinal);
        Assert.Equal([Key.W], keys.KeysOf(DriverAction.Accelerate));
        // The capture has to end before R is tapped, otherwise R would be taken as a key for
        // Accelerate instead of resetting the page.
        Tap(Key.Escape);

        Tap(Key.R);

        Assert.True(keys.IsDefault);
        Assert.False(_world.Prefs.HasKey(StoredKeyBindings.KeyOf(DriverAction.Accelerate)));
    }

    /// <summary>
    /// With nothing stored the sliders start at 0.5 and one tap moves them by 0.1, so Q and Z give
    /// 0.4 and S gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(Key.Q, PrefsKeys.GlobalVolume, 0.4f)]
    [InlineData(Key.S, PrefsKeys.GlobalMusic, 0.6f)]
    [InlineData(Key.Z, PrefsKeys.GlobalSound, 0.4f)]
    public void VolumeStepKeys_MoveTheirSlider_AndAreHeardAndStored(Key key, string stored, float expected)
    {
        Open();
        Tap(Key.Digit3);

        Tap(key);

        // The fallback of -1 lies outside the slider values, so a volume that was never stored
        // cannot pass.
        Assert.Equal(expected, _world.Prefs.GetFloat(stored, -1f), 3);
        Assert.Equal(expected, stored == PrefsKeys.GlobalVolume ? _world.Audio.GlobalVolume : stored == PrefsKeys.GlobalMusic ? _world.Audio.MusicVolume : _world.Audio.EffectsVolume, 3);
    }
}
