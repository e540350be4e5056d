/*
 * Checks that settings survive a restart and that two limits on them hold. Boot starts the game on
 * a prefs store in this test's own folder, so a second call after the first world has shut down
 * acts as the next start of the same installation. One test changes settings in the first world
 * and reads them in the second; the other needs one world, and covers the keys the game reserves
 * and a frame rate given on the command line.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Storage;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Menus.Settings;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

[Collection("GameStatics")]
public sealed class SettingsReadBackTests : IDisposable
{
    /// <summary>
    /// The random name gives each test an empty store, because xUnit creates a new instance for
    /// each test.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "citycoach-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetAll();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private World Boot(bool fpsFromCommandLine = false)
    {
        var log = new Log();
        var world = new World(log, prefs: PrefsStore.Open(_dir, log));
        // The window opens at 1280x720 and 60 fps before the boot, so any other values seen later
        // came from stored settings.
        world.App.Window.Begin(1280, 720, fullscreen: false, targetFps: 60);
        GameApp.Boot(world, new GameBootOptions
        {
            ContentDirectory = Path.GetDirectoryName(ShippedCatalogue.Path)!,
            StateDirectory = Path.Combine(_dir, "state"),
            StartScene = SceneNames.MainMenu,
            FpsFromCommandLine = fpsFromCommandLine,
        });
        return world;
    }

    [Fact]
    public void EverySetting_IsReadBackByTheNextStart_FromTheSameStore()
    {
        var first = Boot();
        first.Prefs.SetInt(PrefsKeys.Graphics, 0);
        first.Prefs.SetInt(PrefsKeys.Setting, 2);
        first.Prefs.SetFloat(PrefsKeys.GlobalMusic, 0.2f);
        var settings = WindowSettings.In(first);
        // Size index 2 is expected to come back as 1920x1080.
        settings.SetWindowSize(2);
        settings.SetFpsLimit(StoredDisplay.FpsIndexOf(30));
        var keys = DriverKeyMap.In(first);
        // Only slot 0 changes to T; the Up key in the second slot must survive, as the check after
        // the restart shows.
        keys.TryBind(DriverAction.Accelerate, 0, Key.T, out _);
        StoredKeyBindings.SaveAll(first.Prefs, keys);
        // The first world must be shut down before the same folder is opened again.
        first.Shutdown();

        var next = Boot();

        Assert.Equal(0, QualitySettings.In(next).Level);
        Assert.Equal(2, next.Prefs.GetInt(PrefsKeys.Setting, -1));
        Assert.Equal(0.2f, next.Audio.MusicVolume);
        Assert.Equal((1920, 1080, 30), (next.App.Window.Width, next.App.Window.Height, next.App.Window.TargetFps));
        Assert.Equal([Key.T, Key.Up], DriverKeyMap.In(next).KeysOf(DriverAction.Accelerate));
        Assert.StartsWith("T/S drive", KeyHintLine.Compose(DriverKeyMap.In(next)), StringComparison.Ordinal);
        next.Shutdown();
    }

    [Fact]
    public void GameKeys_CannotBeBound_AndTheFpsOfTheCommandLineHolds()
    {
        var world = Boot(fpsFromCommandLine: true);
        // The stored limit of 120 is applied on purpose and must lose to the 60 the window began
        // with.
        world.Prefs.SetInt(SettingsKeys.FpsLimit, 120);
        WindowSettings.In(world).ApplyStored();

        var keys = DriverKeyMap.In(world);
        // Each kept key is tried on the horn and must be refused as reserved.
        foreach (var (key, _) in SettingsAtStart.KeptKeys)
        {
            Assert.Equal(BindRefusal.Reserved, keys.TryBind(DriverAction.Horn, 0, key, out _));
        }

        Assert.Equal(60, world.App.Window.TargetFps);
        world.Shutdown();
    }
}
