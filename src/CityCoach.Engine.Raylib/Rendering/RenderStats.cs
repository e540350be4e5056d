namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>What the renderer did in the last frame; counted by the renderer itself.</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls of the views: one per mesh, instanced batch, sky and particle batch.</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Draw calls of the sun's shadow map.</summary>
    public int ShadowDrawCalls { get; internal set; }

    /// <summary>Triangles sent in the views' draw calls (instances and particles included).</summary>
    public long Triangles { get; internal set; }

    /// <summary>Mesh renderers drawn.</summary>
    public int MeshesDrawn { get; internal set; }

    /// <summary>Mesh renderers skipped because they were outside the view or beyond the draw distance.</summary>
    public int MeshesCulled { get; internal set; }

    /// <summary>Instances drawn by instanced renderers.</summary>
    public int InstancesDrawn { get; internal set; }

    /// <summary>Particles drawn.</summary>
    public int ParticlesDrawn { get; internal set; }

    /// <summary>Every draw call of the frame.</summary>
    public int TotalDrawCalls => DrawCalls + ShadowDrawCalls;

    internal void Reset()
    {
        DrawCalls = 0;
        ShadowDrawCalls = 0;
        Triangles = 0;
        MeshesDrawn = 0;
        MeshesCulled = 0;
        InstancesDrawn = 0;
        ParticlesDrawn = 0;
    }
}
