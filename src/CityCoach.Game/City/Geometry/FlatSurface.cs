using System.Numerics;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.City.Geometry;

/// <summary>How texture coordinates run over a flat surface.</summary>
internal enum UvKind
{
    /// <summary>u = x, v = z in metres.</summary>
    World,

    /// <summary>A road along X: u 0..1 across the carriageway from its north kerb, v = x in metres.</summary>
    RoadAlongX,

    /// <summary>A road along Z: u 0..1 across the carriageway from its west kerb, v = z in metres.</summary>
    RoadAlongZ,
}

/// <summary>The material, tint and texture mapping of a piece of flat ground.</summary>
internal readonly record struct FlatSurface(CityMaterial Material, Rgba Color, UvKind Uv = UvKind.World, float UvOrigin = 0, float UvWidth = 1)
{
    public Vector2 UvAt(float x, float z) => Uv switch
    {
        UvKind.RoadAlongX => new((z - UvOrigin) / UvWidth, x),
        UvKind.RoadAlongZ => new((x - UvOrigin) / UvWidth, z),
        _ => new(x, z),
    };
}
