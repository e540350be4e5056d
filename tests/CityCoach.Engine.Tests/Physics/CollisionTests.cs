/*
 * Checks which collision events reach handlers, how often, and with what contact data. The tests
 * build objects through PhysicsScene, step the world with Run, and then read the lists that
 * EventRecorder components filled during those steps. Recorders go on before the first step so
 * that they hear the first contact. xUnit creates a new instance for each test case, so _scene
 * starts empty and Dispose shuts its world down; the faulty-handler test builds a second scene
 * because it needs its own log.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;

namespace CityCoach.Engine.Tests.Physics;

public sealed class CollisionTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CollisionEnter_BoxIntoWallAtEightMetresPerSecond_ReportsTheApproachToBothSides(bool colliderOnChild)
    {
        var wallObject = _scene.World.CreateObject("Wall");
        wallObject.Transform.Position = new Vector3(5f, 0f, 0f);
        wallObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 10f, 10f));
        var wall = wallObject.AddComponent<EventRecorder>();
        var car = _scene.World.CreateObject("Car");
        car.AddComponent(PhysicsScene.Coasting(new Vector3(8f, 0f, 0f)));
        var root = car.AddComponent<EventRecorder>();
        // The child gets the same name as its parent, and the recorder on the root must hear the
        // hit in both cases, even when the collider sits one level below the rigid body.
        var colliderObject = colliderOnChild ? _scene.World.CreateObject("Car", car.Transform) : car;
        colliderObject.AddComponent<BoxCollider>();
        var child = colliderOnChild ? colliderObject.AddComponent<EventRecorder>() : null;

        // The car's front face starts at x = 0.5 and the wall's near face is at 5 - 0.1 = 4.9, so
        // contact comes after 4.4 m, about 0.55 s or 28 steps. Sixty steps leave time for a
        // wrongly repeated event to show up.
        _scene.Run(60);

        var seen = Assert.Single(root.Collisions);
        Assert.Equal("Wall", seen.Collider.Name);
        Assert.Null(seen.Rigidbody);
        Assert.InRange(seen.ApproachSpeed, 8f * 0.95f, 8f * 1.05f);
        // The normal points from the other collider towards the receiver: the car sees -X, and the
        // wall must see exactly the opposite.
        Assert.True(Vector3.Distance(seen.Normal, -Vector3.UnitX) < 0.01f, $"normal {seen.Normal}");
        Assert.True(Vector3.Distance(seen.RelativeVelocity, new Vector3(8f, 0f, 0f)) < 0.4f, $"relative velocity {seen.RelativeVelocity}");
        Assert.InRange(seen.Point.X, 4.8f, 5f);
        var felt = Assert.Single(wall.Collisions);
        Assert.Same(car, felt.Rigidbody!.GameObject);
        Assert.Equal(seen.ApproachSpeed, felt.ApproachSpeed, 1e-5f);
        Assert.Equal(-seen.Normal, felt.Normal);
        if (child is not null)
        {
            // Root and child must receive equal collision data, not two separately computed
            // contacts.
            Assert.Equal(seen, Assert.Single(child.Collisions));
        }
    }

    [Fact]
    public void CollisionEnter_FaultyHandler_IsLoggedAndTheOthersStillHearWhenErrorsAreNotRethrown()
    {
        var sink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(sink);
        using var scene = new PhysicsScene(log);
        // With rethrowing on, the handler's exception would leave Run and end the test before the
        // log could be checked.
        scene.World.RethrowHookErrors = false;
        scene.Ground();
        var box = scene.Box("Box", new Vector3(0f, 1f, 0f));
        box.GameObject.AddComponent<FaultyHandler>();
        var events = box.GameObject.AddComponent<EventRecorder>();

        // The box's underside starts 0.5 m above the slab, a fall of about 0.32 s, so 50 steps (1
        // s) are enough to land.
        scene.Run(50);

        Assert.Equal(["Collision:Ground"], events.Events);
        Assert.Contains(sink.Messages, m => m.Contains("physics event", StringComparison.Ordinal));
    }

    [Fact]
    public void CollisionEnter_BodyComingToRest_IsReportedOnceForTheWholeContact()
    {
        _scene.Ground();
        var box = _scene.Box("Box", new Vector3(0f, 2f, 0f));
        var events = box.GameObject.AddComponent<EventRecorder>();

        _scene.Run(150);

        Assert.Equal(["Collision:Ground"], events.Events);
        // The underside falls 1.5 m, from y = 1.5 to 0, which gives sqrt(2 * 9.81 * 1.5), about
        // 5.4 m/s. The single event must carry this first impact and not a later resting contact.
        Assert.InRange(events.Collisions[0].ApproachSpeed, 5f, 6f);
    }

    private sealed class FaultyHandler : Component, ICollisionHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("broken handler");
    }
}
