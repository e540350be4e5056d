/*
 * Boots the game with the shipped content and a throwaway state directory, then checks which scene
 * comes up first and that the start options are already applied. Each test makes and shuts down
 * its own world, while Dispose removes the state directory.
 */
using CityCoach.Engine.Core;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

[Collection("GameStatics")]
public sealed class GameBootTests : IDisposable
{
    /// <summary>
    /// Only a unique path; the directory is not created here, so Dispose checks that it exists
    /// before deleting it.
    /// </summary>
    private readonly string _state = Path.Combine(Path.GetTempPath(), "citycoach-boot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_state))
        {
            Directory.Delete(_state, recursive: true);
        }
    }

    /// <summary>
    /// The last value is the scene the startup screen will hand over to, or null when there is no
    /// such screen. Development shows Splash first with Development as its next scene; MainMenu
    /// comes up directly.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Splash, SceneNames.Splash, SceneNames.MainMenu)]
    [InlineData(SceneNames.MainMenu, SceneNames.MainMenu, null)]
    [InlineData(SceneNames.Development, SceneNames.Splash, SceneNames.Development)]
    [InlineData(SceneNames.CityPreview, SceneNames.Splash, SceneNames.CityPreview)]
    public void StartScene_ThatBuildsTheCity_ComesUpBehindTheStartupScreen(string start, string shownFirst, string? handedTo)
    {
        var world = new World();
        GameApp.Boot(world, new GameBootOptions
        {
            ContentDirectory = Path.GetDirectoryName(ShippedCatalogue.Path)!,
            StateDirectory = _state,
            StartScene = start,
        });

        Assert.Equal(shownFirst, world.Scenes.ActiveSceneName);
        Assert.Equal(handedTo, world.FindObjectOfType<StartupScreen>()?.NextScene);
        world.Shutdown();
    }

    [Fact]
    public void StartModeAndLevel_AreInPlaceBeforeTheFirstSceneLoads()
    {
        var world = new World();
        // A leftover value that the boot must replace with StartLevel, so finding 4 proves the
        // option was applied.
        GlobalScript.currentLevel = 9;
        GameApp.Boot(world, new GameBootOptions
        {
            ContentDirectory = Path.GetDirectoryName(ShippedCatalogue.Path)!,
            StateDirectory = _state,
            StartScene = SceneNames.Development,
            StartMode = (int)SceneTypes.CHECK_POINTS,
            StartLevel = 4,
        });

        Assert.Equal((int)SceneTypes.CHECK_POINTS, world.Prefs.GetInt(PrefsKeys.Mode, PrefsKeys.ModeDefault));
        Assert.Equal(4, GlobalScript.currentLevel);
        world.Shutdown();
    }
}
