/*
 * Drives a world without a window and checks how many frames run and when the host's callbacks
 * fire around them.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;

namespace CityCoach.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>
    /// A part of a frame counts as a whole one: 0.25 / 0.1 is 2.5 and gives 3 frames. Rounding
    /// noise must not add one, so 0.3 / 0.02 stays at 15.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60)]
    [InlineData(0.02f, 0.3f, 15)] // 0.3f / 0.02f rounds a hair above 15 in single precision
    [InlineData(0.05f, 0.3f, 6)]
    [InlineData(0.1f, 0.25f, 3)]
    public void RunSeconds_RunsTheFramesThatCoverTheTime(float frameSeconds, float seconds, int frames)
    {
        var world = new World();

        new HeadlessHost(world, frameSeconds).RunSeconds(seconds);

        Assert.Equal(frames, world.Time.FrameCount);
    }

    [Fact]
    public void BeforeFrame_RunsOnceBeforeEachFrame()
    {
        var world = new World();
        var seen = new List<long>();
        var host = new HeadlessHost(world) { BeforeFrame = () => seen.Add(world.Time.FrameCount) };

        host.Run(3);

        Assert.Equal([0L, 1L, 2L], seen);
    }

    [Fact]
    public void WorkHeldForTheFirstFrame_RunsOnceAfterIt_AndLaterRequestsRunAtOnce()
    {
        var world = new World();
        var ran = new List<string>();
        world.App.AfterFirstFrame(() => ran.Add($"a at frame {world.Time.FrameCount}"));
        world.App.AfterFirstFrame(() => ran.Add("b"));
        // A frame run directly on the world does not release the held work; only the host's first
        // frame does. That one is the world's second, hence "frame 2" below.
        world.Frame(0f);
        Assert.Empty(ran);

        var host = new HeadlessHost(world);
        host.Run(2);
        // The first frame is over, so this runs inside the call, without another frame.
        world.App.AfterFirstFrame(() => ran.Add("c"));

        Assert.Equal(["a at frame 2", "b", "c"], ran);
        Assert.True(world.App.FirstFrameShown);
    }
}
