/*
 * Checks the Enter, Stay and Exit events that trigger volumes and the bodies inside them receive.
 * The tests place a trigger and a body, run a known number of steps, and compare the recorded
 * strings. An overlap gives one Enter in its first step, one Stay in each later step, and one Exit
 * when it ends, whether by movement or by either side leaving the simulation. Because the counts
 * depend on the steps run, changing a Run argument or a start position means working out the
 * expected events again.
 */
using System.Numerics;
using CityCoach.Engine.Physics;

namespace CityCoach.Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Trigger_BodyPassingThrough_EntersStaysEachStepAndExitsOnBothSides()
    {
        var stop = _scene.Trigger("Stop", Vector3.Zero, new Vector3(2f));
        // Disabled from the start, this recorder shares the trigger's object and must hear nothing
        // while its enabled neighbour hears everything.
        var muted = stop.GameObject.AddComponent<EventRecorder>(r => r.Enabled = false);
        // 5 cm clear of the volume's faces at every step: inside from step 36 (x = -1.45) to step 65 (x = 1.45).
        var car = _scene.Box("Car", new Vector3(-5.05f, 0f, 0f), configure: PhysicsScene.Coasting(new Vector3(5f, 0f, 0f)));
        var carEvents = car.GameObject.AddComponent<EventRecorder>();

        _scene.Run(100);

        // Step 36 gives the Enter, steps 37 to 65 give 65 - 36 = 29 Stays, and step 66 gives the
        // Exit.
        string[] expected = ["Enter:Car", .. Enumerable.Repeat("Stay:Car", 29), "Exit:Car"];
        Assert.Equal(expected, stop.Events);
        Assert.Equal(expected.Select(e => e.Replace("Car", "Stop", StringComparison.Ordinal)), carEvents.Events);
        Assert.Empty(muted.Events);
        // The trigger must not push or slow the body.
        Assert.Equal(5f, car.Velocity.X, 1e-5f);
    }

    [Fact]
    public void Trigger_BodyRestingInside_StaysEveryStepWithoutExit_AlsoWhenAsleep()
    {
        _scene.Ground();
        var zone = _scene.Trigger("Zone", new Vector3(0f, 1f, 0f), new Vector3(4f));
        var box = _scene.Box("Box", new Vector3(0f, 0.5f, 0f));

        _scene.Run(200);

        Assert.True(box.IsSleeping);
        Assert.Equal("Enter:Box", zone.Events[0]);
        // The box starts inside, so step 1 is the Enter and the other 199 steps are Stays. The
        // count only works out if Stays go on after the box falls asleep.
        Assert.Equal(199, zone.Count("Stay"));
        Assert.Equal(0, zone.Count("Exit"));
    }

    [Fact]
    public void Trigger_TwoCollidersOfOneBody_EnterOncePerCollider()
    {
        _scene.World.Tags.Register("busBody");
        var zone = _scene.Trigger("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));
        var bus = _scene.World.CreateObject("Bus");
        bus.Transform.Position = new Vector3(-10f, 1f, 0f);
        // At 10 m/s for 2 s the bus goes from x = -10 to 10, right through a zone that ends at x =
        // 3.
        bus.AddComponent(PhysicsScene.Coasting(new Vector3(10f, 0f, 0f)));
        var busEvents = bus.AddComponent<EventRecorder>();
        foreach (var (name, z) in new[] { ("Front", 1f), ("Rear", -1f) })
        {
            var part = _scene.World.CreateObject(name, bus.Transform);
            part.Tag = "busBody";
            part.Transform.LocalPosition = new Vector3(0f, 0f, z);
            part.AddComponent<BoxCollider>();
        }

        _scene.Run(100);

        // Both parts cross the face in the same step, and this comparison depends on order, so
        // events within one step must come in a stable order, here Front before Rear.
        Assert.Equal(["Enter:Front", "Enter:Rear"], zone.Events.Where(e => e.StartsWith("Enter", StringComparison.Ordinal)));
        Assert.Equal(["Exit:Front", "Exit:Rear"], zone.Events.Where(e => e.StartsWith("Exit", StringComparison.Ordinal)));
        Assert.All(zone.Entered, c =>
        {
            Assert.True(c.CompareTag("busBody"));
            Assert.Same(bus, c.RootObject);
            Assert.Equal(bus.GetComponent<Rigidbody>(), c.AttachedRigidbody);
        });
        // The recorder sits on the root, which has no collider of its own, and still gets one
        // Enter for each child collider.
        Assert.Equal(["Enter:Zone", "Enter:Zone"], busEvents.Events.Where(e => e.StartsWith("Enter", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Five steps give one Enter and four Stays, and the first three non-destroying actions end the
    /// overlap before the next step. Destruction waits for the end of the frame, so one more Stay
    /// comes first.
    /// </summary>
    [Theory]
    [InlineData("deactivate the body", 4)]
    [InlineData("disable the collider", 4)]
    [InlineData("destroy the body", 5)]
    [InlineData("disable the rigid body, leaving scenery", 4)]
    public void Trigger_ColliderLeavingTheSimulationInside_GetsOneExit(string action, int stays)
    {
        var zone = _scene.Trigger("Zone", Vector3.Zero, new Vector3(4f));
        var box = _scene.Box("Box", Vector3.Zero, configure: PhysicsScene.Coasting(Vector3.Zero));
        _scene.Run(5);

        switch (action)
        {
            case "deactivate the body": box.GameObject.SetActive(false); break;
            case "disable the collider": box.GameObject.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "destroy the body": box.GameObject.Destroy(); break;
            // Only the Rigidbody is switched off, so the collider remains as scenery. Triggers do
            // not report scenery, so this too must end with an Exit.
            default: box.Enabled = false; break;
        }

        _scene.Run(5);

        // Destruction takes effect at the end of the next frame, after its physics step.
        Assert.Equal(["Enter:Box", .. Enumerable.Repeat("Stay:Box", stays), "Exit:Box"], zone.Events);
    }

    [Fact]
    public void Trigger_Deactivated_WithBodyInside_TellsTheBodyItLeftAndEntersAgainWhenBack()
    {
        var zone = _scene.Trigger("Zone", Vector3.Zero, new Vector3(4f));
        var box = _scene.Box("Box", Vector3.Zero, configure: PhysicsScene.Coasting(Vector3.Zero));
        var boxEvents = box.GameObject.AddComponent<EventRecorder>();
        _scene.Run(2);

        zone.GameObject.SetActive(false);
        _scene.Run(2);
        zone.GameObject.SetActive(true);
        _scene.Run(1);

        // Two steps run while the zone is off, but only one Exit may arrive, and reactivation must
        // begin a new overlap with Enter instead of resuming with Stay.
        Assert.Equal(["Enter:Zone", "Stay:Zone", "Exit:Zone", "Enter:Zone"], boxEvents.Events);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Trigger_OnLayerThatIgnoresTheBody_SeesNothing(bool layersCollide, int enters)
    {
        _scene.Physics.SetLayerCollision(5, 0, layersCollide);
        var zone = _scene.Trigger("Zone", Vector3.Zero, new Vector3(4f));
        // The layer is changed after the collider was added but before the first step, so the
        // simulation must use the new value.
        zone.GameObject.GetComponent<BoxCollider>()!.Layer = 5;
        _scene.Box("Box", Vector3.Zero, configure: PhysicsScene.Coasting(Vector3.Zero));

        _scene.Run(3);

        Assert.Equal(enters, zone.Count("Enter"));
    }

    [Fact]
    public void Trigger_SceneryColliderWithoutBody_IsNotReported()
    {
        // The slab's top at y = 0 cuts through the zone, which spans -2 to 2, so the two do
        // overlap; nothing is reported because neither has a rigid body.
        _scene.Ground();
        var zone = _scene.Trigger("Zone", Vector3.Zero, new Vector3(4f));

        _scene.Run(3);

        Assert.Empty(zone.Events);
    }
}
