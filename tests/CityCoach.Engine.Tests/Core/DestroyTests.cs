/*
 * Runs destruction of objects and components through whole frames and reads the hook calls back
 * from a shared journal. Each test builds a TestWorld, attaches probes that write their hooks to
 * that journal, requests the destruction and then runs a frame. The request only marks the target:
 * it stays in place until the frame ends, and a destroyed object takes its children with it.
 */
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Tests.Core;

public class DestroyTests
{
    [Fact]
    public void Destroy_TakesEffectAtEndOfFrame_DisablingThenDestroyingTheTree()
    {
        var t = new TestWorld(TestWorld.OneStepFrame);
        var bus = t.Object("Bus");
        var killer = t.Object("Killer").AddComponent<Killer>(k => k.Target = bus);
        t.Probe(bus, frameHooks: true);
        var door = t.Object("Door", bus);
        t.Probe(door, frameHooks: true);
        // The spare is inactive, so it leaves no entry in the journal even when it is destroyed,
        // yet it must still reach the Destroyed stage.
        var spare = t.Probe(t.Object("Spare", bus, active: false));
        t.Run();
        // Drops the wake-up and first-frame entries, so the comparison covers only the frame of
        // the destruction.
        t.Journal.Clear();

        killer.Armed = true;
        t.Run();

        Assert.Equal(
            [
                "Bus.FixedUpdate", "Door.FixedUpdate", "Bus.Update", "Door.Update", "Bus.LateUpdate", "Door.LateUpdate",
                "Bus.OnDisable", "Door.OnDisable", "Bus.OnDestroy", "Door.OnDestroy",
            ],
            t.Journal);
        // Read inside Update right after Destroy, so false shows that the call itself did not
        // destroy the bus.
        Assert.False(killer.TargetDestroyedInFrame);
        Assert.True(bus.IsDestroyed && door.IsDestroyed && spare.GameObject.IsDestroyed);
        Assert.Equal(ComponentStage.Destroyed, spare.Stage);
        Assert.Null(t.World.Find("Door", includeInactive: true));
        Assert.DoesNotContain(bus, t.World.RootObjects);
    }

    [Fact]
    public void DestroyComponent_RemovesOnlyIt_AtEndOfFrame()
    {
        var t = new TestWorld();
        var bus = t.Object("Bus");
        var probe = t.Probe(bus);
        var other = bus.AddComponent<Killer>();

        t.World.Destroy(probe);
        // The probe is still found here because no frame has ended since the request.
        Assert.Same(probe, bus.GetComponent<Probe>());
        t.Run();

        Assert.Equal(["Bus.Awake", "Bus.OnEnable", "Bus.Start", "Bus.OnDisable", "Bus.OnDestroy"], t.Journal);
        Assert.Null(bus.GetComponent<Probe>());
        Assert.Equal([other], bus.Components);
        Assert.False(bus.IsDestroyed);
    }

    [Fact]
    public void DestroyedObject_MovedByAStaleReference_StaysOutOfTheWorld()
    {
        var t = new TestWorld();
        t.RegisterScene("City", "Lamp");
        var bus = t.Object("Bus");
        var door = t.Object("Door", bus);
        bus.Destroy();
        t.Run();

        // The door went down with the bus. Clearing its parent would make a living object a root,
        // so this checks that a dead one is not let back in.
        door.Transform.SetParent(null);
        t.World.Scenes.LoadSceneNow("City");

        Assert.Equal(["Lamp"], t.World.RootObjects.Select(o => o.Name));
    }

    /// <summary>Destroys its target from Update once armed, and notes whether that was immediate.</summary>
    private sealed class Killer : Component
    {
        public GameObject? Target { get; set; }

        public bool Armed { get; set; }

        public bool TargetDestroyedInFrame { get; private set; }

        protected override void Update()
        {
            if (Armed && Target is not null)
            {
                Target.Destroy();
                TargetDestroyedInFrame = Target.IsDestroyed;
            }
        }
    }
}
