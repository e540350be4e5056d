/*
 * Checks how stored display choices, command line values and choices made during a run combine
 * into the window's state. Each test fills the preferences as needed and calls Start, which opens
 * a 1920x1080 window and then applies the stored settings over it. The store must therefore be
 * filled before Start. Results are read from both the window and the preferences, since a choice
 * can be stored without being applied.
 */
using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;
using CityCoach.Game.Menus.Settings;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Menus.Settings;

public sealed class WindowSettingsTests
{
    private readonly World _world = new();

    /// <summary>
    /// The two flags tell the settings which values came from the command line and must not be
    /// replaced by stored ones. Begin runs first, so ApplyStored has a window to change.
    /// </summary>
    private WindowSettings Start(bool windowFromCommandLine = false, bool fpsFromCommandLine = false, int commandLineFps = 60)
    {
        _world.App.Window.Begin(1920, 1080, fullscreen: false, commandLineFps);
        var settings = _world.AddSystem(new WindowSettings(_world, windowFromCommandLine, fpsFromCommandLine));
        settings.ApplyStored();
        return settings;
    }

    private void Store(string size, bool fullscreen, int fps)
    {
        _world.Prefs.SetString(SettingsKeys.WindowSize, size);
        _world.Prefs.SetInt(SettingsKeys.Fullscreen, fullscreen ? 1 : 0);
        _world.Prefs.SetInt(SettingsKeys.FpsLimit, fps);
    }

    [Fact]
    public void StoredWindow_IsAppliedAtStart()
    {
        Store("1600x900", fullscreen: true, fps: 120);

        Start();

        var window = _world.App.Window;
        Assert.Equal((1600, 900, true, 120), (window.Width, window.Height, window.Fullscreen, window.TargetFps));
    }

    [Fact]
    public void CommandLine_WinsForItsRun_AndAChoiceMadeThenIsKeptForTheNextStart()
    {
        Store("1600x900", fullscreen: true, fps: 30);

        var settings = Start(windowFromCommandLine: true, fpsFromCommandLine: true, commandLineFps: 0);
        // The limit of 120 goes to the store only. The window keeps the command line's 0 for this
        // run.
        settings.SetFpsLimit(StoredDisplay.FpsIndexOf(120));

        var window = _world.App.Window;
        Assert.Equal((1920, 1080, false, 0), (window.Width, window.Height, window.Fullscreen, window.TargetFps));
        Assert.Equal(120, _world.Prefs.GetInt(SettingsKeys.FpsLimit, -1));
        // Index 1 is 1600x900, as the test of choices below shows, so 2 means the reported size
        // does not come from the stored text.
        Assert.Equal(2, settings.WindowSize);
    }

    [Fact]
    public void Choices_ApplyAtOnce_AndAreStored()
    {
        var settings = Start();

        settings.SetWindowSize(1);
        settings.SetFpsLimit(StoredDisplay.FpsIndexOf(0));
        settings.SetFullscreen(true);
        settings.SetTouchControls(ControlsVisibility.Never);

        var window = _world.App.Window;
        Assert.Equal((1600, 900, true, 0), (window.Width, window.Height, window.Fullscreen, window.TargetFps));
        Assert.Equal(("1600x900", 1, 0, (int)ControlsVisibility.Never), (_world.Prefs.GetString(SettingsKeys.WindowSize), _world.Prefs.GetInt(SettingsKeys.Fullscreen), _world.Prefs.GetInt(SettingsKeys.FpsLimit, -1), _world.Prefs.GetInt(SettingsKeys.TouchControls)));
    }

    /// <summary>
    /// Each value is replaced by its own default. The window opened at 1920x1080, so ending at
    /// 1280x720 shows that the default size was applied and the opening size was not simply left
    /// alone.
    /// </summary>
    [Fact]
    public void TamperedStore_StartsWithTheDefaults()
    {
        _world.Prefs.SetString(SettingsKeys.WindowSize, "99999x1");
        _world.Prefs.SetInt(SettingsKeys.Fullscreen, -3);
        _world.Prefs.SetInt(SettingsKeys.FpsLimit, 7);

        Start();

        var window = _world.App.Window;
        Assert.Equal((1280, 720, false, 60), (window.Width, window.Height, window.Fullscreen, window.TargetFps));
    }
}
