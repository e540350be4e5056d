/*
 * Holds the map, its grid and the growing output of one city build: mesh builders, collision boxes
 * and anchors. Part builders add to it through Mesh, Collider, Box and Anchors, and CityBuilder
 * collects the results at the end. Each build needs its own instance, since the output only
 * accumulates.
 */
using System.Numerics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Ui;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City;

/// <summary>What the parts of the builder share while one city is built.</summary>
internal sealed class CityContext
{
    public CityContext(CityMap map)
    {
        Map = map;
        Grid = new CityGrid(map);
        Meshes = new CityMeshSink(Grid);
    }

    public CityMap Map { get; }

    public CityGrid Grid { get; }

    public CityMeshSink Meshes { get; }

    public List<CityCollider> Colliders { get; } = [];

    public CityAnchorsBuilder Anchors { get; } = new();

    public RoadSpec Road => Map.Road;

    public MeshBuilder Mesh(Vector3 at, CityMaterial material, int vertices) => Meshes.For(at, material, vertices);

    public void Collider(Vector3 center, Vector3 size, float yaw, CityColliderKind kind) => Colliders.Add(new CityCollider(center, size, yaw, kind));

    /// <summary>A box standing on <paramref name="y0"/>, drawn and (when a kind is given) solid.</summary>
    public void Box(Vector3 foot, Vector3 size, float yaw, CityMaterial material, Rgba color, CityColliderKind? kind = null, float y0 = 0)
    {
        // The foot's own Y is ignored: with y0 at 0.2 and a height of 3, the centre is at 1.7.
        // That centre also picks the mesh tile, so a box across a tile border goes whole into one
        // tile.
        var center = foot with { Y = y0 + (size.Y / 2) };
        Mesh(center, material, Shapes.BoxVertices).Box(center, size, yaw, color);
        if (kind is { } k)
        {
            Collider(center, size, yaw, k);
        }
    }

    public CityRandom Random(int a, int b, int c = 0) => CityRandom.For(Map.Seed, a, b, c);
}
