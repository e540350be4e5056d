using System.Text.Json;
using System.Text.Json.Serialization;

namespace CityCoach.Game.City.Map;

// The file's shape as written by hand: every value nullable so that a missing field is reported by name
// instead of turning silently into zero.
internal sealed class CityMapFile
{
    public int? Seed { get; set; }
    public GridFile? Grid { get; set; }
    public RoadFile? Road { get; set; }
    public EdgeFile? Edge { get; set; }
    public BuildingsFile? Buildings { get; set; }
    public StreetsFile? Streets { get; set; }
    public string? DefaultKind { get; set; }
    public List<BlockFile?>? Blocks { get; set; }
    public List<BusStopFile?>? BusStops { get; set; }
}

internal sealed class GridFile
{
    public int? Columns { get; set; }
    public int? Rows { get; set; }
    public float? BlockSize { get; set; }
    public int? ChunkBlocks { get; set; }
}

internal sealed class RoadFile
{
    public int? LanesPerDirection { get; set; }
    public float? LaneWidth { get; set; }
    public float? SidewalkWidth { get; set; }
    public float? KerbHeight { get; set; }
    public float? CornerRadius { get; set; }
    public float? CrossingWidth { get; set; }
}

internal sealed class EdgeFile
{
    public float? VergeWidth { get; set; }
    public float? WallHeight { get; set; }
}

internal sealed class BuildingsFile
{
    public float? MinHeight { get; set; }
    public float? MaxHeight { get; set; }
    public float? ShopBandChance { get; set; }
    public List<string?>? FacadeColors { get; set; }
}

internal sealed class StreetsFile
{
    public float? LampSpacing { get; set; }
    public bool? StreetTrees { get; set; }
}

internal sealed class BlockFile
{
    public int? Col { get; set; }
    public int? Row { get; set; }
    public string? Kind { get; set; }
    public string? Name { get; set; }
    public string? Front { get; set; }
}

internal sealed class BusStopFile
{
    public string? Name { get; set; }
    public string? Road { get; set; }
    public int? Segment { get; set; }
    public float? At { get; set; }
    public string? Side { get; set; }
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(CityMapFile))]
internal sealed partial class CityMapJsonContext : JsonSerializerContext;
