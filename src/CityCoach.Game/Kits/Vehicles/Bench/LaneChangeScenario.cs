using System.Numerics;
using CityCoach.Game.Kits.Vehicles.Controls;

namespace CityCoach.Game.Kits.Vehicles.Bench;

/// <summary>How a lane change on the keys ended.</summary>
/// <param name="Seconds">From the first key press to the last key let go; NaN when the script never finished.</param>
/// <param name="LateralErrorMetres">How far from the new lane's centre the bus runs <see cref="LaneChangeScenario.SettleSeconds"/> after.</param>
/// <param name="HeadingErrorDegrees">How far from parallel to the lane it points then: what the player would still have to correct.</param>
public readonly record struct LaneChangeFigures(float Seconds, float LateralErrorMetres, float HeadingErrorDegrees);

/// <summary>
/// A lane change as a keyboard player makes one, steering through the <see cref="SteeringRamp"/> the keys
/// use: at a held 40 km/h, hold right until halfway across the 3.75 m lane, hold left until the bus points
/// along the road again, let go, and see where it runs. Whatever heading the wheels leave while they centre
/// shows as drift, so the figures measure how easy the keys are to dose.
/// </summary>
internal static class LaneChangeScenario
{
    public const float LaneWidthMetres = 3.75f;
    public const float SpeedKmh = 40f;

    /// <summary>Seconds of hands-off driving after the manoeuvre before the bus is measured.</summary>
    public const float SettleSeconds = 3f;

    private const float ApproachLimitSeconds = 60f;
    private const float ManoeuvreLimitSeconds = 20f;
    private const float Degrees = 180f / MathF.PI;

    private enum Phase
    {
        Out,
        Back,
        Done,
    }

    public static LaneChangeFigures Run(VehicleTuning tuning)
    {
        using var run = new BenchRun(tuning, BenchTrack.StraightStart, Quaternion.Identity);
        run.StartEngine();
        var limit = run.Elapsed + ApproachLimitSeconds;
        while (run.Vehicle.speed < SpeedKmh && run.Elapsed < limit)
        {
            run.Drive(run.Cruise(SpeedKmh, 0f));
        }

        var origin = run.Vehicle.Transform.Position;
        var ahead = run.Vehicle.Transform.Forward;
        // Positive steering turns the bus towards its body's −X.
        var right = -run.Vehicle.Transform.Right;
        float Lateral() => Vector3.Dot(run.Vehicle.Transform.Position - origin, right);
        float Heading()
        {
            var forward = run.Vehicle.Transform.Forward;
            return MathF.Atan2(Vector3.Dot(forward, right), Vector3.Dot(forward, ahead));
        }

        var ramp = new SteeringRamp();
        var phase = Phase.Out;
        var start = run.Elapsed;
        while (phase != Phase.Done && run.Elapsed - start < ManoeuvreLimitSeconds)
        {
            run.Drive(run.Cruise(SpeedKmh, ramp.Step(phase == Phase.Out ? 1 : -1, run.Vehicle.speed, BenchRun.Step)));
            if (phase == Phase.Out && Lateral() >= LaneWidthMetres / 2f)
            {
                phase = Phase.Back;
            }
            else if (phase == Phase.Back && Heading() <= 0f)
            {
                phase = Phase.Done;
            }

        }

        var seconds = phase == Phase.Done ? run.Elapsed - start : float.NaN;
        var end = run.Elapsed + SettleSeconds - (BenchRun.Step / 2f);
        while (run.Elapsed < end)
        {
            run.Drive(run.Cruise(SpeedKmh, ramp.Step(0, run.Vehicle.speed, BenchRun.Step)));
        }

        return new LaneChangeFigures(seconds, MathF.Abs(Lateral() - LaneWidthMetres), MathF.Abs(Heading()) * Degrees);
    }
}
