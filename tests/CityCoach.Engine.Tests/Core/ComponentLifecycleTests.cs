/*
 * Tests when and in what order the engine calls component hooks. Each test builds objects in a
 * TestWorld whose probes write entries such as "Bus.Awake" to one shared journal, then compares
 * the journal with the exact list expected. The private probes at the end act from inside a hook,
 * by starting a sequence, creating or activating an object or replacing a base hook, so that
 * nested cases show up in the same journal.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Sequences;

namespace CityCoach.Engine.Tests.Core;

public class ComponentLifecycleTests
{
    [Fact]
    public void Component_RunsHooksInOrder_OverItsWholeLife()
    {
        var t = new TestWorld(TestWorld.OneStepFrame);
        var bus = t.Object("Bus", active: false);
        var probe = t.Probe<SequencingProbe>(bus, frameHooks: true);
        // On an inactive object not even Awake runs.
        Assert.Empty(t.Journal);

        bus.SetActive(true);
        Assert.Equal(["Bus.Awake", "Bus.OnEnable"], t.Journal);
        Assert.Equal(ComponentStage.Enabled, probe.Stage);

        t.Run(2);
        Assert.Equal(ComponentStage.Started, probe.Stage);
        // Deactivating already gives OnDisable, so the Destroy that follows must add only
        // OnDestroy.
        bus.SetActive(false);
        bus.Destroy();
        t.Run();

        // The first frame runs Start and the three frame hooks. The sequence and the delayed call,
        // both begun in Start, come in the second frame, between Update and LateUpdate.
        Assert.Equal(
            [
                "Bus.Awake", "Bus.OnEnable",
                "Bus.Start", "Bus.FixedUpdate", "Bus.Update", "Bus.LateUpdate",
                "Bus.FixedUpdate", "Bus.Update", "Bus.Sequence", "Bus.Delayed", "Bus.LateUpdate",
                "Bus.OnDisable", "Bus.OnDestroy",
            ],
            t.Journal);
        Assert.Equal(ComponentStage.Destroyed, probe.Stage);
    }

    [Fact]
    public void SetActive_RunsHooksParentsFirstAndInAddOrder_BeforeItReturns()
    {
        var t = new TestWorld();
        var bus = t.Object("Bus", active: false);
        t.Probe(bus);
        var door = t.Object("Door", bus);
        // This probe is added after the Door object exists but still comes before Door's, since a
        // parent's components all go before its children's.
        t.Probe(bus).Label = "Bus2";
        t.Probe(door);
        // Spare is switched off itself, so activating its ancestors does not wake it.
        t.Probe(t.Object("Spare", door, active: false));

        bus.SetActive(true);
        Assert.Equal(["Bus.Awake", "Bus.OnEnable", "Bus2.Awake", "Bus2.OnEnable", "Door.Awake", "Door.OnEnable"], t.Journal);

        t.Journal.Clear();
        bus.SetActive(false);
        Assert.Equal(["Bus.OnDisable", "Bus2.OnDisable", "Door.OnDisable"], t.Journal);

        t.Journal.Clear();
        // Awake runs once in a component's life, so the second activation gives only OnEnable.
        bus.SetActive(true);
        Assert.Equal(["Bus.OnEnable", "Bus2.OnEnable", "Door.OnEnable"], t.Journal);
    }

    [Fact]
    public void BuildBatch_WakesAtItsEndInAddOrder_AndAnObjectActivatedThenWakesAtOnce()
    {
        var t = new TestWorld();
        using (t.World.BeginBuild())
        {
            var mode = t.Object("Mode", active: false);
            // Manager's OnEnable activates Mode, so Mode wakes in the middle of the batch's end,
            // ahead of Hud, although its probe was added after Hud's.
            t.Probe<ActivatingProbe>(t.Object("Manager"), configure: p => p.Target = mode);
            t.Probe(t.Object("Hud"));
            t.Probe(mode);
            t.Probe(t.Object("Spare", active: false));
            Assert.Empty(t.Journal);
        }

        Assert.Equal(["Manager.Awake", "Manager.OnEnable", "Mode.Awake", "Mode.OnEnable", "Hud.Awake", "Hud.OnEnable"], t.Journal);
    }

    [Fact]
    public void BuildBatch_StartedByAHookAtBuildEnd_WakesItsOwnComponentsAtItsEnd()
    {
        var t = new TestWorld();
        using (t.World.BeginBuild())
        {
            t.Probe<SpawningProbe>(t.Object("Manager"), configure: p =>
            {
                p.SpawnIn = "OnEnable";
                // The inner batch opens while the outer one is waking its components, and Spawned
                // must wake when the inner one closes, before Hud's turn.
                p.InBatch = true;
            });
            t.Probe(t.Object("Hud"));
        }

        Assert.Equal(["Manager.Awake", "Manager.OnEnable", "Spawned.Awake", "Spawned.OnEnable", "Hud.Awake", "Hud.OnEnable"], t.Journal);
    }

    [Fact]
    public void BuildScope_DisposedTwice_DoesNotEndTheEnclosingBatch()
    {
        var t = new TestWorld();
        using (t.World.BeginBuild())
        {
            var inner = t.World.BeginBuild();
            inner.Dispose();
            // If this second Dispose counted, it would close the outer batch and the Bus probe
            // would wake as soon as it was added.
            inner.Dispose();
            t.Probe(t.Object("Bus"));
            Assert.Empty(t.Journal);
        }

        Assert.Equal(["Bus.Awake", "Bus.OnEnable"], t.Journal);
    }

    [Fact]
    public void Hook_OverriddenInSubclass_ReplacesTheBase()
    {
        var t = new TestWorld();
        t.Probe<DerivedMode>(t.Object("Mode"));

        t.Run();

        // Start comes from the most derived class alone, Update from BaseMode, and the other two
        // from Probe.
        Assert.Equal(["Mode.Awake", "Mode.OnEnable", "Derived.Start", "Base.Update"], t.Journal);
    }

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void Start_RunsBeforeFirstFixedUpdate_WhenAddedDuringAFrame(string spawnIn)
    {
        // Three fixed steps fit in each frame. Whichever hook creates the object in the first
        // frame, it gets Awake and OnEnable there and waits for the second frame for Start and its
        // frame hooks.
        var t = new TestWorld(3 * TestWorld.OneStepFrame);
        t.Probe<SpawningProbe>(t.Object("Spawner"), configure: p => p.SpawnIn = spawnIn);

        t.Run(2);

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "FixedUpdate", "FixedUpdate", "FixedUpdate", "Update", "LateUpdate"],
            t.EntriesOf("Spawned"));
    }

    private sealed class SequencingProbe : Probe
    {
        public void Delayed() => Record(nameof(Delayed));

        protected override void Start()
        {
            base.Start();
            StartSequence(Steps());
            // The method is found by name, and even a delay of 0 does not run it on the spot.
            Invoke(nameof(Delayed), 0f);
        }

        private IEnumerable<Wait> Steps()
        {
            yield return Wait.NextFrame;
            Record("Sequence");
        }
    }

    /// <summary>Creates one object "Spawned" carrying a frame-recording probe, in the chosen hook.</summary>
    private sealed class SpawningProbe : Probe
    {
        /// <summary>
        /// Frame hooks come again and again, so this limits the probe to one spawn.
        /// </summary>
        private bool _spawned;

        public string SpawnIn { get; set; } = "";

        public bool InBatch { get; set; }

        protected override void OnEnable()
        {
            base.OnEnable();
            SpawnIfIn(nameof(OnEnable));
        }

        protected override void FixedUpdate() => SpawnIfIn(nameof(FixedUpdate));

        protected override void Update() => SpawnIfIn(nameof(Update));

        protected override void LateUpdate() => SpawnIfIn(nameof(LateUpdate));

        private void SpawnIfIn(string hook)
        {
            if (_spawned || hook != SpawnIn)
            {
                return;
            }

            _spawned = true;
            if (InBatch)
            {
                using (World.BeginBuild())
                {
                    Spawn();
                }
            }
            else
            {
                Spawn();
            }
        }

        /// <summary>
        /// The callback sets the journal and label before Awake runs, as Awake already writes an
        /// entry with them.
        /// </summary>
        private void Spawn() => World.CreateObject("Spawned").AddComponent<Probe>(p =>
        {
            p.Journal = Journal;
            p.Label = "Spawned";
            p.RecordFrameHooks = true;
        });
    }

    private sealed class ActivatingProbe : Probe
    {
        public GameObject? Target { get; set; }

        protected override void OnEnable()
        {
            // Called first so that this probe's own entry comes before those of the object it
            // activates.
            base.OnEnable();
            Target?.SetActive(true);
        }
    }

    private class BaseMode : Probe
    {
        /// <summary>
        /// Writes a fixed name in place of the label, so the journal shows which class's override
        /// ran.
        /// </summary>
        protected override void Start() => Journal.Add("Base.Start");

        protected override void Update() => Journal.Add("Base.Update");
    }

    private sealed class DerivedMode : BaseMode
    {
        protected override void Start() => Journal.Add("Derived.Start");
    }
}
