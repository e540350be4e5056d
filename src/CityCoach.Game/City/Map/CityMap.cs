namespace CityCoach.Game.City.Map;

/// <summary>What fills a city block.</summary>
public enum BlockKind
{
    Buildings,
    Park,
    Depot,
    Parking,
    Training,
    Fuel,
}

/// <summary>Compass sides of the map: north is -Z, south +Z, east +X, west -X.</summary>
public enum CitySide
{
    North,
    South,
    East,
    West,
}

/// <summary>The block grid: columns run along X, rows along Z; roads lie between and around the blocks.</summary>
public sealed record GridSpec(int Columns, int Rows, float BlockSize, int ChunkBlocks);

/// <summary>Road cross-section shared by every road of the grid.</summary>
public sealed record RoadSpec(int LanesPerDirection, float LaneWidth, float SidewalkWidth, float KerbHeight, float CornerRadius, float CrossingWidth)
{
    /// <summary>Kerb to kerb.</summary>
    public float CarriagewayWidth => 2 * LanesPerDirection * LaneWidth;
}

/// <summary>The ring of verge and wall around the outer road.</summary>
public sealed record EdgeSpec(float VergeWidth, float WallHeight);

/// <summary>How building blocks are filled.</summary>
public sealed record BuildingStyle(float MinHeight, float MaxHeight, float ShopBandChance, IReadOnlyList<Engine.Ui.Rgba> FacadeColors);

/// <summary>Street furniture along the sidewalks.</summary>
public sealed record StreetSpec(float LampSpacing, bool StreetTrees);

/// <summary>One cell of the grid. <see cref="Front"/> is the side with the entrances of a lot.</summary>
public sealed record BlockSpec(int Column, int Row, BlockKind Kind, string Name, CitySide Front)
{
    /// <summary>Lots at road level that vehicles drive into; the others are raised to the sidewalk.</summary>
    public bool IsLowered => Kind is BlockKind.Depot or BlockKind.Parking or BlockKind.Training or BlockKind.Fuel;
}

/// <summary>
/// A bus stop on the sidewalk of one road segment. <see cref="Road"/> is "x3" (the fourth road running along X)
/// or "z0"; <see cref="Segment"/> the block index along that road; <see cref="At"/> 0..1 places the stop within
/// the part of the segment clear of the crossings; <see cref="Side"/> the sidewalk it stands on.
/// </summary>
public sealed record BusStopSpec(string Name, RoadRef Road, int Segment, float At, CitySide Side);

/// <summary>A road of the grid: along X (at a row line) or along Z (at a column line).</summary>
public readonly record struct RoadRef(bool AlongX, int Index)
{
    /// <summary>The short form used in the map file, "x3" or "z0".</summary>
    public string Code => (AlongX ? "x" : "z") + Index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The anchor name of the road, "road.x3".</summary>
    public string AnchorName => "road." + Code;
}

/// <summary>The whole city as read from its map file, validated.</summary>
public sealed record CityMap(
    string Source,
    int Seed,
    GridSpec Grid,
    RoadSpec Road,
    EdgeSpec Edge,
    BuildingStyle Buildings,
    StreetSpec Streets,
    IReadOnlyList<BlockSpec> Blocks,
    IReadOnlyList<BusStopSpec> BusStops)
{
    /// <summary>The block of a cell (every cell has one, listed row by row).</summary>
    public BlockSpec Block(int column, int row) => Blocks[(row * Grid.Columns) + column];
}
