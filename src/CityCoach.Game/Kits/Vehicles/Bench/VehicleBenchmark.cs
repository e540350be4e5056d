using System.Globalization;

namespace CityCoach.Game.Kits.Vehicles.Bench;

/// <summary>
/// Drives vehicles round a headless test track (<see cref="BenchTrack"/>) and measures how they feel:
/// acceleration, top speed, braking, turning circle, handbrake hold on a slope, roll at full lock and
/// whether a street corner can be turned without climbing the kerb, and how cleanly a lane change comes
/// off on the keys. Every scenario runs in a fresh world at
/// the fixed 50 Hz step, so the figures are the same on every run and machine.
/// </summary>
public static class VehicleBenchmark
{
    /// <summary>Measures one vehicle.</summary>
    public static VehicleBenchmarkResult Run(VehicleTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        var (zeroTo50, top) = BenchScenarios.Acceleration(tuning);
        return new VehicleBenchmarkResult(
            zeroTo50,
            top,
            BenchScenarios.StopFrom50(tuning),
            BenchScenarios.TurningCircle(tuning),
            BenchScenarios.SlopeDrift(tuning),
            BenchScenarios.FullLockRoll(tuning),
            BenchScenarios.KerbClimb(tuning),
            LaneChangeScenario.Run(tuning));
    }

    /// <summary>Measures every vehicle in turn and writes its lines (<see cref="Format"/>) as soon as it is done.</summary>
    public static IReadOnlyList<VehicleBenchmarkResult> RunAll(IEnumerable<(string name, VehicleTuning tuning)> vehicles, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(vehicles);
        ArgumentNullException.ThrowIfNull(output);
        var results = new List<VehicleBenchmarkResult>();
        foreach (var (name, tuning) in vehicles)
        {
            var result = Run(tuning);
            results.Add(result);
            foreach (var line in Format(name, result))
            {
                output.WriteLine(line);
            }
        }

        return results;
    }

    /// <summary>
    /// One line per figure, <c>bus=NAME key=value</c>, keys in the order of the result's fields; whitespace in
    /// the name becomes '_', and a figure never reached reads "unreached".
    /// </summary>
    public static IEnumerable<string> Format(string name, VehicleBenchmarkResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var bus = string.Join('_', (name ?? string.Empty).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        yield return Line(bus, "zero_to_50_s", result.ZeroTo50Seconds, "F1");
        yield return Line(bus, "top_speed_kmh", result.TopSpeedKmh, "F1");
        yield return Line(bus, "stop_from_50_m", result.StopFrom50Metres, "F1");
        yield return Line(bus, "turning_circle_m", result.TurningCircleMetres, "F1");
        yield return Line(bus, "slope_drift_m", result.SlopeDriftMetres, "F3");
        yield return Line(bus, "full_lock_roll_deg", result.FullLockRollDegrees, "F1");
        yield return Line(bus, "kerb_climb_m", result.KerbClimbMetres, "F3");
        yield return Line(bus, "lane_change_s", result.LaneChange.Seconds, "F1");
        yield return Line(bus, "lane_change_lateral_error_m", result.LaneChange.LateralErrorMetres, "F2");
        yield return Line(bus, "lane_change_heading_error_deg", result.LaneChange.HeadingErrorDegrees, "F1");
    }

    private static string Line(string bus, string key, float value, string format)
        => $"bus={bus} {key}={(float.IsFinite(value) ? value.ToString(format, CultureInfo.InvariantCulture) : "unreached")}";
}
