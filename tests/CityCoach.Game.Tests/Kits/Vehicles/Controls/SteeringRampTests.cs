/*
 * Steps the keyboard steering ramp at 60 frames a second and checks how fast it winds in, how fast
 * it centres and how its lock shrinks with speed. The ramp keeps its value between steps, so each
 * test uses a new one.
 */
using CityCoach.Game.Kits.Vehicles.Controls;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles.Controls;

public sealed class SteeringRampTests
{
    private const float Frame = 1f / 60f;

    // Held for this long, then let go: the largest steering reached as a share of the speed's lock.
    [Theory]
    [InlineData(10f, 0.05f, 0f, 0.06f)]
    [InlineData(40f, 0.05f, 0f, 0.06f)]
    [InlineData(40f, 0.2f, 0.12f, 0.3f)]
    [InlineData(40f, 1.5f, 1f, 1f)]
    [InlineData(80f, 0.05f, 0f, 0.06f)]
    [InlineData(80f, 1.5f, 1f, 1f)]
    public void AKeyHeldBriefly_SteersALittle_AndHeldLong_ReachesTheSpeedsLock(float speedKmh, float heldSeconds, float min, float max)
    {
        var ramp = new SteeringRamp();
        var peak = 0f;
        // Stopping half a frame early keeps rounding in t from adding a step: 0.05 s gives exactly
        // three.
        for (var t = 0f; t < heldSeconds - (Frame / 2f); t += Frame)
        {
            peak = MathF.Max(peak, ramp.Step(1, speedKmh, Frame));
        }

        Assert.InRange(peak / SteeringRamp.LockAt(speedKmh), min - 0.001f, max + 0.001f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    [InlineData(80f)]
    public void Holding_WindsInWithoutJumps_AndLettingGo_CentresWithinAFifthOfASecond(float speedKmh)
    {
        var ramp = new SteeringRamp();
        var last = 0f;
        for (var frame = 0; frame < 120; frame++)
        {
            var value = ramp.Step(-1, speedKmh, Frame);
            // Steering left makes the value fall, so last - value is the growth in one frame:
            // never backwards, never above the rise rate.
            Assert.InRange(last - value, 0f, SteeringRamp.RiseRate * Frame);
            last = value;
        }

        // Twelve frames are the fifth of a second allowed for centring.
        for (var frame = 0; frame < 12; frame++)
        {
            ramp.Step(0, speedKmh, Frame);
        }

        Assert.Equal(0f, ramp.Value, 0.0001f);
    }

    [Fact]
    public void TheLock_FallsWithSpeed_SoAHeldKeyTurnsTheBusGentlyAtAnySpeed()
    {
        // The turn rate goes with speed times steering: it peaks at the half-lock speed and falls beyond.
        static float TurnRate(float kmh) => kmh * SteeringRamp.LockAt(kmh);

        Assert.Equal(1f, SteeringRamp.LockAt(0f));
        Assert.Equal(0.5f, SteeringRamp.LockAt(SteeringRamp.HalfLockSpeedKmh), 0.001f);
        Assert.True(TurnRate(80f) < TurnRate(40f) && TurnRate(40f) < TurnRate(SteeringRamp.HalfLockSpeedKmh));
    }
}
