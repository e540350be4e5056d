/*
 * Checks who owns the arrow keys and Enter in a checkpoint level: the bus while driving, the pause
 * panel while it is open. The constructor builds a world with the interface and loads the level,
 * the test starts play through LevelStarter, and Press feeds keys frame by frame. Game statics are
 * shared between tests, so they are reset before the world is made and again after it shuts down.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

[Collection("GameStatics")]
public sealed class LevelPanelsFocusTests : IDisposable
{
    private const float Step = 0.02f;

    private readonly World _world;

    public LevelPanelsFocusTests()
    {
        GameStatics.ResetAll();
        _world = GameplayWorld.Create(new Log(), withUi: true);
        // The mode has to be stored before the scene loads, and the time limit raised before the
        // first frame runs.
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.CHECK_POINTS);
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        LevelStarter.GiveTime(_world);
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    private UiSystem Ui => _world.GetSystem<UiSystem>()!;

    [Fact]
    public void Driving_KeepsTheArrowsAndEnterForTheBus_AndThePausePanelTakesTheFocus()
    {
        Press(Key.Down);
        LevelStarter.PressStart(_world, Step);
        var pause = UIHandler.instance!.gamePlayPanels[UIHandler.PausePanel];

        foreach (var key in new[] { Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter })
        {
            Press(key);
            Assert.Null(Ui.Focused);
        }

        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, _world.Time.TimeScale);

        Press(Key.Escape);
        Assert.True(pause.ActiveSelf);
        Assert.Equal("Resume", Ui.Focused?.GameObject.Name);
        Press(Key.Down);
        Assert.Equal("Restart", Ui.Focused?.GameObject.Name);
        // Up moves the focus from Restart back to Resume, so that Enter closes the panel and play
        // goes on.
        Press(Key.Up);
        Press(Key.Enter);

        Assert.False(pause.ActiveSelf);
        Assert.Equal(1f, _world.Time.TimeScale);
        Press(Key.Right);
        Assert.Null(Ui.Focused);
        Assert.Equal(SceneNames.Development, _world.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Runs one frame with the key down and one with it up, so repeated presses of a key stay
    /// separate.
    /// </summary>
    private void Press(Key key)
    {
        _world.Input.BeginFrame();
        _world.Input.SetKey(key, true);
        _world.Frame(Step);
        _world.Input.BeginFrame();
        _world.Input.SetKey(key, false);
        _world.Frame(Step);
    }
}
