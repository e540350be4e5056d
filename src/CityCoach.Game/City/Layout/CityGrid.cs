using System.Numerics;
using CityCoach.Game.City.Map;

namespace CityCoach.Game.City.Layout;

/// <summary>
/// Where the roads and blocks of a map lie. The city is centred at the origin; road line i along Z sits at
/// <see cref="RoadX"/>(i), road line j along X at <see cref="RoadZ"/>(j), and block (column, row) fills the
/// square between lines column..column+1 and row..row+1, sidewalks included.
/// </summary>
public sealed class CityGrid
{
    /// <summary>Clear road left between the corner's curve and the zebra crossing.</summary>
    public const float CrossingSetback = 1f;

    /// <summary>Clear road between the crossing and the lane markings (the stop line sits in it).</summary>
    public const float StopLineGap = 2f;

    public CityGrid(CityMap map)
    {
        Map = map;
        Columns = map.Grid.Columns;
        Rows = map.Grid.Rows;
        BlockSize = map.Grid.BlockSize;
        Carriageway = map.Road.CarriagewayWidth;
        Pitch = BlockSize + Carriageway;
        TilesX = (Columns + map.Grid.ChunkBlocks - 1) / map.Grid.ChunkBlocks;
        TilesZ = (Rows + map.Grid.ChunkBlocks - 1) / map.Grid.ChunkBlocks;
    }

    public CityMap Map { get; }

    public int Columns { get; }

    public int Rows { get; }

    public float BlockSize { get; }

    /// <summary>Kerb-to-kerb width of every road.</summary>
    public float Carriageway { get; }

    /// <summary>Distance between neighbouring road centrelines.</summary>
    public float Pitch { get; }

    public int TilesX { get; }

    public int TilesZ { get; }

    public RoadSpec Road => Map.Road;

    /// <summary>Along a segment, from either end, where the lane markings start.</summary>
    public float MarkedStart => Road.CornerRadius + CrossingSetback + Road.CrossingWidth + StopLineGap;

    public float RoadX(int line) => (-Columns * Pitch / 2) + (line * Pitch);

    public float RoadZ(int line) => (-Rows * Pitch / 2) + (line * Pitch);

    /// <summary>The block with its sidewalks.</summary>
    public CityRect BlockRect(int column, int row) =>
        new(RoadX(column) + (Carriageway / 2), RoadZ(row) + (Carriageway / 2), RoadX(column + 1) - (Carriageway / 2), RoadZ(row + 1) - (Carriageway / 2));

    /// <summary>The block inside its sidewalks.</summary>
    public CityRect LotRect(int column, int row) => BlockRect(column, row).Inset(Road.SidewalkWidth);

    /// <summary>The outer kerb lines of the ring road.</summary>
    public CityRect RoadsExtent => new(RoadX(0) - (Carriageway / 2), RoadZ(0) - (Carriageway / 2), RoadX(Columns) + (Carriageway / 2), RoadZ(Rows) + (Carriageway / 2));

    /// <summary>Everything inside the boundary wall.</summary>
    public CityRect Extent => RoadsExtent.Inset(-Map.Edge.VergeWidth);

    /// <summary>The chunk tile a point belongs to; points outside the grid go to the nearest edge tile.</summary>
    public (int X, int Z) TileOf(Vector3 p)
    {
        var size = Map.Grid.ChunkBlocks * Pitch;
        var x = (int)MathF.Floor((p.X - RoadX(0)) / size);
        var z = (int)MathF.Floor((p.Z - RoadZ(0)) / size);
        return (Math.Clamp(x, 0, TilesX - 1), Math.Clamp(z, 0, TilesZ - 1));
    }

    /// <summary>Number of road lines of a road's kind: Rows + 1 along X, Columns + 1 along Z.</summary>
    public int RoadCount(bool alongX) => alongX ? Rows + 1 : Columns + 1;

    /// <summary>Number of segments (blocks passed) of a road.</summary>
    public int SegmentCount(bool alongX) => alongX ? Columns : Rows;

    /// <summary>The carriageway of one segment of a road, between the kerb lines of the crossing roads.</summary>
    public CityRect SegmentRect(RoadRef road, int segment)
    {
        var half = Carriageway / 2;
        return road.AlongX
            ? new(RoadX(segment) + half, RoadZ(road.Index) - half, RoadX(segment + 1) - half, RoadZ(road.Index) + half)
            : new(RoadX(road.Index) - half, RoadZ(segment) + half, RoadX(road.Index) + half, RoadZ(segment + 1) - half);
    }

    /// <summary>The centreline of a road from its first to its last junction.</summary>
    public (Vector3 Start, Vector3 End) Centreline(RoadRef road) => road.AlongX
        ? (new(RoadX(0), 0, RoadZ(road.Index)), new(RoadX(Columns), 0, RoadZ(road.Index)))
        : (new(RoadX(road.Index), 0, RoadZ(0)), new(RoadX(road.Index), 0, RoadZ(Rows)));

    /// <summary>The block across the sidewalk on one side of a road segment, or null for the verge.</summary>
    public (int Column, int Row)? BlockBeside(RoadRef road, int segment, CitySide side)
    {
        var (column, row) = road.AlongX
            ? (segment, side == CitySide.South ? road.Index : road.Index - 1)
            : (side == CitySide.East ? road.Index : road.Index - 1, segment);
        return column >= 0 && column < Columns && row >= 0 && row < Rows ? (column, row) : null;
    }
}
