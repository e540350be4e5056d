using System.Numerics;
using CityCoach.Engine.Ui;

namespace CityCoach.Game.City.Geometry;

/// <summary>How texture coordinates run over a flat surface.</summary>
internal enum UvKind
{
    /// <summary>u = x, v = z in metres.</summary>
    World,

    /// <summary>A lane-divider strip of a road along X: one marking tile across the strip, v = x in metres.</summary>
    RoadAlongX,

    /// <summary>A lane-divider strip of a road along Z: one marking tile across the strip, v = z in metres.</summary>
    RoadAlongZ,
}

/// <summary>The material, tint and texture mapping of a piece of flat ground.</summary>
internal readonly record struct FlatSurface(CityMaterial Material, Rgba Color, UvKind Uv = UvKind.World, float UvOrigin = 0, float UvWidth = 1)
{
    /// <summary>
    /// Width in metres of one repeat of the road marking texture, whose dashed line runs down the middle of
    /// the repeat; a divider strip spans exactly one repeat so its dash lands on the lane boundary.
    /// </summary>
    public const float MarkingTileWidth = 3.5f;

    public Vector2 UvAt(float x, float z) => Uv switch
    {
        UvKind.RoadAlongX => new((z - UvOrigin) / UvWidth * MarkingTileWidth, x),
        UvKind.RoadAlongZ => new((x - UvOrigin) / UvWidth * MarkingTileWidth, z),
        _ => new(x, z),
    };
}
