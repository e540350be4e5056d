/*
 * Checks that Enter in the main menu leads to mode selection without changing the stored mode or
 * the current level. The constructor registers just these two scenes in a bare world, and the test
 * sets its values before the menu loads so it can compare them afterwards.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.DailyRewards;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

[Collection("GameStatics")]
public sealed class MainMenuSceneTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly World _world = new(new Log());

    public MainMenuSceneTests()
    {
        GameStatics.ResetAll();
        _world.Tags.Register(GameTags.All);
        _world.AddSystem(new UiSystem(_world));
        var ui = new UiFactory(_world, UiTheme.Load("missing-theme.json", new Log()));
        _world.Scenes.Register(SceneNames.MainMenu, w => MainMenuScene.Build(w, ui, ShippedContent.Directory));
        // An empty builder is enough here: the test needs only the name of the scene that became
        // active.
        _world.Scenes.Register(SceneNames.ModeSelection, _ => { });
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Fact]
    public void PlayButton_LeavesTheStoredModeAndLevel_ToTheSelectionScreens()
    {
        _world.Prefs.SetInt(PrefsKeys.Policy, 1);
        _world.Prefs.SetInt(DailyRewardService.LastClaimDayKey, DateOnly.MaxValue.DayNumber);
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.PARKING);
        GlobalScript.currentLevel = 3;
        _world.Scenes.LoadSceneNow(SceneNames.MainMenu);
        _world.Frame(Step);

        _world.Input.BeginFrame();
        _world.Input.SetKey(Key.Enter, true);
        // Enter is down for the first frame only; the other nine give the scene change time to
        // happen.
        for (var i = 0; i < 10; i++)
        {
            _world.Frame(Step);
            _world.Input.BeginFrame();
            _world.Input.SetKey(Key.Enter, false);
        }

        // The fallback of -1 makes a deleted key fail instead of passing for a mode.
        Assert.Equal((int)SceneTypes.PARKING, _world.Prefs.GetInt(PrefsKeys.Mode, -1));
        Assert.Equal(3, GlobalScript.currentLevel);
        Assert.Equal(SceneNames.ModeSelection, _world.Scenes.ActiveSceneName);
    }
}
