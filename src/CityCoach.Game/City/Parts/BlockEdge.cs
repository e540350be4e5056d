using System.Numerics;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Parts;

/// <summary>
/// One side of a block's sidewalk in local terms: <c>t</c> runs along the kerb from the west or north end,
/// <c>d</c> from the kerb line into the block.
/// </summary>
internal readonly record struct BlockEdge(CityRect Block, CitySide Side)
{
    /// <summary>From the sidewalk towards the road.</summary>
    public Vector3 Outward => CityDirections.Outward(Side);

    public float Length => Side is CitySide.North or CitySide.South ? Block.Width : Block.Depth;

    public Vector3 Point(float t, float d, float y = 0) => Side switch
    {
        CitySide.North => new(Block.MinX + t, y, Block.MinZ + d),
        CitySide.South => new(Block.MinX + t, y, Block.MaxZ - d),
        CitySide.West => new(Block.MinX + d, y, Block.MinZ + t),
        _ => new(Block.MaxX - d, y, Block.MinZ + t),
    };

    public CityRect Rect(float t0, float t1, float d0, float d1) => CityRect.FromCorners(Point(t0, d0), Point(t1, d1));

    /// <summary>Along the kerb, towards growing <c>t</c>.</summary>
    public Vector3 Along => Side is CitySide.North or CitySide.South ? Vector3.UnitX : Vector3.UnitZ;

    public static IEnumerable<BlockEdge> All(CityRect block) =>
        [new(block, CitySide.North), new(block, CitySide.South), new(block, CitySide.East), new(block, CitySide.West)];
}
