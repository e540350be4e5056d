/*
 * Checks how scenes replace each other in a world: at once, at the end of a frame, or after
 * preparation spread over several frames. Scenes are registered under a name with a build action
 * or a plan, and the tests then load them and run frames. Probes on the objects write their
 * lifecycle calls to a shared journal, and the tests compare its order to show what woke, started
 * and was destroyed. The small component types at the end misbehave on purpose, loading,
 * destroying or spawning from inside a hook.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Scenes;
using CityCoach.Engine.Sequences;

namespace CityCoach.Engine.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void BackgroundLoad_RisesToNinetyPercent_HoldsUntilAllowed_ThenSwitchesAtFrameEnd()
    {
        var t = new TestWorld();
        t.RegisterScene("Menu", "Sign");
        t.World.Scenes.Register("City", () => new SteppedPlan([0.5f, 1f], world => world.CreateObject("Lamp")));
        t.World.Scenes.LoadSceneNow("Menu");

        var load = t.World.Scenes.LoadSceneAsync("City");
        // Set before the first frame runs, so the switch is held back from the outset.
        load.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            t.Run();
            progress.Add(MathF.Round(load.Progress, 3));
        }

        // Preparation fills the first 90% of the bar: steps 0.5 and 1 give 0.45 and 0.9, one step
        // a frame. The last tenth belongs to the switch itself, so the value waits at 0.9.
        Assert.Equal([0.45f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(load.IsDone);
        Assert.Equal("Menu", t.World.Scenes.ActiveSceneName);
        Assert.Null(t.World.Find("Lamp"));

        load.AllowSceneActivation = true;
        t.Run();

        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("City", t.World.Scenes.ActiveSceneName);
        Assert.NotNull(t.World.Find("Lamp"));
        // Inactive objects are searched too, which tells an object that is gone from one that is
        // merely switched off.
        Assert.Null(t.World.Find("Sign", includeInactive: true));
    }

    /// <summary>
    /// Both ways of asking must give the same order of events; they differ in the warning that the
    /// immediate call leaves in the log.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a load "now" asked for inside a frame would pull the world apart under the hooks
    public void LoadScene_FromAHook_SwitchesAtTheEndOfTheFrame(bool now)
    {
        var t = new TestWorld();
        t.World.Scenes.Register("Menu", world => t.Probe<Loader>(world.CreateObject("Play"), frameHooks: true, p => p.Now = now));
        t.RegisterScene("City", "Lamp");
        t.World.Scenes.SceneUnloading.Add(name => t.Journal.Add($"Unloading {name}"));
        t.World.Scenes.SceneLoaded.Add(name => t.Journal.Add($"Loaded {name}"));
        t.World.Scenes.LoadSceneNow("Menu");
        t.Run();
        t.Journal.Clear();

        // Armed after one whole frame and a cleared journal, so Start and the first load do not
        // show up in the expected list.
        t.World.FindObjectOfType<Loader>()!.Armed = true;
        t.Run();

        // The frame finishes its hooks, LateUpdate included, before the old scene is torn down,
        // and the new one is built before Loaded is raised. Lamp has no Start yet, as that comes
        // in its first frame. Fixed steps are filtered out because they are not part of the order
        // checked here.
        Assert.Equal(
            [
                "Play.Update", "Play.LateUpdate", "Unloading Menu", "Play.OnDisable", "Play.OnDestroy",
                "Lamp.Awake", "Lamp.OnEnable", "Loaded City",
            ],
            t.Journal.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        Assert.Equal(now, t.Sink.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void SurvivingObject_KeepsItsStateAcrossLoads_AndSceneObjectsGo()
    {
        var t = new TestWorld();
        t.RegisterScene("Menu", "Sign");
        t.RegisterScene("City", "Lamp");
        t.World.Scenes.LoadSceneNow("Menu");
        var coach = t.Object("Coach");
        var keeper = t.Probe(coach);
        // The child is not marked itself; it must survive because its parent does.
        t.Probe(t.Object("Seat", coach));
        var ticks = 0;
        keeper.StartSequence(Tick());
        t.World.DontDestroyOnLoad(coach);
        t.Run(5);

        t.World.Scenes.LoadScene("City");
        t.Run();
        t.World.Scenes.LoadScene("Menu");
        // The switch comes at the end of the first of these frames, so Lamp still lives through
        // one frame and gets its Start before it is destroyed.
        t.Run(3);

        Assert.True(coach.SurvivesSceneLoads);
        Assert.Same(coach, t.World.Find("Coach"));
        // 5 + 1 + 3 frames make 9 updates with none lost at a switch. The sequence counts 10, as
        // it runs to its first yield when started and then once in each frame.
        Assert.Equal(9, keeper.Updates);
        Assert.Equal(10, ticks);
        Assert.Equal(["Awake", "OnEnable", "Start"], t.EntriesOf("Coach"));
        Assert.Equal(["Awake", "OnEnable", "Start"], t.EntriesOf("Seat"));
        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnDestroy"], t.EntriesOf("Lamp"));
        // Menu is loaded twice, so two objects named Sign share these entries: the first lives and
        // dies, the second starts anew.
        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnDestroy", "Awake", "OnEnable", "Start"], t.EntriesOf("Sign"));
        Assert.Null(t.World.Find("Lamp", includeInactive: true));

        // Endless, so the count stops rising only if the sequence itself is stopped.
        IEnumerable<Wait> Tick()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>
    /// Covers a build that runs at once outside a frame and one that runs at the end of a frame.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectDestroyedInAwakeDuringLoad_NeverStarts(bool loadNow)
    {
        var t = new TestWorld();
        t.World.Scenes.Register("City", world => t.Probe<SelfDestroying>(world.CreateObject("Duplicate"), frameHooks: true));

        if (loadNow)
        {
            t.World.Scenes.LoadSceneNow("City");
        }
        else
        {
            t.World.Scenes.LoadScene("City");
        }

        // Two frames leave room for a wrongly kept object to reach Start or Update, which the
        // probe would record.
        t.Run(2);

        // Destroy inside Awake does not cut the wake-up short: OnEnable still follows, and then
        // the paired OnDisable and OnDestroy. Start is missing.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], t.EntriesOf("Duplicate"));
        Assert.Null(t.World.Find("Duplicate", includeInactive: true));
    }

    /// <summary>
    /// Destroying the crate creates a new object while the teardown is under way, so a list of
    /// victims made beforehand would miss it and leave debris in the next scene.
    /// </summary>
    [Fact]
    public void ObjectSpawnedWhileASceneUnloads_GoesWithIt()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("Menu", world => world.CreateObject("Crate").AddComponent<DebrisSpawner>(s => s.Test = t));
        t.RegisterScene("City", "Lamp");
        t.World.Scenes.LoadSceneNow("Menu");

        t.World.Scenes.LoadSceneNow("City");
        t.Run(2);

        // The debris wakes normally but is destroyed before a frame can start it.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnDestroy"], t.EntriesOf("Debris"));
        Assert.Null(t.World.Find("Debris", includeInactive: true));
    }

    [Fact]
    public void BackgroundLoad_ReplacedByAnother_IsCancelledAndEndsItsPreparation()
    {
        var t = new TestWorld();
        // Three steps but a single frame before the replacement, so preparation cannot reach its
        // end by itself. The plan is kept in a variable, and the factory returns that same one, so
        // its state can be read afterwards.
        var plan = new SteppedPlan([0.2f, 0.4f, 0.6f], world => world.CreateObject("Lamp"));
        t.World.Scenes.Register("City", () => plan);
        t.RegisterScene("Menu", "Sign");
        var city = t.World.Scenes.LoadSceneAsync("City");
        t.Run();

        t.World.Scenes.LoadScene("Menu");
        t.Run(4);

        Assert.True(city.IsCancelled);
        Assert.False(city.IsDone);
        // With steps still left, this can be true only because the cancelled load disposed the
        // iterator.
        Assert.True(plan.PreparationEnded);
        Assert.Equal("Menu", t.World.Scenes.ActiveSceneName);
        Assert.Null(t.World.Find("Lamp"));
    }

    /// <summary>A scene that prepares in the given steps, one a frame, and notes when its preparation ends.</summary>
    private sealed class SteppedPlan(float[] steps, Action<World> build) : IScenePlan
    {
        public bool PreparationEnded { get; private set; }

        /// <summary>
        /// An iterator runs nothing until it is first advanced, then one step for each advance.
        /// </summary>
        public IEnumerable<float> Prepare()
        {
            try
            {
                foreach (var step in steps)
                {
                    yield return step;
                }
            }
            finally
            {
                // Reached when the steps run out and also when a partly run iterator is disposed.
                // Disposing one that was never advanced would skip it.
                PreparationEnded = true;
            }
        }

        public void Build(World world) => build(world);
    }

    private sealed class Loader : Probe
    {
        public bool Now { get; set; }

        public bool Armed { get; set; }

        protected override void Update()
        {
            // Called first, so the journal has this Update before the load is requested.
            base.Update();
            if (!Armed)
            {
                return;
            }

            if (Now)
            {
                World.Scenes.LoadSceneNow("City");
            }
            else
            {
                World.Scenes.LoadScene("City");
            }
        }
    }

    /// <summary>A second copy of a one-of-a-kind object: it removes itself as it wakes.</summary>
    private sealed class SelfDestroying : Probe
    {
        protected override void Awake()
        {
            // The base call records the Awake entry that the test expects before the object marks
            // itself for destruction.
            base.Awake();
            GameObject.Destroy();
        }
    }

    private sealed class DebrisSpawner : Component
    {
        public TestWorld? Test { get; set; }

        /// <summary>
        /// World is still usable here, during the component's own destruction. Without a Test
        /// nothing is spawned, as the null check skips the whole call, its arguments included.
        /// </summary>
        protected override void OnDestroy() => Test?.Probe(World.CreateObject("Debris"), frameHooks: true);
    }
}
