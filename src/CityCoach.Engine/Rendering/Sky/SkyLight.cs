using System.Numerics;

namespace CityCoach.Engine.Rendering.Sky;

/// <summary>
/// The colour of the sky seen along a view ray: a gradient from the horizon colour up to the zenith colour,
/// a broad glow around the sun and the sun's small bright disc. Colours are linear 0..1 per channel.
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

    // Below half a step of an 8-bit channel the disc no longer changes a stored pixel.
    private const float InvisibleLight = 0.5f / 255f;

    /// <summary>The exact colour along a ray (which need not be of unit length).</summary>
    public Vector3 Colour(Vector3 ray) => Gradient(Rise(ray)) + (SunColor * (Glow(ray) + Disc(ray)));

    /// <summary>
    /// The ray's height component and its inverse length. Both vary slowly over the screen, so they
    /// interpolate well; their product is the sine of the ray's elevation, which does not near the horizon.
    /// </summary>
    public static Vector2 Rise(Vector3 ray) => new(ray.Y, 1f / ray.Length());

    /// <summary>The gradient at the elevation a <see cref="Rise"/> gives.</summary>
    public Vector3 Gradient(Vector2 rise)
    {
        var up = Math.Clamp(rise.X * rise.Y, 0f, 1f);
        return Vector3.Lerp(Horizon, Top, MathF.Sqrt(up));
    }

    /// <summary>The sun's glow along a ray, as a share of the sunlight.</summary>
    public float Glow(Vector3 ray) => MathF.Pow(Sunward(ray), GlowSharpness) * GlowStrength;

    /// <summary>The sun's disc along a ray, as a share of the sunlight.</summary>
    public float Disc(Vector3 ray) => MathF.Pow(Sunward(ray), DiscSharpness) * DiscStrength;

    /// <summary>
    /// The angle from the sun's centre, in radians, beyond which the disc adds less than half a step of an
    /// 8-bit channel to any colour; zero for a sun too dim to show a disc at all.
    /// </summary>
    public float DiscRadius()
    {
        var brightest = MathF.Max(SunColor.X, MathF.Max(SunColor.Y, SunColor.Z)) * DiscStrength;
        if (brightest <= InvisibleLight)
        {
            return 0f;
        }

        var edge = MathF.Pow(InvisibleLight / brightest, 1f / DiscSharpness);
        return MathF.Acos(edge);
    }

    private float Sunward(Vector3 ray) => MathF.Max(Vector3.Dot(Vector3.Normalize(ray), -SunDirection), 0f);
}
