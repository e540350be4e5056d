/*
 * Steps worlds with frames of known length and checks how many fixed steps run and which delta
 * time each hook sees. The expected counts follow from a fixed step of 0.02 seconds. Counts come
 * from a Probe added before the first frame, while DeltaRecorder copies the world's clock from
 * inside its own hooks.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Time;

namespace CityCoach.Engine.Tests.Time;

public class FixedStepTests
{
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(1f / 144f, 1f, 144, 50)]
    [InlineData(1f / 30f, 1f, 30, 50)]
    [InlineData(0.01f, 1f, 100, 50)]
    [InlineData(0.02f, 1f, 50, 50)]
    [InlineData(1f / 60f, 1f, 36_000, 30_000)] // ten minutes without drift
    [InlineData(0.05f, 1f, 20, 50)]
    [InlineData(0.1f, 1f, 10, 50)]
    [InlineData(1f / 60f, 0.5f, 120, 50)]
    [InlineData(1f / 60f, 2f, 30, 50)]
    [InlineData(1f / 60f, 0f, 60, 0)]
    [InlineData(1f, 1f, 1, 8)] // a hitch: capped catch-up, the rest dropped
    [InlineData(1f, 1f, 3, 24)]
    public void FixedSteps_CountExactly_ForFrameTimeAndScale(float frameSeconds, float timeScale, int frames, int steps)
    {
        // The cap of 8 bites in the one-second frames: such a frame holds 50 steps, runs 8 and
        // drops the rest, so three give 24. The next longest frame, 0.1 s, needs 5.
        var world = new World(time: new GameTime { MaxCatchUpSteps = 8 });
        world.Time.TimeScale = timeScale;
        var counter = world.CreateObject("Counter").AddComponent<Probe>();

        new HeadlessHost(world, frameSeconds).Run(frames);

        Assert.Equal(steps, counter.FixedUpdates);
        Assert.Equal(frames, counter.Updates);
    }

    [Fact]
    public void FixedSteps_AlternateTwoAndThree_ForFramesOfTwoAndAHalfSteps()
    {
        var world = new World();
        var counter = world.CreateObject("Counter").AddComponent<Probe>();
        var perFrame = new List<int>();

        for (var i = 0; i < 6; i++)
        {
            var before = counter.FixedUpdates;
            // At 2.5 steps a frame, the first runs 2 and carries 0.01 s over; the second then has
            // 0.06 s and runs 3.
            world.Frame(0.05f);
            perFrame.Add(counter.FixedUpdates - before);
        }

        Assert.Equal([2, 3, 2, 3, 2, 3], perFrame);
    }

    [Fact]
    public void DeltaTime_IsTheFixedStepInsideFixedUpdate_AndTheScaledFrameElsewhere()
    {
        var world = new World();
        world.Time.TimeScale = 0.5f;
        var clock = world.CreateObject("Clock").AddComponent<DeltaRecorder>();

        // Scaled by 0.5 this is 0.05 s, enough for two fixed steps, so both recorded values get
        // written.
        world.Frame(0.1f);

        Assert.Equal(GameTime.DefaultFixedDeltaTime, clock.InFixedUpdate);
        Assert.Equal(0.05f, clock.InUpdate, 6);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime, 6);
    }

    private sealed class DeltaRecorder : Component
    {
        public float InFixedUpdate { get; private set; }

        public float InUpdate { get; private set; }

        protected override void FixedUpdate() => InFixedUpdate = World.Time.DeltaTime;

        protected override void Update() => InUpdate = World.Time.DeltaTime;
    }
}
