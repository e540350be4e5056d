using CityCoach.Engine.Core;

namespace CityCoach.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform while the component is live.</summary>
public sealed class MeshRenderer : Component
{
    private Aabb _cachedBounds;
    private Mesh? _cachedMesh;
    private int _cachedVersion = -1;

    /// <summary>The geometry.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The surface.</summary>
    public Material Material { get; set; } = new();

    /// <summary>Whether the mesh darkens what lies behind it from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>True for geometry that never moves; its world bounds are then worked out once and kept.</summary>
    public bool IsStatic { get; set; }

    /// <summary>
    /// The mesh's bounds in the world (empty without a mesh). A static renderer computes them again only
    /// when its mesh or the mesh's <see cref="Rendering.Mesh.Version"/> changes.
    /// </summary>
    public Aabb WorldBounds
    {
        get
        {
            if (Mesh is null)
            {
                return Aabb.Empty;
            }

            if (IsStatic && ReferenceEquals(_cachedMesh, Mesh) && _cachedVersion == Mesh.Version)
            {
                return _cachedBounds;
            }

            var bounds = Mesh.Bounds.Transformed(Transform.LocalToWorld);
            if (IsStatic)
            {
                (_cachedMesh, _cachedVersion, _cachedBounds) = (Mesh, Mesh.Version, bounds);
            }

            return bounds;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.Of(World).Add(this);

    /// <inheritdoc />
    protected override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
