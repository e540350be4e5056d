using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Draws a world's 3D scene with raylib: the sun's shadow map, every camera with a <see cref="RenderTarget"/>
/// into its texture, then every window camera (lowest <see cref="Camera.Depth"/> first) into the window, at the
/// quality level in force (<see cref="QualitySettings"/>). Call <see cref="Draw"/> between BeginDrawing and
/// EndDrawing, before the interface; its GPU resources are made on the first call, so the window must be open.
/// Dispose it before the window closes.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly SceneEnvironment _defaultEnvironment = new();
    private readonly List<Camera> _windowCameras = [];
    private readonly SceneSwitchWatch _scenes = new();
    private GpuResources? _gpu;
    private bool _failed;

    /// <summary>Makes a renderer; its GPU resources wait for the first frame with a camera.</summary>
    public SceneRenderer() => SceneMemory.KeepLargeBlocksApart();

    /// <summary>What the last frame drew.</summary>
    public RenderStats Stats { get; } = new();

    /// <summary>
    /// When set, every stage of the scene waits for the GPU at its end and adds its time here; frames get
    /// slower, so only a benchmark asking for the split sets it.
    /// </summary>
    public FramePassTimes? PassTimes { get; set; }

    /// <summary>
    /// Ends a stage the caller drew (the interface, the swap, the world's step) for <see cref="PassTimes"/>:
    /// sends rlgl's pending batch, waits for the GPU and adds the time. Does nothing while no times are taken.
    /// </summary>
    public void EndPass(FramePass pass)
    {
        if (PassTimes is null)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _gpu?.Gl.Finish();
        PassTimes.EndStage(pass);
    }

    /// <summary>
    /// The texture a render target's camera draws into, once it has drawn at least once. Its rows run bottom
    /// up, as with every raylib render texture: draw it with a negative source height.
    /// </summary>
    public bool TryGetTexture(RenderTarget target, out Texture2D texture)
    {
        if (_gpu is null)
        {
            texture = default;
            return false;
        }

        return _gpu.Targets.TryGet(target, out texture);
    }

    /// <summary>Draws the scene of the world for this frame.</summary>
    public void Draw(World world)
    {
        Stats.Reset();
        var registry = RenderRegistry.Of(world);
        // Every switch hands memory back, entering the city too: building a city leaves tens of megabytes
        // of spent managed arrays that the collector would otherwise keep committed for the whole drive.
        if (_scenes.Switched(world))
        {
            _gpu?.ReleaseSceneData(registry);
            SceneMemory.Release();
        }

        // Menus draw no 3D: shaders and textures are made when the first scene with a camera comes up,
        // which keeps them off the path to the game's first picture. That scene was built before any
        // switch was seen (a game started straight into a level), so its GPU-only meshes go up and its
        // leftovers go now.
        var firstScene = _gpu is null && !_failed;
        if (registry.Cameras.Count == 0 || !EnsureGpu(world.Log))
        {
            _gpu?.EndFrame();
            return;
        }

        if (firstScene)
        {
            _gpu!.ReleaseSceneData(registry);
            SceneMemory.Release();
        }

        var gpu = _gpu!;
        var quality = QualitySettings.In(world);
        var env = registry.Environment ?? _defaultEnvironment;
        CollectWindowCameras(registry);
        var width = GetRenderWidth();
        var height = GetRenderHeight();
        var aspect = height > 0 ? (float)width / height : 1f;

        var shadow = DrawShadows(gpu, registry, quality, env, aspect);
        EndPass(FramePass.Shadows);
        foreach (var camera in registry.Cameras)
        {
            if (camera.Target is { } target)
            {
                var texture = gpu.Targets.Acquire(target);
                BeginTextureMode(texture);
                ClearBackground(ToColor(env.SkyHorizon));
                DrawView(gpu, registry, camera.GetView((float)target.Width / Math.Max(1, target.Height), Reach(camera, quality, env)), camera, env, quality, shadow, sky: true, clearedToHorizon: true);
                EndTextureMode();
            }
        }

        // A minimised window has no pixels to draw into.
        if (_windowCameras.Count > 0 && width > 0 && height > 0)
        {
            DrawWindow(gpu, registry, quality, env, aspect, width, height, shadow);
        }

        // What is left of the scene is shaded while the interface is laid out and sent.
        gpu.Gl.Flush();

        gpu.EndFrame();
    }

    // The cameras that draw into the window, lowest depth first; equal depths keep the registry's order.
    // An insertion sort into the reused list: stable, and a scene has one or two such cameras.
    private void CollectWindowCameras(RenderRegistry registry)
    {
        _windowCameras.Clear();
        foreach (var camera in registry.Cameras)
        {
            if (camera.Target is not null)
            {
                continue;
            }

            var j = _windowCameras.Count;
            _windowCameras.Add(camera);
            for (; j > 0 && _windowCameras[j - 1].Depth > camera.Depth; j--)
            {
                _windowCameras[j] = _windowCameras[j - 1];
            }

            _windowCameras[j] = camera;
        }
    }

    /// <summary>Releases every GPU resource; call while the window still exists.</summary>
    public void Dispose()
    {
        _gpu?.Dispose();
        _gpu = null;
    }

    private void DrawWindow(GpuResources gpu, RenderRegistry registry, GraphicsQuality quality, SceneEnvironment env, float aspect, int width, int height, ShadowMap? shadow)
    {
        // The smoothed picture starts in the horizon colour, the colour of every pixel the scene leaves
        // below the horizon, so the sky need not be drawn there (see SkyPass). The window itself was cleared
        // before the shadow map was drawn: clearing it again would cost a whole second clear.
        if (quality.EdgeSmoothing)
        {
            gpu.EdgeSmooth.Begin(width, height, ToColor(env.SkyHorizon));
        }

        for (var i = 0; i < _windowCameras.Count; i++)
        {
            if (i > 0)
            {
                // Later cameras draw over the earlier pictures, each with fresh depth.
                Rlgl.DrawRenderBatchActive();
                gpu.Gl.Clear(GlEntryPoints.DepthBufferBit);
            }

            var camera = _windowCameras[i];
            DrawView(gpu, registry, camera.GetView(aspect, Reach(camera, quality, env)), camera, env, quality, shadow, sky: i == 0, clearedToHorizon: quality.EdgeSmoothing);
        }

        if (quality.EdgeSmoothing)
        {
            gpu.EdgeSmooth.End();
            EndPass(FramePass.Smoothing);
        }
    }

    private ShadowMap? DrawShadows(GpuResources gpu, RenderRegistry registry, GraphicsQuality quality, SceneEnvironment env, float aspect)
    {
        var shadow = gpu.ShadowMapFor(quality.ShadowMapSize);
        var focus = _windowCameras.Count > 0 ? _windowCameras[^1] : null;
        if (shadow is null || focus is null || !focus.Shadows)
        {
            return null;
        }

        var view = focus.GetView(aspect, Reach(focus, quality, env));
        shadow.Begin(view.Position, view.Forward, env.SunDirection, quality.ShadowDistance);
        gpu.Meshes.DrawCasters(registry, shadow.LightView, gpu.Programs);
        shadow.End();
        return shadow;
    }

    private void DrawView(GpuResources gpu, RenderRegistry registry, CameraView view, Camera camera, SceneEnvironment env, GraphicsQuality quality, ShadowMap? shadow, bool sky, bool clearedToHorizon)
    {
        var programs = gpu.Programs;
        var shadowed = shadow is not null && camera.Shadows;
        var light = ViewLighting.From(env, quality, camera.Fog);
        programs.PrepareView(light, view.Position, shadowed ? shadow : null);
        ViewMatrices.Begin(view);
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(ScenePrograms.ShadowTextureSlot);
            Rlgl.EnableTexture(shadow!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        gpu.Meshes.DrawOpaque(registry, view, programs, shadowed ? shadow : null);
        EndPass(FramePass.Opaque);
        if (sky)
        {
            gpu.Sky.Draw(view, light, clearedToHorizon);
            EndPass(FramePass.Sky);
        }

        gpu.Meshes.DrawTranslucent(programs);
        gpu.Particles.Draw(registry, view);
        EndPass(FramePass.SeeThrough);
        EndMode3D();
        if (shadowed)
        {
            Rlgl.ActiveTextureSlot(ScenePrograms.ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private bool EnsureGpu(Log log)
    {
        if (_gpu is not null || _failed)
        {
            return _gpu is not null;
        }

        try
        {
            _gpu = new GpuResources(Stats);
        }
        catch (InvalidOperationException e)
        {
            _failed = true;
            log.Error($"The 3D renderer could not start, so the scene is not drawn: {e.Message}");
        }

        return _gpu is not null;
    }

    private static float Reach(Camera camera, GraphicsQuality quality, SceneEnvironment env)
        => camera.Fog ? quality.VisibleDistance(env.FogDensity) : quality.DrawDistance;

    private static Color ToColor(CityCoach.Engine.Ui.Rgba c) => new(c.R, c.G, c.B, c.A);
}
