/*
 * Checks how the steering turns a steer input into wheel angles: the speed-dependent lock, the
 * rate of movement and the different angle of each steered wheel. Steering holds the wound
 * position and Step writes the angles into the wheels passed to it, so the tests step first and
 * then read the wheels.
 */
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Dynamics;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles;

public sealed class SteeringTests
{
    private const float Degrees = 180f / MathF.PI;

    [Fact]
    public void FullLockRight_TurnsTheInnerWheelFurther_AboutTheRearAxle()
    {
        var tuning = VehicleTuning.StandardBus;
        var wheels = WheelLayout.Create(tuning);
        var steering = Wound(tuning, wheels, 1f, speedKmh: 0f);

        // Side is negative on the right. In a right turn that wheel is the inner one, on the
        // tighter circle.
        var right = wheels.Single(w => w.Steered && w.Side < 0f);
        var left = wheels.Single(w => w.Steered && w.Side > 0f);
        Assert.True(right.SteerAngle < 0f && left.SteerAngle < 0f, "steering right turns the wheels towards -X");
        Assert.True(-right.SteerAngle > -left.SteerAngle, "the inner wheel turns further");
        // The mean of the two tangents is close to the angle of a single wheel in the middle of
        // the axle, but not equal to it, hence the 1.5 degrees either way.
        var middle = MathF.Atan(0.5f * (MathF.Tan(right.SteerAngle) + MathF.Tan(left.SteerAngle)));
        Assert.InRange(-middle * Degrees, tuning.Steering.MaxSteerAngleDeg - 1.5f, tuning.Steering.MaxSteerAngleDeg + 1.5f);
        Assert.All(wheels.Where(w => !w.Steered), w => Assert.Equal(0f, w.SteerAngle));
        Assert.Equal(1f, steering.Position);
    }

    /// <summary>
    /// The share falls from 1 to 0.3 over 70 km/h and then stays: at 35 it is 1 - 0.7 × 35 / 70 =
    /// 0.65.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(35f, 0.65f)]
    [InlineData(70f, 0.3f)]
    [InlineData(120f, 0.3f)]
    public void Lock_ShrinksLinearlyWithSpeed_ToTheHighSpeedShare(float speedKmh, float share)
    {
        var tuning = VehicleTuning.StandardBus;
        var steering = new Steering(tuning);
        Assert.Equal(tuning.Steering.MaxSteerAngleDeg * share, steering.LockAt(speedKmh) * Degrees, 0.01f);
    }

    [Fact]
    public void Steering_MovesAtItsRate_NotAtOnce()
    {
        var tuning = VehicleTuning.StandardBus;
        var steering = new Steering(tuning);
        steering.Step(1f, 0f, WheelLayout.Create(tuning), 0.1f);
        Assert.Equal(Steering.SteerRate * 0.1f, steering.Position, 1e-4f);
    }

    [Fact]
    public void SteeredAxleBehindTheFixedOne_TurnsTheOtherWay()
    {
        // The last axle, at -3.6, lies behind the fixed one at -2.2, so its wheels must turn
        // against the front ones to roll about the same centre.
        var tuning = VehicleTuning.StandardBus with
        {
            Axles = [new AxleTuning(4.8f, Steered: true, Driven: false), new AxleTuning(-2.2f, Steered: false, Driven: true), new AxleTuning(-3.6f, Steered: true, Driven: false)],
        };
        var wheels = WheelLayout.Create(tuning);
        Wound(tuning, wheels, 1f, speedKmh: 0f);
        Assert.All(wheels.Where(w => w.AxleIndex == 0), w => Assert.True(w.SteerAngle < 0f));
        Assert.All(wheels.Where(w => w.AxleIndex == 2), w => Assert.True(w.SteerAngle > 0f));
    }

    private static Steering Wound(VehicleTuning tuning, VehicleWheel[] wheels, float steer, float speedKmh)
    {
        var steering = new Steering(tuning);
        // Fifty steps of 0.02 s make one second, enough to reach full lock from the middle.
        for (var i = 0; i < 50; i++)
        {
            steering.Step(steer, speedKmh, wheels, 0.02f);
        }

        return steering;
    }
}
