namespace CityCoach.Engine.Rendering;

/// <summary>
/// What one graphics quality level sets. Three presets exist, chosen for software rendering first:
/// <list type="table">
/// <item><term>0</term><description>no anti-aliasing, no shadows, 350 m draw distance, thick fog, 40 % particles</description></item>
/// <item><term>1</term><description>no anti-aliasing, 1024² shadow map over 140 m, 600 m draw distance, 70 % particles</description></item>
/// <item><term>2</term><description>edge smoothing, 1280² shadow map over 160 m, 1000 m draw distance, all particles</description></item>
/// </list>
/// Anti-aliasing is a filter over the finished picture rather than multisampling: under software rendering
/// 4× multisampling measured about +25 ms a frame at 1280×720, the filter a few milliseconds.
/// </summary>
/// <param name="Level">The level, 0 (fastest) to 2 (best looking).</param>
/// <param name="EdgeSmoothing">Whether the 3D picture is anti-aliased by an edge-smoothing filter.</param>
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
    bool EdgeSmoothing,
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
        Make(0, smooth: false, shadowMap: 0, shadowDistance: 0f, drawDistance: 350f, particles: 0.4f),
        Make(1, smooth: false, shadowMap: 1024, shadowDistance: 140f, drawDistance: 600f, particles: 0.7f),
        // Sharper shadows than level 1 (8 texels a metre against 7) over a wider ground. Bigger maps cost
        // the software renderer their texels every frame, and their memory, for detail hardly seen from
        // the chase camera: 2048² kept the frame over its budget, and 1536² the process over its memory.
        Make(2, smooth: true, shadowMap: 1280, shadowDistance: 160f, drawDistance: 1000f, particles: 1f),
    ];

    /// <summary>The thicker of the scene's fog and this preset's thinnest fog.</summary>
    public float FogFor(float sceneFogDensity) => MathF.Max(sceneFogDensity, FogDensity);

    /// <summary>
    /// How far a perspective view draws in a scene with the given fog: the draw distance, or less where the
    /// fog already hides everything (drawing what no one can see costs the most on a software renderer).
    /// </summary>
    public float VisibleDistance(float sceneFogDensity) => MathF.Min(DrawDistance, FogReachAtDrawDistance / FogFor(sceneFogDensity));

    /// <summary>True when the sun casts shadows.</summary>
    public bool Shadows => ShadowMapSize > 0;

    /// <summary>Every preset, by level.</summary>
    public static IReadOnlyList<GraphicsQuality> All => Presets;

    /// <summary>The preset of a level; levels outside 0..2 take the nearest one.</summary>
    public static GraphicsQuality ForLevel(int level) => Presets[Math.Clamp(level, Lowest, Highest)];

    private static GraphicsQuality Make(int level, bool smooth, int shadowMap, float shadowDistance, float drawDistance, float particles)
        => new(level, smooth, shadowMap, shadowDistance, drawDistance, FogReachAtDrawDistance / drawDistance, particles);
}
