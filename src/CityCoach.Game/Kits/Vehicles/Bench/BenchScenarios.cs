using System.Numerics;

namespace CityCoach.Game.Kits.Vehicles.Bench;

/// <summary>The bench's driving scripts, each in a fresh world on <see cref="BenchTrack"/>.</summary>
internal static class BenchScenarios
{
    private const float TargetKmh = 50f;
    private const float WalkingPaceKmh = 5f;
    private const float RollTestKmh = 40f;

    // The straight run ends when the speed has gained less than this over the last window, or at the limit.
    private const float TopSpeedSettleKmh = 0.3f;
    private const float TopSpeedWindowSeconds = 10f;
    private const float TopSpeedLimitSeconds = 150f;

    private const float StopLimitSeconds = 30f;
    private const float StoppedKmh = 0.1f;
    private const float SettleSeconds = 2f;
    private const float SlopeHoldSeconds = 10f;
    private const float RollHoldSeconds = 10f;

    // Full lock is wound on when the turning axle has come this close to the corner line.
    private const float CornerTurnInMetres = 2f;

    private const float QuarterTurn = MathF.PI / 2f;
    private const float FullTurn = 2f * MathF.PI;

    /// <summary>0–50 km/h time and top speed, at full throttle along the straight.</summary>
    public static (float ZeroTo50, float TopSpeed) Acceleration(VehicleTuning tuning)
    {
        using var run = OnStraight(tuning);
        var zeroTo50 = float.NaN;
        var top = 0f;
        var start = run.Elapsed;
        var history = new Queue<float>();
        var full = new VehicleInput(1f, 0f, 0f, Handbrake: false, Reverse: false);
        while (run.Elapsed - start < TopSpeedLimitSeconds)
        {
            run.Drive(full);
            var speed = run.Vehicle.speed;
            top = MathF.Max(top, speed);
            if (float.IsNaN(zeroTo50) && speed >= TargetKmh)
            {
                zeroTo50 = run.Elapsed - start;
            }

            history.Enqueue(speed);
            if (history.Count > TopSpeedWindowSeconds / BenchRun.Step && speed - history.Dequeue() < TopSpeedSettleKmh && speed > TargetKmh)
            {
                break;
            }
        }

        return (zeroTo50, top);
    }

    /// <summary>Distance from 50 km/h to standstill with the throttle off and the brake fully on.</summary>
    public static float StopFrom50(VehicleTuning tuning)
    {
        using var run = OnStraight(tuning);
        var full = new VehicleInput(1f, 0f, 0f, Handbrake: false, Reverse: false);
        var limit = run.Elapsed + TopSpeedLimitSeconds;
        while (run.Vehicle.speed < TargetKmh && run.Elapsed < limit)
        {
            run.Drive(full);
        }

        if (run.Vehicle.speed < TargetKmh)
        {
            return float.NaN;
        }

        var from = run.Vehicle.Body.WorldCenterOfMass;
        var brake = new VehicleInput(0f, 1f, 0f, Handbrake: false, Reverse: false);
        limit = run.Elapsed + StopLimitSeconds;
        do
        {
            run.Drive(brake);
        }
        while (run.Vehicle.speed > StoppedKmh && run.Elapsed < limit);
        return Horizontal(run.Vehicle.Body.WorldCenterOfMass - from);
    }

    /// <summary>Diameter of the outer front wheel's circle at full right lock and walking pace.</summary>
    public static float TurningCircle(VehicleTuning tuning)
    {
        using var run = new BenchRun(tuning, BenchTrack.OpenArea, Quaternion.Identity);
        run.StartEngine();
        var outer = OuterFrontWheel(run.Vehicle);
        var turned = 0f;
        var heading = run.Heading;
        var points = new List<Vector3>();
        var limit = run.Elapsed + 240f;
        while (turned < QuarterTurn + FullTurn && run.Elapsed < limit)
        {
            run.Drive(run.Cruise(WalkingPaceKmh, 1f));
            turned += MathF.Abs(Unwrapped(run.Heading - heading));
            heading = run.Heading;
            if (turned >= QuarterTurn && outer.IsGrounded)
            {
                points.Add(outer.ContactPoint);
            }
        }

        if (turned < QuarterTurn + FullTurn || points.Count == 0)
        {
            return float.NaN;
        }

        var centre = points.Aggregate(Vector3.Zero, (a, p) => a + p) / points.Count;
        return 2f * points.Average(p => Horizontal(p - centre));
    }

    /// <summary>Drift of the parked vehicle (engine off, handbrake on) on the 10 % slope over 10 s.</summary>
    public static float SlopeDrift(VehicleTuning tuning)
    {
        var normal = Vector3.Transform(Vector3.UnitY, BenchTrack.SlopeRotation);
        using var run = new BenchRun(tuning, BenchTrack.SlopePoint + (normal * 0.02f), BenchTrack.SlopeRotation);
        run.Drive(VehicleInput.Parked, SettleSeconds);
        var from = run.Vehicle.Body.WorldCenterOfMass;
        run.Drive(VehicleInput.Parked, SlopeHoldSeconds);
        return Vector3.Distance(run.Vehicle.Body.WorldCenterOfMass, from);
    }

    /// <summary>Largest body roll when full right lock goes on at 40 km/h and the speed is held.</summary>
    public static float FullLockRoll(VehicleTuning tuning)
    {
        using var run = new BenchRun(tuning, BenchTrack.StraightStart + new Vector3(120f, 0f, 0f), Quaternion.Identity);
        run.StartEngine();
        var limit = run.Elapsed + TopSpeedLimitSeconds;
        while (run.Vehicle.speed < RollTestKmh && run.Elapsed < limit)
        {
            run.Drive(new VehicleInput(1f, 0f, 0f, Handbrake: false, Reverse: false));
        }

        var roll = 0f;
        var end = run.Elapsed + RollHoldSeconds;
        while (run.Elapsed < end)
        {
            run.Drive(run.Cruise(RollTestKmh, 1f));
            roll = MathF.Max(roll, MathF.Abs(run.RollDegrees));
        }

        return roll;
    }

    /// <summary>
    /// Highest wheel rise above the road while the vehicle, driving +Z with its right-hand tyres 1 m from
    /// the kerb at walking pace, turns right round the pavement's corner on full lock, winding it on when
    /// its turning axle is <paramref name="turnInMetres"/> short of the corner line.
    /// </summary>
    public static float KerbClimb(VehicleTuning tuning, float turnInMetres = CornerTurnInMetres)
    {
        var x = BenchTrack.KerbCorner.X + 1f + (tuning.TrackM / 2f);
        var start = new Vector3(x, 0f, BenchTrack.KerbCorner.Z - 40f);
        using var run = new BenchRun(tuning, start, Quaternion.Identity);
        run.StartEngine();
        var pivotZ = tuning.Axles.Where(a => !a.Steered).Average(a => a.PositionZM);
        var highest = 0f;
        var limit = run.Elapsed + 120f;
        var turning = false;
        while (run.Heading > -QuarterTurn && run.Elapsed < limit)
        {
            turning |= run.Vehicle.Transform.Position.Z + pivotZ >= BenchTrack.KerbCorner.Z - turnInMetres;
            run.Drive(run.Cruise(WalkingPaceKmh, turning ? 1f : 0f));
            foreach (var wheel in run.Vehicle.Wheels)
            {
                if (wheel.IsGrounded)
                {
                    highest = MathF.Max(highest, wheel.ContactPoint.Y);
                }
            }
        }

        return run.Heading <= -QuarterTurn ? highest : float.NaN;
    }

    private static BenchRun OnStraight(VehicleTuning tuning)
    {
        var run = new BenchRun(tuning, BenchTrack.StraightStart, Quaternion.Identity);
        run.StartEngine();
        run.Drive(VehicleInput.Parked, SettleSeconds);
        return run;
    }

    private static VehicleWheel OuterFrontWheel(VehicleController vehicle)
        => vehicle.Wheels.Where(w => w.Steered && w.Side > 0f).MaxBy(w => w.Mount.Z)!;

    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static float Unwrapped(float angle)
        => angle > MathF.PI ? angle - FullTurn : angle < -MathF.PI ? angle + FullTurn : angle;
}
