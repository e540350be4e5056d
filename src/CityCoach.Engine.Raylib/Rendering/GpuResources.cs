using CityCoach.Engine.Rendering;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>Everything the scene renderer keeps on the GPU, made together once the window exists.</summary>
internal sealed class GpuResources : IDisposable
{
    private readonly SceneSettleWatch _settle = new();
    private ShadowMap? _shadow;

    public GpuResources(RenderStats stats)
    {
        Gl = new GlEntryPoints();
        Programs = new ScenePrograms();
        Textures = new SurfaceTextureSet();
        Meshes = new MeshPass(MeshCache, Textures, stats, Gl);
        Sky = new SkyPass(Programs.Sky, stats);
        Particles = new ParticlePass(Programs.Particles, Textures, stats);
        EdgeSmooth = new EdgeSmoothPass(Programs.EdgeSmooth, stats);
    }

    public GlEntryPoints Gl { get; }

    public ScenePrograms Programs { get; }

    public SurfaceTextureSet Textures { get; }

    public GpuMeshCache MeshCache { get; } = new();

    public MeshPass Meshes { get; }

    public SkyPass Sky { get; }

    public ParticlePass Particles { get; }

    public EdgeSmoothPass EdgeSmooth { get; }

    public RenderTargetTextures Targets { get; } = new();

    /// <summary>The shadow map of the given size, remade when the quality level changes it; null for none.</summary>
    public ShadowMap? ShadowMapFor(int size)
    {
        if (_shadow?.Size == size || (_shadow is null && size <= 0))
        {
            return _shadow;
        }

        _shadow?.Dispose();
        _shadow = size > 0 ? new ShadowMap(Gl, size) : null;
        return _shadow;
    }

    /// <summary>
    /// Ages the per-scene caches by one frame, releasing what has gone unused; hands memory back once more
    /// when the scene that came up last has settled.
    /// </summary>
    public void EndFrame()
    {
        MeshCache.EndFrame();
        Targets.EndFrame();
        if (_settle.Settled(GC.GetTotalAllocatedBytes()))
        {
            SceneMemory.Release();
        }
    }

    /// <summary>
    /// Releases the meshes and render textures uploaded so far: they belong to a scene that has unloaded.
    /// GPU-only meshes the new scene's <paramref name="registry"/> draws stay, and those not uploaded yet go
    /// up now, so their arrays are free before the switch hands memory back. Shaders, surface textures and
    /// the shadow map are the renderer's own and stay. The new scene is watched until it settles (see
    /// <see cref="EndFrame"/>). False when there was nothing to release.
    /// </summary>
    public bool ReleaseSceneData(RenderRegistry registry)
    {
        var any = MeshCache.Count > 0 || Targets.Count > 0;
        MeshCache.KeepOnly(registry);
        Targets.Clear();
        _settle.Start(GC.GetTotalAllocatedBytes());
        return any;
    }

    public void Dispose()
    {
        _shadow?.Dispose();
        EdgeSmooth.Dispose();
        Targets.Dispose();
        MeshCache.Dispose();
        Textures.Dispose();
        Programs.Dispose();
    }
}
