using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;

namespace CityCoach.Engine.Tests.Hosting;

public class HeadlessHostTests
{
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
}
