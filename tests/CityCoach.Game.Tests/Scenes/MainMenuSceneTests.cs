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
        _world.Scenes.Register(SceneNames.MainMenu, w => MainMenuScene.Build(w, ui));
        _world.Scenes.Register(SceneNames.Development, _ => { });
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Theory]
    [InlineData(Key.K, SceneTypes.CHECK_POINTS)]
    [InlineData(Key.D, SceneTypes.SIMULATION)]
    public void ModeButton_StoresItsMode_AndPlaysItsFirstLevel(Key key, SceneTypes mode)
    {
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.PARKING);
        GlobalScript.currentLevel = 3;
        _world.Scenes.LoadSceneNow(SceneNames.MainMenu);
        _world.Frame(Step);

        _world.Input.BeginFrame();
        _world.Input.SetKey(key, true);
        for (var i = 0; i < 10; i++)
        {
            _world.Frame(Step);
            _world.Input.BeginFrame();
            _world.Input.SetKey(key, false);
        }

        Assert.Equal((int)mode, _world.Prefs.GetInt(PrefsKeys.Mode, -1));
        Assert.Equal(0, GlobalScript.currentLevel);
        Assert.Equal(SceneNames.Development, _world.Scenes.ActiveSceneName);
    }
}
