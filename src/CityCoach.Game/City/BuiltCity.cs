using CityCoach.Engine.Core;
using CityCoach.Engine.Rendering;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City;

/// <summary>The city built from a map: merged static meshes, solid boxes and named places.</summary>
public sealed class BuiltCity
{
    private readonly List<CityCollider> _colliders;
    private readonly List<CityCollider> _cameraProxies;

    internal BuiltCity(CityMap map, CityGrid grid, IReadOnlyList<CityChunk> chunks, List<CityCollider> colliders, CityAnchors anchors)
    {
        Map = map;
        Grid = grid;
        Chunks = chunks;
        _colliders = colliders.FindAll(c => c.Kind != CityColliderKind.Crown);
        _cameraProxies = colliders.FindAll(c => c.Kind == CityColliderKind.Crown);
        Anchors = anchors;
        VertexCount = chunks.Sum(c => c.Mesh.VertexCount);
        TriangleCount = chunks.Sum(c => c.Mesh.TriangleCount);
    }

    public CityMap Map { get; }

    public CityGrid Grid { get; }

    /// <summary>Meshes by tile and material, each within the 16-bit vertex limit.</summary>
    public IReadOnlyList<CityChunk> Chunks { get; }

    /// <summary>The solid boxes: what vehicles and people bump into.</summary>
    public IReadOnlyList<CityCollider> Colliders => _colliders;

    /// <summary>Boxes only the follow camera keeps out of (tree crowns); nothing collides with them.</summary>
    public IReadOnlyList<CityCollider> CameraProxies => _cameraProxies;

    public CityAnchors Anchors { get; }

    public int VertexCount { get; }

    public int TriangleCount { get; }

    /// <summary>Hands every solid box, then every camera proxy, to <paramref name="emit"/>, in a fixed order.</summary>
    public void EmitColliders(Action<CityCollider> emit)
    {
        foreach (var collider in _colliders)
        {
            emit(collider);
        }

        foreach (var proxy in _cameraProxies)
        {
            emit(proxy);
        }
    }

    /// <summary>
    /// Creates the object "City" with one child per chunk, each carrying a static <see cref="MeshRenderer"/>.
    /// </summary>
    public GameObject CreateObjects(World world, Transform? parent = null)
    {
        var root = world.CreateObject("City", parent);
        foreach (var chunk in Chunks)
        {
            var child = world.CreateObject(chunk.Name, root.Transform);
            child.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = chunk.Mesh;
                r.Material = CityMaterials.For(chunk.Material);
                r.IsStatic = true;
                r.CastShadows = CityMaterials.CastsShadows(chunk.Material);
            });
        }

        return root;
    }
}
