namespace CityCoach.Game.Vehicle.Dashboard;

/// <summary>
/// A dial's scale: its range, the numbered and small ticks, the red zone, and how a value maps to the
/// needle's angle. The needle sweeps 270°, from lower left through the top to lower right.
/// </summary>
/// <param name="Max">The value at the end of the sweep (the start is 0).</param>
/// <param name="MajorStep">Value between numbered ticks.</param>
/// <param name="MinorStep">Value between small ticks.</param>
/// <param name="RedFrom">Where the red zone starts.</param>
/// <param name="LabelDivisor">Tick values are shown divided by this (1000 for a rev counter in ×1000).</param>
public readonly record struct GaugeScale(float Max, float MajorStep, float MinorStep, float RedFrom, float LabelDivisor = 1f)
{
    public const float StartDegrees = -135f;
    public const float SweepDegrees = 270f;

    /// <summary>The speedometer: 0 to 140 km/h, red above 100, where over-speeding starts.</summary>
    public static GaugeScale Speedometer => new(140f, 20f, 10f, 100f);

    /// <summary>The rev counter of a diesel city bus: 0 to 3000 rpm, red from 2500, numbered in thousands.</summary>
    public static GaugeScale Tachometer => new(3000f, 1000f, 250f, 2500f, 1000f);

    /// <summary>A rev counter for an engine's top speed: red from there, and room above it to the next thousand.</summary>
    public static GaugeScale TachometerFor(float maxRpm)
    {
        if (!float.IsFinite(maxRpm) || maxRpm <= 0f)
        {
            return Tachometer;
        }

        var max = MathF.Ceiling(maxRpm * 1.15f / 1000f) * 1000f;
        return new GaugeScale(max, 1000f, max > 4000f ? 500f : 250f, maxRpm, 1000f);
    }

    /// <summary>The needle's dial angle (degrees clockwise from straight up) for a value, kept on the scale.</summary>
    public float AngleOf(float value)
    {
        var share = float.IsFinite(value) && Max > 0f ? Math.Clamp(value / Max, 0f, 1f) : 0f;
        return StartDegrees + (SweepDegrees * share);
    }
}
