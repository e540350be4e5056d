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

/// <summary>What a lit surface's shader variant holds beyond the plain lit colour.</summary>
[Flags]
internal enum LitVariant
{
    /// <summary>Sunlight, ambient light, the surface texture, glow and fog.</summary>
    Plain = 0,

    /// <summary>The model matrix and tint come per instance.</summary>
    Instanced = 1,

    /// <summary>The sun's shadow map darkens what it covers.</summary>
    Shadows = 2,

    /// <summary>The sun's highlight on shiny surfaces.</summary>
    Specular = 4,

    /// <summary>The surface colour as it is: no light, no fog; only <see cref="Instanced"/> combines with it.</summary>
    Unlit = 8,
}

/// <summary>Every shader variant the scene is drawn with, compiled once.</summary>
internal sealed class ScenePrograms : IDisposable
{
    /// <summary>The texture unit the shadow map is bound to, clear of the ones raylib's materials use.</summary>
    public const int ShadowTextureSlot = 10;

    // A few centimetres of slack in the light's depth range, plus a push of 1.5 texels along the normal.
    private const float ShadowBiasMetres = 0.04f;
    private const float ShadowNormalOffsetTexels = 1.5f;

    private const int VariantSlots = (int)(LitVariant.Instanced | LitVariant.Shadows | LitVariant.Specular | LitVariant.Unlit) + 1;

    // Indexed by variant; the slots of combinations that do not exist (unlit with shadows) stay empty.
    private readonly ShaderProgram?[] _lit = new ShaderProgram?[VariantSlots];

    public ScenePrograms()
    {
        for (var i = 0; i < VariantSlots; i++)
        {
            var variant = (LitVariant)i;
            if (Canonical(variant) == variant)
            {
                _lit[i] = CompileLit(variant);
            }
        }

        Depth = ShaderProgram.Compile(ShaderSources.DepthVertex, ShaderSources.DepthFragment, instanced: false);
        DepthInstanced = ShaderProgram.Compile(ShaderSources.DepthVertex, ShaderSources.DepthFragment, instanced: true, "INSTANCED");
        Sky = ShaderProgram.Compile(ShaderSources.SkyVertex, ShaderSources.SkyFragment, instanced: false);
        Particles = ShaderProgram.Compile(ShaderSources.ParticleVertex, ShaderSources.ParticleFragment, instanced: false);
        EdgeSmooth = ShaderProgram.Compile(null, ShaderSources.EdgeSmoothFragment, instanced: false);
    }

    public ShaderProgram Depth { get; }

    public ShaderProgram DepthInstanced { get; }

    public ShaderProgram Sky { get; }

    public ShaderProgram Particles { get; }

    public ShaderProgram EdgeSmooth { get; }

    /// <summary>The lit variant for a surface; an unlit one ignores shadows and highlights.</summary>
    public ShaderProgram Lit(LitVariant variant) => _lit[(int)Canonical(variant)]!;

    /// <summary>The variant a material is drawn with, lying in the shadow map's area or not.</summary>
    public static LitVariant VariantOf(CityCoach.Engine.Rendering.Material material, bool instanced, bool shadowed)
    {
        var variant = instanced ? LitVariant.Instanced : LitVariant.Plain;
        if (material.Unlit)
        {
            return variant | LitVariant.Unlit;
        }

        if (shadowed)
        {
            variant |= LitVariant.Shadows;
        }

        return material.Specular > 0f ? variant | LitVariant.Specular : variant;
    }

    /// <summary>Sets the per-view values of every lit variant, the sky and the particles.</summary>
    public void PrepareView(in ViewLighting light, Vector3 eye, ShadowMap? shadow)
    {
        for (var i = 0; i < VariantSlots; i++)
        {
            if (_lit[i] is not { } p || ((LitVariant)i & LitVariant.Unlit) != 0)
            {
                continue;
            }

            p.Set("sunDirection", light.SunDirection);
            p.Set("sunColor", light.SunColor);
            p.Set("ambientSky", light.AmbientSky);
            p.Set("ambientGround", light.AmbientGround);
            p.Set("viewPos", eye);
            p.Set("fogColor", light.SkyHorizon);
            p.Set("fogDensity", light.FogDensity);
            if (shadow is not null && ((LitVariant)i & LitVariant.Shadows) != 0)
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
        foreach (var p in _lit)
        {
            p?.Dispose();
        }

        Depth.Dispose();
        DepthInstanced.Dispose();
        Sky.Dispose();
        Particles.Dispose();
        EdgeSmooth.Dispose();
    }

    private static LitVariant Canonical(LitVariant variant)
        => (variant & LitVariant.Unlit) != 0 ? variant & (LitVariant.Unlit | LitVariant.Instanced) : variant;

    private static ShaderProgram CompileLit(LitVariant variant)
    {
        var defines = new List<string>();
        if ((variant & LitVariant.Instanced) != 0)
        {
            defines.Add("INSTANCED");
        }

        if ((variant & LitVariant.Shadows) != 0)
        {
            defines.Add("SHADOWS");
        }

        if ((variant & LitVariant.Specular) != 0)
        {
            defines.Add("SPECULAR");
        }

        if ((variant & LitVariant.Unlit) != 0)
        {
            defines.Add("UNLIT");
        }

        var program = ShaderProgram.Compile(ShaderSources.LitVertex, ShaderSources.LitFragment, (variant & LitVariant.Instanced) != 0, [.. defines]);
        if ((variant & LitVariant.Shadows) != 0)
        {
            program.Set("shadowMap", ShadowTextureSlot);
        }

        return program;
    }
}
