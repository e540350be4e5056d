/*
 * Checks a watch that waits for memory allocation to calm down after a scene starts. Start gives
 * it a baseline, and each later call passes the running total of allocated bytes once a frame. It
 * answers true once, after enough frames in a row without growth, and gives up if that takes too
 * long.
 */
using CityCoach.Engine.Rendering;

namespace CityCoach.Engine.Tests.Rendering;

public sealed class SceneSettleWatchTests
{
    [Fact]
    public void Settled_AfterARunOfQuietFrames_OnceAndOnlyOnce()
    {
        var watch = new SceneSettleWatch();
        watch.Start(1000);
        long allocated = 1000;

        // The start-up burst: every frame allocates, so the run of quiet frames keeps starting over.
        for (var i = 0; i < 100; i++)
        {
            allocated += 4096;
            Assert.False(watch.Settled(allocated));
        }

        // Runs one frame short of the required count, so the next call is the one that completes
        // the quiet run.
        for (var i = 1; i < SceneSettleWatch.QuietFrames; i++)
        {
            Assert.False(watch.Settled(allocated));
        }

        Assert.True(watch.Settled(allocated));
        Assert.False(watch.Settled(allocated));
    }

    [Fact]
    public void Settled_SceneThatNeverGoesQuiet_IsLetGoWithoutAHandBack()
    {
        var watch = new SceneSettleWatch();
        watch.Start(0);
        long allocated = 0;
        for (var i = 0; i < SceneSettleWatch.WatchFrames; i++)
        {
            // Allocates on frames 0, QuietFrames, 2 × QuietFrames and so on. At most QuietFrames -
            // 1 quiet frames lie between, so the run never completes within the watch.
            allocated += i % SceneSettleWatch.QuietFrames == 0 ? 64 : 0;
            Assert.False(watch.Settled(allocated));
        }

        // Quiet from here on, but too late: a pause now would land in the middle of play.
        for (var i = 0; i < SceneSettleWatch.QuietFrames * 2; i++)
        {
            Assert.False(watch.Settled(allocated));
        }
    }

    [Fact]
    public void Settled_WithoutAStart_NeverFires_AndEachStartWatchesAfresh()
    {
        var watch = new SceneSettleWatch();
        for (var i = 0; i < SceneSettleWatch.QuietFrames * 2; i++)
        {
            Assert.False(watch.Settled(0));
        }

        watch.Start(0);
        var fired = 0;
        for (var i = 0; i < SceneSettleWatch.QuietFrames * 2; i++)
        {
            fired += watch.Settled(0) ? 1 : 0;
        }

        watch.Start(0);
        // Exactly QuietFrames calls must be enough, so the first call after Start already counts
        // as quiet when the total equals the baseline.
        for (var i = 0; i < SceneSettleWatch.QuietFrames; i++)
        {
            fired += watch.Settled(0) ? 1 : 0;
        }

        Assert.Equal(2, fired);
    }
}
