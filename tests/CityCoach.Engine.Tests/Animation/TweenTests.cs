/*
 * Tests the Spring easing curve, the timing of a single Tween and the TweenRunner that advances
 * tweens with the world. Tweens are advanced by hand with exact seconds, and only the runner test
 * needs a world and host.
 */
using CityCoach.Engine.Animation;
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;

namespace CityCoach.Engine.Tests.Animation;

public sealed class TweenTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.663337f)]
    [InlineData(0.5f, 1.051016f)]
    [InlineData(0.75f, 0.986345f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void Spring_FollowsItsCurve_AndClampsOutsideTheLeg(float t, float expected)
    {
        Assert.Equal(expected, Easing.Spring(t), 1e-5f);
    }

    [Fact]
    public void Spring_OvershootsThenSettlesOnTheEnd()
    {
        var samples = Enumerable.Range(0, 1001).Select(i => Easing.Spring(i / 1000f)).ToArray();

        Assert.InRange(samples.Max(), 1.08f, 1.09f);
        // The last ten samples cover t from 0.991 to 1, where the swing must have died down.
        Assert.InRange(samples[^10..].Select(v => MathF.Abs(v - 1f)).Max(), 0f, 0.002f);
        Assert.Equal(1f, samples[^1]);
    }

    /// <summary>
    /// With legs of 0.6 s a round trip takes 1.2 s. Thus 0.9 s is halfway back, and 6.0 s is five
    /// whole trips in a single Advance. An exact turning point belongs to the leg that follows: 0.6
    /// s already counts as returning, 1.2 s as going out.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f, false)]
    [InlineData(0.6f, 1f, true)]
    [InlineData(0.9f, 0.5f, true)]
    [InlineData(1.2f, 0f, false)]
    [InlineData(1.5f, 0.5f, false)]
    [InlineData(6.0f, 0f, false)]
    public void PingPong_GoesOutAndBackEndlessly(float seconds, float expectedValue, bool returning)
    {
        var tween = new Tween(0.6f, Easing.SmoothStep, TweenLoop.PingPong);

        tween.Advance(seconds);

        Assert.Equal(expectedValue, tween.Value, 4);
        Assert.Equal(returning, tween.IsReturning);
        Assert.False(tween.IsFinished);
    }

    [Fact]
    public void Once_StopsAtTheEnd_AndReportsItOnce()
    {
        var tween = new Tween(0.5f);
        var finished = 0;
        tween.Finished.Add(() => finished++);

        tween.Advance(0.4f);
        // This step passes the 0.5 s leg at 0.8 s; the third one must not report the end again.
        tween.Advance(0.4f);
        tween.Advance(0.4f);

        Assert.Equal((1f, true, 1), (tween.Value, tween.IsFinished, finished));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Tween_WithoutAPositiveLeg_IsRefused(float legSeconds)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Tween(legSeconds));
    }

    [Fact]
    public void Runner_Disabled_PausesItsTweens_AndResumesWhereItLeft()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        var runner = world.CreateObject("Pulse").AddComponent<TweenRunner>();
        var value = -1f;
        runner.Run(new Tween(1f), v => value = v);
        // The -1 is already overwritten, so Run applies the starting value before the first frame.
        Assert.Equal(0f, value);

        host.Run(3);
        runner.Enabled = false;
        // These five frames must add nothing: 3 frames before and 7 after make exactly the 1 s
        // leg.
        host.Run(5);
        Assert.Equal(0.3f, value, 4);

        runner.Enabled = true;
        host.Run(7);
        Assert.Equal(1f, value);
        Assert.Equal(0, runner.RunningCount);
    }
}
