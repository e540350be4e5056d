using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Bench;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles;

/// <summary>The standard bus's bench figures, measured once for all the tests of the class.</summary>
public sealed class StandardBusFigures
{
    public StandardBusFigures()
    {
        var text = new StringWriter();
        Result = VehicleBenchmark.RunAll([("City Twelve", VehicleTuning.StandardBus)], text).Single();
        Lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public VehicleBenchmarkResult Result { get; }

    public string[] Lines { get; }
}

public sealed class VehicleBenchmarkTests(StandardBusFigures figures) : IClassFixture<StandardBusFigures>
{
    [Theory]
    [InlineData("zero_to_50_s", 10f, 20f)]
    [InlineData("top_speed_kmh", 100.5f, 140f)]
    [InlineData("stop_from_50_m", 8f, 30f)]
    [InlineData("turning_circle_m", 14f, 24f)]
    [InlineData("slope_drift_m", 0f, 0.01f)]
    [InlineData("full_lock_roll_deg", 0f, 8f)]
    [InlineData("kerb_climb_m", 0f, 0.02f)]

    // A lane change on the keys: done in a few seconds, and 3 s after letting go the bus still runs in
    // its new lane, pointing along it within a few degrees (the keys' ramp leaves little to correct).
    [InlineData("lane_change_s", 1.5f, 4.5f)]
    [InlineData("lane_change_lateral_error_m", 0f, 0.9f)]
    [InlineData("lane_change_heading_error_deg", 0f, 2.5f)]
    public void StandardBus_FeelFigure_LiesInItsRange(string key, float min, float max)
    {
        var value = Figure(key);
        Assert.InRange(value, min, max);
    }

    [Fact]
    public void RunAll_WritesOneLinePerFigure_WithTheNameJoinedByUnderscores()
    {
        Assert.Equal(10, figures.Lines.Length);
        Assert.All(figures.Lines, line => Assert.StartsWith("bus=City_Twelve ", line, StringComparison.Ordinal));
        Assert.Contains(figures.Lines, line => line.StartsWith("bus=City_Twelve zero_to_50_s=", StringComparison.Ordinal));
    }

    [Fact]
    public void Format_WritesUnreached_ForAFigureNeverReached()
    {
        var result = figures.Result with { ZeroTo50Seconds = float.NaN };
        var first = VehicleBenchmark.Format("Slow", result).First();
        Assert.Equal("bus=Slow zero_to_50_s=unreached", first);
    }

    [Fact]
    public void KerbClimb_SeesTheKerb_WhenTheTurnStartsFarTooEarly()
    {
        // Winding on the lock 8 m before the corner cuts it: the inner rear wheel must be seen on the pavement.
        var climb = BenchScenarios.KerbClimb(VehicleTuning.StandardBus, turnInMetres: 8f);
        Assert.InRange(climb, BenchTrack.KerbHeight - 0.01f, BenchTrack.KerbHeight + 0.01f);
    }

    private float Figure(string key)
    {
        var line = figures.Lines.Single(l => l.Contains($" {key}=", StringComparison.Ordinal));
        return float.Parse(line[(line.IndexOf('=', line.IndexOf(' ', StringComparison.Ordinal)) + 1)..], System.Globalization.CultureInfo.InvariantCulture);
    }
}
