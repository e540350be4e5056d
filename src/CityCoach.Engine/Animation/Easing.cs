namespace CityCoach.Engine.Animation;

/// <summary>
/// Easing curves: each maps a fraction of elapsed time (0 to 1) to a fraction of the way travelled.
/// Every curve clamps its input to 0..1, starts at 0 and ends at 1; some overshoot in between.
/// </summary>
public static class Easing
{
    /// <summary>Constant speed.</summary>
    public static float Linear(float t) => Clamp01(t);

    /// <summary>Starts and ends at rest: 3t² − 2t³.</summary>
    public static float SmoothStep(float t)
    {
        var v = Clamp01(t);
        return v * v * (3f - (2f * v));
    }

    /// <summary>
    /// A springy pop: shoots past the end, wobbles and settles on it at t = 1.
    /// (sin(v·π·(0.2 + 2.5·v³)) · (1 − v)^2.2 + v) · (1 + 1.2·(1 − v)), with v = t clamped to 0..1.
    /// </summary>
    public static float Spring(float t)
    {
        var v = Clamp01(t);
        var rest = 1f - v;
        var wobble = MathF.Sin(v * MathF.PI * (0.2f + (2.5f * v * v * v))) * MathF.Pow(rest, 2.2f);
        return (wobble + v) * (1f + (1.2f * rest));
    }

    private static float Clamp01(float t) => float.IsNaN(t) ? 0f : Math.Clamp(t, 0f, 1f);
}
