/*
 * Checks that the registry's static instance follows its object's lifetime, set on enabling and
 * null after destruction.
 */
using CityCoach.Engine.Core;
using CityCoach.Game.Level;
using Xunit;

namespace CityCoach.Game.Tests.Level;

[Collection("GameStatics")]
public sealed class SceneManagerGameTests
{
    public SceneManagerGameTests() => GameStatics.ResetAll();

    [Fact]
    public void Instance_IsSetWhenEnabled_AndClearedWhenItsObjectIsDestroyed()
    {
        var world = new World();
        var go = world.CreateObject("registry");
        var registry = go.AddComponent<SceneManagerGame>();

        Assert.Same(registry, SceneManagerGame.instance);

        go.Destroy();
        // The instance has to be cleared by the end of this frame, not within the Destroy call.
        world.Frame(0.02f);

        Assert.Null(SceneManagerGame.instance);
    }
}
