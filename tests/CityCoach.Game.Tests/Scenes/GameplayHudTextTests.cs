/*
 * Rebinds the handbrake to B, loads a parking level and reads the handbrake badge and the tutorial
 * lines back from the live scene. The binding is made before the load, and one frame runs before
 * the texts are read. GameStatics is shared by the whole process, so it is reset before the world
 * is made and again after the world shuts down, and the shared collection keeps tests that touch
 * it from running side by side.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

/// <summary>The driving screen's words name the keys as the player has bound them.</summary>
[Collection("GameStatics")]
public sealed class GameplayHudTextTests : IDisposable
{
    private readonly World _world;

    public GameplayHudTextTests()
    {
        GameStatics.ResetAll();
        _world = GameplayWorld.Create(new Log());
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Fact]
    public void HandbrakeHintAndTutorial_NameTheReboundHandbrakeKey()
    {
        Assert.Equal(BindRefusal.None, DriverKeyMap.In(_world).TryBind(DriverAction.Handbrake, 0, Key.B, out _));
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.PARKING);

        _world.Scenes.LoadSceneNow(SceneNames.Development);
        _world.Frame(0.02f);

        var hint = _world.FindObjectOfType<ConditionBadges>()!.handbrakeBadge!;
        Assert.Equal(ConditionBadges.HandbrakePrefix + "B", hint.GetComponentInChildren<UiText>(includeInactive: true)!.Text);
        var tutorial = UIHandler.instance!.tutorialObj!;
        Assert.True(tutorial.ActiveInHierarchy, "a first parking level shows how to drive");
        var lines = tutorial.GetComponentsInChildren<UiText>().Select(t => t.Text).ToList();
        Assert.Contains("B: handbrake    F: engine on and off", lines);
        // Fails on a line that mentions Space anywhere, even when the expected line above is
        // present.
        Assert.DoesNotContain(lines, l => l.Contains("Space", StringComparison.Ordinal));
    }
}
