using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>The light and air of one view, as the shaders take them.</summary>
internal readonly record struct ViewLighting(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 AmbientSky,
    Vector3 AmbientGround,
    Vector3 SkyTop,
    Vector3 SkyHorizon,
    float FogDensity)
{
    // The environment gives colours; these scale them to a sunny day that does not wash out to white
    // on faces turned to the sun.
    private const float SunIntensity = 0.8f;
    private const float AmbientIntensity = 0.62f;

    public static ViewLighting From(SceneEnvironment env, GraphicsQuality quality, bool fog) => new(
        Vector3.Normalize(env.SunDirection),
        ToVector(env.SunColor) * SunIntensity,
        ToVector(env.AmbientSky) * AmbientIntensity,
        ToVector(env.AmbientGround) * AmbientIntensity,
        ToVector(env.SkyTop),
        ToVector(env.SkyHorizon),
        fog ? quality.FogFor(env.FogDensity) : 0f);

    private static Vector3 ToVector(Rgba c) => new Vector3(c.R, c.G, c.B) / 255f;
}

/// <summary>Every shader variant the scene is drawn with, compiled once.</summary>
internal sealed class ScenePrograms : IDisposable
{
    /// <summary>The texture unit the shadow map is bound to, clear of the ones raylib's materials use.</summary>
    public const int ShadowTextureSlot = 10;

    // A few centimetres of slack in the light's depth range, plus a push of 1.5 texels along the normal.
    private const float ShadowBiasMetres = 0.04f;
    private const float ShadowNormalOffsetTexels = 1.5f;

    private readonly ShaderProgram[] _lit;

    public ScenePrograms()
    {
        Lit = ShaderProgram.Compile(ShaderSources.LitVertex, ShaderSources.LitFragment, instanced: false);
        LitShadowed = ShaderProgram.Compile(ShaderSources.LitVertex, ShaderSources.LitFragment, instanced: false, "SHADOWS");
        LitInstanced = ShaderProgram.Compile(ShaderSources.LitVertex, ShaderSources.LitFragment, instanced: true, "INSTANCED");
        LitInstancedShadowed = ShaderProgram.Compile(ShaderSources.LitVertex, ShaderSources.LitFragment, instanced: true, "INSTANCED", "SHADOWS");
        Depth = ShaderProgram.Compile(ShaderSources.DepthVertex, ShaderSources.DepthFragment, instanced: false);
        DepthInstanced = ShaderProgram.Compile(ShaderSources.DepthVertex, ShaderSources.DepthFragment, instanced: true, "INSTANCED");
        Sky = ShaderProgram.Compile(ShaderSources.SkyVertex, ShaderSources.SkyFragment, instanced: false);
        Particles = ShaderProgram.Compile(ShaderSources.ParticleVertex, ShaderSources.ParticleFragment, instanced: false);
        EdgeSmooth = ShaderProgram.Compile(null, ShaderSources.EdgeSmoothFragment, instanced: false);
        _lit = [Lit, LitShadowed, LitInstanced, LitInstancedShadowed];
        LitShadowed.Set("shadowMap", ShadowTextureSlot);
        LitInstancedShadowed.Set("shadowMap", ShadowTextureSlot);
    }

    public ShaderProgram Lit { get; }

    public ShaderProgram LitShadowed { get; }

    public ShaderProgram LitInstanced { get; }

    public ShaderProgram LitInstancedShadowed { get; }

    public ShaderProgram Depth { get; }

    public ShaderProgram DepthInstanced { get; }

    public ShaderProgram Sky { get; }

    public ShaderProgram Particles { get; }

    public ShaderProgram EdgeSmooth { get; }

    /// <summary>Sets the per-view values of every lit variant, the sky and the particles.</summary>
    public void PrepareView(in ViewLighting light, Vector3 eye, ShadowMap? shadow)
    {
        foreach (var p in _lit)
        {
            p.Set("sunDirection", light.SunDirection);
            p.Set("sunColor", light.SunColor);
            p.Set("ambientSky", light.AmbientSky);
            p.Set("ambientGround", light.AmbientGround);
            p.Set("viewPos", eye);
            p.Set("fogColor", light.SkyHorizon);
            p.Set("fogDensity", light.FogDensity);
        }

        if (shadow is not null)
        {
            foreach (var p in new[] { LitShadowed, LitInstancedShadowed })
            {
                p.SetMatrix("lightVP", shadow.LightView.ViewProjection);
                p.Set("shadowTexel", 1f / shadow.Size);
                p.Set("shadowBias", ShadowBiasMetres / shadow.LightView.Far);
                p.Set("shadowNormalOffset", shadow.TexelMetres * ShadowNormalOffsetTexels);
            }
        }

        Sky.Set("skyTop", light.SkyTop);
        Sky.Set("skyHorizon", light.SkyHorizon);
        Sky.Set("sunDirection", light.SunDirection);
        Sky.Set("sunColor", light.SunColor);
        Particles.Set("viewPos", eye);
        Particles.Set("fogColor", light.SkyHorizon);
        Particles.Set("fogDensity", light.FogDensity);
    }

    public void Dispose()
    {
        foreach (var p in new[] { Lit, LitShadowed, LitInstanced, LitInstancedShadowed, Depth, DepthInstanced, Sky, Particles, EdgeSmooth })
        {
            p.Dispose();
        }
    }
}
