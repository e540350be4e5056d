using CityCoach.Engine.Core;

namespace CityCoach.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform while the component is live.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The surface.</summary>
    public Material Material { get; set; } = new();

    /// <summary>Whether the mesh darkens what lies behind it from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>True for geometry that never moves; the renderer may cull it by its cached world bounds.</summary>
    public bool IsStatic { get; set; }
}
