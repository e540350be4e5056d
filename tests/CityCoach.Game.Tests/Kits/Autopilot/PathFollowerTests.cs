/*
 * Tests the autopilot from route to controls. PathFollower turns a path and the current pose into
 * a drive intent, PadDriveWriter puts an intent on the gamepad, and KeyTap plays single key
 * presses. The driving tests close the loop with KinematicBus: each intent moves the model, and
 * its new pose feeds the follower's next step. The test for a stuck vehicle feeds fixed poses by
 * hand instead.
 */
using System.Numerics;
using CityCoach.Engine.Input;
using CityCoach.Game.Kits.Autopilot;
using CityCoach.Game.Kits.Roads;
using CityCoach.Game.Kits.Vehicles.Controls;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Autopilot;

public sealed class PathFollowerTests
{
    private const float Step = 0.02f;

    // A city bus: 5.9 m wheelbase, rear axle 2.6 m behind its middle, 40° of lock.
    private static readonly SteeringGeometry Bus = new(5.9f, 2.6f, 40f * MathF.PI / 180f, 0.3f, 70f);

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.5f)]
    [InlineData(-0.05f)]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void StickFor_ThroughThePadsDeadZoneAndCurve_ReadsAsTheAskedSteering(float steer)
    {
        var pad = new GamepadState();

        // Sends the stick value through the real pad reading, so StickFor must exactly undo the
        // dead zone and the curve. The case of -0.05 shows that slight steering isn't swallowed.
        pad.SetAxes(new Vector2(PadDriveWriter.StickFor(steer), 0f), Vector2.Zero, 0f, 0f);

        Assert.Equal(steer, DriverBindings.PadSteer(pad), 3);
    }

    [Fact]
    public void KeyTap_PressedTwiceInARow_GivesTwoSeparatePresses()
    {
        var input = new InputState();
        var tap = new KeyTap(Key.Space);
        var presses = 0;
        tap.Press();
        for (var frame = 0; frame < 6; frame++)
        {
            // BeginFrame has to come before the write, because a press is seen as a change from
            // the frame before.
            input.BeginFrame();
            if (frame == 1)
            {
                // The second press arrives just after the first was sent. KeyTap must let the key
                // go in between, or both would read as one long press.
                tap.Press();
            }

            tap.Write(input);
            presses += input.WasPressed(Key.Space) ? 1 : 0;
        }

        Assert.Equal(2, presses);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Follow_AStraightThenA12MetreTurn_KeepsWithinHalfALaneTakesTheBendAtItsSpeedAndStopsAtTheEnd(float side)
    {
        var path = new RoutePath();
        path.Add(Vector3.Zero);
        path.Add(new Vector3(0f, 0f, 60f));
        const float radius = 12f;
        for (var k = 1; k <= 12; k++)
        {
            // Twelve steps of 7.5 degrees make a quarter circle, from (0, 60) to 12 m sideways and
            // 72 m ahead. The side only mirrors it.
            var angle = k * MathF.PI / 24f;
            path.Add(new Vector3(side * radius * (1f - MathF.Cos(angle)), 0f, 60f + (radius * MathF.Sin(angle))));
        }

        path.Add(new Vector3(side * (radius + 60f), 0f, 60f + radius));
        var follower = new PathFollower(Bus);
        follower.Follow(path);
        // The model is placed by its rear axle, 2.6 m along the path, which puts the middle of the
        // bus at 5.2 m.
        var car = new KinematicBus(new Vector3(0f, 0f, Bus.RearAxleBehindM), Vector3.UnitZ);
        // The point halfway round the bend, at 45 degrees: about 3.5 m sideways and 68.5 m ahead.
        // The speed in the bend is read where the rear axle comes nearest to it.
        var middle = new Vector3(side * radius * (1f - MathF.Cos(MathF.PI / 4f)), 0f, 60f + (radius * MathF.Sin(MathF.PI / 4f)));
        var (worst, bendSpeed, nearest) = (0f, 0f, float.MaxValue);
        // The limit of 60 simulated seconds makes a follower that never arrives fail the check
        // below instead of looping forever.
        for (var t = 0f; t < 60f && follower.State != FollowerState.Arrived; t += Step)
        {
            car.Step(follower.Step(car.Pose, Step), Step);
            worst = MathF.Max(worst, follower.Offset);
            if (Vector3.Distance(car.Rear, middle) < nearest)
            {
                (nearest, bendSpeed) = (Vector3.Distance(car.Rear, middle), car.Speed);
            }
        }

        Assert.Equal(FollowerState.Arrived, follower.State);
        Assert.True(worst < 3.75f / 2, $"strayed {worst} m from the path");
        // The speed at which sideways acceleration reaches the limit is the root of acceleration
        // times radius, with 20% to spare. At 1 m/s² on 12 m that would be 3.46 m/s, so up to 4.16
        // would pass.
        Assert.True(bendSpeed < MathF.Sqrt(new FollowerTuning().LateralAccelMps2 * radius) * 1.2f, $"took the bend at {bendSpeed} m/s");
        Assert.True(Vector3.Distance(car.Pose.Position, path.Last) < 3f);
    }

    [Fact]
    public void StepAndWrite_WhileFollowing_AllocateNothing()
    {
        var path = new RoutePath();
        path.Add(Vector3.Zero);
        path.Add(new Vector3(0f, 0f, 100f));
        path.Add(new Vector3(50f, 0f, 150f));
        var follower = new PathFollower(Bus);
        var writer = new PadDriveWriter();
        var input = new InputState();
        follower.Follow(path);
        var car = new KinematicBus(new Vector3(0f, 0f, Bus.RearAxleBehindM), Vector3.UnitZ);
        // A warm-up, so that memory taken once at the start isn't counted against the steady
        // state.
        Drive(50);

        // The counter covers this thread only, so tests running beside this one don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drive(500);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());

        void Drive(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                input.BeginFrame();
                var intent = follower.Step(car.Pose, Step);
                writer.Write(input, intent);
                car.Step(intent, Step);
            }
        }
    }

    [Fact]
    public void Step_WhileTheVehicleCannotMove_BacksUpAfterAWhileThenTriesAgain()
    {
        var path = new RoutePath();
        path.Add(Vector3.Zero);
        path.Add(new Vector3(0f, 0f, 100f));
        var tuning = new FollowerTuning();
        var follower = new PathFollower(Bus, tuning);
        follower.Follow(path);
        var stuck = new FollowerPose(new Vector3(0f, 0f, 10f), Vector3.UnitZ, 0f);

        // Enough steps to outlast the waiting time, plus one for rounding: 3 s would take 151
        // steps.
        var steps = (int)(tuning.StuckSeconds / Step) + 1;
        for (var i = 0; i < steps; i++)
        {
            follower.Step(stuck, Step);
        }

        var backing = follower.Step(stuck, Step);
        Assert.Equal(FollowerState.Recovering, follower.State);
        Assert.True(backing.Reverse && backing.Throttle > 0f);

        // The position stays the same and only the speed says that the bus rolls back, so the
        // follower must judge its retreat without seeing it move.
        var rolledBack = stuck with { ForwardSpeedMps = -2f };
        // At 2 m/s the time needed is half the distance: 4 m would take 2 s, or 100 steps, plus
        // two to spare.
        for (var i = 0; i < (int)(tuning.RecoverDistanceM / 2f / Step) + 2; i++)
        {
            follower.Step(rolledBack, Step);
        }

        Assert.Equal(FollowerState.Following, follower.State);
        Assert.Equal(1, follower.Recoveries);
    }

    /// <summary>A bicycle model of a bus: pedals give a plain acceleration, the steering turns it about the rear axle.</summary>
    private sealed class KinematicBus(Vector3 rear, Vector3 forward)
    {
        private const float Accel = 1.5f;
        private const float Decel = 5f;

        public Vector3 Rear { get; private set; } = rear;

        public Vector3 Forward { get; private set; } = forward;

        public float Speed { get; private set; }

        /// <summary>
        /// The follower expects the middle of the bus, while the model moves its rear axle, so the
        /// pose is shifted forward.
        /// </summary>
        public FollowerPose Pose => new(Rear + (Forward * Bus.RearAxleBehindM), Forward, Speed);

        public void Step(DriveIntent intent, float dt)
        {
            var push = intent.Reverse ? -intent.Throttle : intent.Throttle;
            // The brake works against the direction of travel and does nothing at a standstill,
            // where the sign is 0. Full throttle from rest adds 0.03 m/s per step of 0.02 s.
            Speed += ((push * Accel) - (MathF.Sign(Speed) * intent.Brake * Decel)) * dt;
            if (intent.Handbrake)
            {
                Speed = 0f;
            }

            // The steering lock depends on speed in km/h, hence the factor 3.6, and on its size
            // only, so reversing gets the same lock.
            var wheel = intent.Steer * Bus.LockAt(MathF.Abs(Speed) * 3.6f);
            // Bicycle model: the heading changes by speed times the tangent of the wheel angle
            // over the wheelbase. At 5 m/s with a tangent of 0.5 that is about 0.0085 rad in 0.02
            // s. A negative speed swings the heading the other way.
            var turn = Speed * MathF.Tan(wheel) / Bus.WheelbaseM * dt;
            // The minus makes positive steering turn right, from +Z towards -X. Normalizing keeps
            // rounding errors from changing the length of the heading over thousands of steps.
            Forward = Vector3.Normalize(Vector3.Transform(Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turn)));
            Rear += Forward * (Speed * dt);
        }
    }
}
