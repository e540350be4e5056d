/*
 * Checks who owns what is added to a world: a system or physics world added while a scene is being
 * built goes away with that scene, while physics added outside a build outlives the switch. Scenes
 * are registered as build callbacks, LoadSceneNow switches to them, and Run steps frames before
 * the journal or the physics world is read. The last test holds destroyed objects through weak
 * references, to show that trigger contacts do not keep them in memory.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;

namespace CityCoach.Engine.Tests.Scenes;

public sealed class SceneSystemTests
{
    [Fact]
    public void SceneSystem_IsSteppedUntilTheNextSwitch_ThenShutDownOnceTheScenesObjectsAreGone()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("City", world =>
        {
            t.Probe(world.CreateObject("Lamp"));
            world.AddSceneSystem(new RecordingSystem(t.Journal));
        });
        t.RegisterScene("Menu", "Sign");
        t.World.Scenes.LoadSceneNow("City");
        t.Run(2);
        Assert.Equal(2, t.Journal.Count(e => e == "System.FrameEnd"));
        t.Journal.Clear();

        t.World.Scenes.LoadSceneNow("Menu");
        t.Run(2);

        // The order matters: the lamp must be gone before the system shuts down. The prefix filter
        // would also let System.FrameEnd through, so the list proves that the system was not
        // stepped in the two frames after the switch.
        Assert.Equal(["Lamp.OnDisable", "Lamp.OnDestroy", "System.Shutdown"], t.Journal.Where(e => e.StartsWith("Lamp", StringComparison.Ordinal) || e.StartsWith("System", StringComparison.Ordinal)));
        Assert.Null(t.World.GetSystem<RecordingSystem>());
        Assert.Equal(2, t.World.Scenes.SwitchCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AddPhysics_WhileASceneBuilds_BelongsToThatScene_ElseToTheWorld(bool inBuild, bool disposedAtSwitch)
    {
        var t = new TestWorld(TestWorld.OneStepFrame);
        PhysicsWorld? physics = inBuild ? null : t.World.AddPhysics();
        t.World.Scenes.Register("City", world =>
        {
            // With inBuild true this creates the physics inside the build and hands it out through
            // the captured variable; otherwise the world's earlier one is kept.
            physics ??= world.AddPhysics();
            world.CreateObject("Kerb").AddComponent<BoxCollider>();
        });
        t.RegisterScene("Menu", "Sign");
        t.World.Scenes.LoadSceneNow("City");
        t.Run();
        Assert.Equal(1, physics!.ShapeCount);

        t.World.Scenes.LoadSceneNow("Menu");

        Assert.Equal(disposedAtSwitch, physics.IsDisposed);
        Assert.Equal(disposedAtSwitch ? null : physics, t.World.GetSystem<PhysicsWorld>());
        // No frame runs after the switch, so the kerb's shape must leave at once, even from a
        // physics world that lives on.
        Assert.Equal(0, physics.ShapeCount);
    }

    [Fact]
    public void Trigger_AfterItAndWhatItTouchedAreDestroyed_KeepsNeitherReachable()
    {
        var t = new TestWorld(TestWorld.OneStepFrame);
        t.World.AddPhysics();
        var left = OverlapThenDestroy(t);

        t.Run(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.All(left, w => Assert.False(w.IsAlive));
    }

    // Not inlined, so no reference to the destroyed objects stays on the test's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] OverlapThenDestroy(TestWorld t)
    {
        var zone = t.World.CreateObject("Zone");
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(4f);
        });
        var car = t.World.CreateObject("Car");
        // Without gravity the car stays inside the zone while the overlap is being recorded.
        car.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        car.AddComponent<BoxCollider>();
        t.Run(2);
        t.World.Destroy(zone);
        t.World.Destroy(car);
        return [new WeakReference(zone), new WeakReference(car)];
    }

    private sealed class RecordingSystem(List<string> journal) : IWorldSystem
    {
        public void FrameEnd() => journal.Add("System.FrameEnd");

        public void Shutdown() => journal.Add("System.Shutdown");
    }
}
