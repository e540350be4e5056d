using System.Numerics;
using CityCoach.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// The sun's depth picture of the area around the view's focus: an orthographic light camera that follows
/// the focus in steps of whole texels (so shadow edges do not crawl as the camera moves). The focus is the
/// point on the ground (height 0) a little ahead of the camera.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // The light camera sits this far up the sun's ray from the focus; casters up to ~200 m tall fit in front of it.
    private const float LightDistance = 320f;
    private const float DepthRange = 520f;

    // Focus this fraction of the shadowed width ahead of the camera, so most of the area is in view.
    private const float FocusAhead = 0.3f;

    private readonly GlEntryPoints _gl;
    private RenderTexture2D _target;
    private ViewFrustum _lightFrustum;

    public ShadowMap(GlEntryPoints gl, int size)
    {
        _gl = gl;
        Size = size;
        var fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        // 16 bits over the light's depth range resolve about a centimetre, finer than the shadow bias.
        var depth = gl.CreateDepthTexture16(size);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            throw new InvalidOperationException($"The {size}² shadow map framebuffer is incomplete on this GPU.");
        }

        // Comparison in the sampler gives bilinear-filtered shadow tests for the price of one lookup.
        gl.SetTextureParameter(depth, GlEntryPoints.TextureCompareMode, (int)GlEntryPoints.CompareRefToTexture);
        gl.SetTextureParameter(depth, GlEntryPoints.TextureMinFilter, (int)GlEntryPoints.Linear);
        gl.SetTextureParameter(depth, GlEntryPoints.TextureMagFilter, (int)GlEntryPoints.Linear);

        _target = new RenderTexture2D { Id = fbo };
        _target.Texture.Width = size;
        _target.Texture.Height = size;
        _target.Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1 };
    }

    public int Size { get; }

    public uint DepthTexture => _target.Depth.Id;

    /// <summary>The light view of the last <see cref="Begin"/>.</summary>
    public CameraView LightView { get; private set; }

    /// <summary>
    /// True unless the box lies wholly outside the light view of the last <see cref="Begin"/>: outside it
    /// nothing can darken a surface, so it is drawn without shadow lookups.
    /// </summary>
    public bool Covers(Aabb bounds) => _lightFrustum.Intersects(bounds);

    /// <summary>Width of one texel on the ground in metres.</summary>
    public float TexelMetres => LightView.OrthographicHeight / Size;

    /// <summary>Starts drawing casters for a view looking from <paramref name="eye"/> along <paramref name="forward"/>.</summary>
    public void Begin(Vector3 eye, Vector3 forward, Vector3 sunDirection, float width)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var ahead = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * (width * FocusAhead) : Vector3.Zero;
        var focus = new Vector3(eye.X + ahead.X, 0f, eye.Z + ahead.Z);

        var sun = Vector3.Normalize(sunDirection);
        var helper = MathF.Abs(sun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(sun, helper));
        var up = Vector3.Cross(right, sun);
        var texel = width / Size;
        float Snap(float value) => MathF.Round(value / texel) * texel;
        var fx = Vector3.Dot(focus, right);
        var fy = Vector3.Dot(focus, up);
        focus += (right * (Snap(fx) - fx)) + (up * (Snap(fy) - fy));

        LightView = new CameraView(focus - (sun * LightDistance), sun, up, Projection.Orthographic, 0f, width, 1f, 1f, DepthRange);
        _lightFrustum = LightView.Frustum;
        BeginTextureMode(_target);
        ClearBackground(Color.White);
        ViewMatrices.Begin(LightView);

        // Drawing back faces into the map keeps the lit faces clear of self-shadowing stripes.
        Rlgl.SetCullFace(0);
        Rlgl.DisableColorBlend();
    }

    public void End()
    {
        EndMode3D();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(_target.Depth.Id);
        _gl.DeleteFramebuffer(_target.Id);
    }
}
