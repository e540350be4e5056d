using System.Numerics;

namespace CityCoach.Engine.Rendering.Sky;

/// <summary>
/// The colour of the sky seen along a view ray: a gradient from the horizon colour up to the zenith colour,
/// a broad glow around the sun and the sun's small bright disc, as the sky shader draws it (the figures
/// below are the shader's). Colours are linear 0..1 per channel.
/// </summary>
/// <param name="Top">Colour overhead.</param>
/// <param name="Horizon">Colour at and below the horizon.</param>
/// <param name="SunDirection">Unit direction the sunlight travels (from the sun into the scene).</param>
/// <param name="SunColor">Colour of the sunlight.</param>
public readonly record struct SkyLight(Vector3 Top, Vector3 Horizon, Vector3 SunDirection, Vector3 SunColor)
{
    /// <summary>How sharply the glow falls off away from the sun.</summary>
    public const float GlowSharpness = 10f;

    /// <summary>The glow's strength, as a share of the sunlight, looking straight at the sun.</summary>
    public const float GlowStrength = 0.18f;

    /// <summary>How sharply the disc falls off: a few degrees across.</summary>
    public const float DiscSharpness = 900f;

    /// <summary>The disc's strength, as a share of the sunlight, at its centre.</summary>
    public const float DiscStrength = 1.2f;

    // Below half a step of an 8-bit channel light no longer changes a stored pixel.
    private const float InvisibleLight = 0.5f / 255f;

    /// <summary>The colour along a ray (which need not be of unit length).</summary>
    public Vector3 Colour(Vector3 ray)
    {
        var d = Vector3.Normalize(ray);
        var gradient = Vector3.Lerp(Horizon, Top, MathF.Sqrt(Math.Clamp(d.Y, 0f, 1f)));
        var s = MathF.Max(Vector3.Dot(d, -SunDirection), 0f);
        return gradient + (SunColor * ((MathF.Pow(s, DiscSharpness) * DiscStrength) + (MathF.Pow(s, GlowSharpness) * GlowStrength)));
    }

    /// <summary>
    /// Whether the sky below the horizon is the plain horizon colour to within half a step of an 8-bit
    /// channel: the sun stands high enough that neither its glow nor its disc reaches down there.
    /// </summary>
    public bool PlainBelowHorizon()
    {
        var reach = MathF.Max(Reach(GlowSharpness, GlowStrength), Reach(DiscSharpness, DiscStrength));
        return reach <= 0f || MathF.Asin(Math.Clamp(-SunDirection.Y, -1f, 1f)) > reach;
    }

    // The angle from the sun's centre, in radians, beyond which a term adds less than half a step of an
    // 8-bit channel to any colour; zero for a term too dim to show at all.
    private float Reach(float sharpness, float strength)
    {
        var brightest = MathF.Max(SunColor.X, MathF.Max(SunColor.Y, SunColor.Z)) * strength;
        return brightest <= InvisibleLight ? 0f : MathF.Acos(MathF.Pow(InvisibleLight / brightest, 1f / sharpness));
    }
}
