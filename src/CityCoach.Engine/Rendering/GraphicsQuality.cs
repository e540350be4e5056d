namespace CityCoach.Engine.Rendering;

/// <summary>
/// What one graphics quality level sets. Three presets exist, chosen for software rendering first:
/// <list type="table">
/// <item><term>0</term><description>no anti-aliasing, no shadows, 350 m draw distance, thick fog, 40 % particles</description></item>
/// <item><term>1</term><description>no anti-aliasing, 1024² shadow map over 140 m, 600 m draw distance, 70 % particles</description></item>
/// <item><term>2</term><description>4× multisampling, 2048² shadow map over 200 m, 1000 m draw distance, all particles</description></item>
/// </list>
/// </summary>
/// <param name="Level">The level, 0 (fastest) to 2 (best looking).</param>
/// <param name="MsaaSamples">Samples per pixel of the 3D scene; 0 draws without anti-aliasing.</param>
/// <param name="ShadowMapSize">Side of the square sun shadow map in texels; 0 turns shadows off.</param>
/// <param name="ShadowDistance">Width in metres of the ground area around the view's focus that gets shadows.</param>
/// <param name="DrawDistance">Nothing further than this many metres from a perspective camera is drawn.</param>
/// <param name="FogDensity">
/// The thinnest fog allowed, so that the scene has faded into the horizon before the draw distance cuts it.
/// A scene's own thicker fog wins.
/// </param>
/// <param name="ParticleMultiplier">Scales how many particles emitters make, 0 to 1.</param>
public sealed record GraphicsQuality(
    int Level,
    int MsaaSamples,
    int ShadowMapSize,
    float ShadowDistance,
    float DrawDistance,
    float FogDensity,
    float ParticleMultiplier)
{
    /// <summary>The fastest level.</summary>
    public const int Lowest = 0;

    /// <summary>The best-looking level.</summary>
    public const int Highest = 2;

    /// <summary>
    /// Fog thickness times draw distance: exp(-1.8²) leaves 4 % of a surface's own colour at the cut, too
    /// little to see against the horizon colour.
    /// </summary>
    public const float FogReachAtDrawDistance = 1.8f;

    private static readonly GraphicsQuality[] Presets =
    [
        Make(0, msaa: 0, shadowMap: 0, shadowDistance: 0f, drawDistance: 350f, particles: 0.4f),
        Make(1, msaa: 0, shadowMap: 1024, shadowDistance: 140f, drawDistance: 600f, particles: 0.7f),
        Make(2, msaa: 4, shadowMap: 2048, shadowDistance: 200f, drawDistance: 1000f, particles: 1f),
    ];

    /// <summary>True when the sun casts shadows.</summary>
    public bool Shadows => ShadowMapSize > 0;

    /// <summary>Every preset, by level.</summary>
    public static IReadOnlyList<GraphicsQuality> All => Presets;

    /// <summary>The preset of a level; levels outside 0..2 take the nearest one.</summary>
    public static GraphicsQuality ForLevel(int level) => Presets[Math.Clamp(level, Lowest, Highest)];

    private static GraphicsQuality Make(int level, int msaa, int shadowMap, float shadowDistance, float drawDistance, float particles)
        => new(level, msaa, shadowMap, shadowDistance, drawDistance, FogReachAtDrawDistance / drawDistance, particles);
}
