/*
 * Pins down the order of one world frame by letting component hooks and a recording system write
 * to the same journal. Fixed steps come first, then Update and LateUpdate, then pending
 * destruction, the systems' FrameEnd and last the scene switch. A shutdown requested from a hook
 * lets the frame reach FrameEnd, then takes everything down and drops the waiting scene.
 */
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Tests.Core;

public class WorldFrameTests
{
    [Fact]
    public void Frame_RunsItsPhasesInOrder_WithSystemsBetweenHooks()
    {
        // The frame lasts two fixed steps, so the hook and system pair must appear twice,
        // alternating rather than grouped.
        var t = new TestWorld(2 * TestWorld.OneStepFrame);
        t.World.AddSystem(new RecordingSystem(t.Journal));
        t.RegisterScene("City", "Lamp");
        var bus = t.Object("Bus");
        t.Probe(bus, frameHooks: true);
        t.Run();
        t.Journal.Clear();

        // Both requests are made before the frame and are carried out near its end. The bus
        // therefore still gets all its frame hooks, and Lamp wakes only after FrameEnd.
        bus.Destroy();
        t.World.Scenes.LoadScene("City");
        t.Run();

        Assert.Equal(
            [
                "Bus.FixedUpdate", "System.FixedStep", "Bus.FixedUpdate", "System.FixedStep", "Bus.Update", "Bus.LateUpdate",
                "Bus.OnDisable", "Bus.OnDestroy", "System.FrameEnd", "Lamp.Awake", "Lamp.OnEnable",
            ],
            t.Journal);
    }

    [Fact]
    public void Shutdown_FromAHook_WaitsForTheFrameEnd_AndSkipsThePendingSceneSwitch()
    {
        var t = new TestWorld();
        t.World.AddSystem(new RecordingSystem(t.Journal));
        t.RegisterScene("City", "Lamp");
        var quit = t.Probe<Quitter>(t.Object("Quit"), frameHooks: true);
        t.Run();
        t.Journal.Clear();

        quit.Armed = true;
        t.World.Scenes.LoadScene("City");
        t.World.Frame(TestWorld.OneStepFrame);
        // The world is already shut down here, so this call must add nothing to the journal.
        t.World.Frame(TestWorld.OneStepFrame);

        Assert.Equal(
            [
                "Quit.FixedUpdate", "System.FixedStep", "Quit.Update", "Quit.LateUpdate", "System.FrameEnd",
                "Quit.OnDisable", "Quit.OnDestroy", "System.Shutdown",
            ],
            t.Journal);
        Assert.True(t.World.IsShutDown);
        // The load requested before the shutdown was never carried out.
        Assert.Null(t.World.Scenes.ActiveSceneName);
    }

    private sealed class Quitter : Probe
    {
        public bool Armed { get; set; }

        protected override void Update()
        {
            // The base call writes the journal entry, so Quit.Update is recorded before the
            // shutdown is requested.
            base.Update();
            if (Armed)
            {
                World.Shutdown();
            }
        }
    }

    private sealed class RecordingSystem(List<string> journal) : IWorldSystem
    {
        public void FixedStep(float fixedDeltaTime) => journal.Add("System.FixedStep");

        public void FrameEnd() => journal.Add("System.FrameEnd");

        public void Shutdown() => journal.Add("System.Shutdown");
    }
}
