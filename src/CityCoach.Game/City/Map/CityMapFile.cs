/*
 * Gives System.Text.Json a typed target for the map file, with CityMapFile as the root and the
 * other classes as its nested objects. Binding uses the source-generated context at the end, which
 * camel-cases property names, so renaming a property changes the key the file must use. A key with
 * no matching property fails deserialization, while comments and trailing commas are accepted.
 * Range and meaning are not checked here.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CityCoach.Game.City.Map;

// The file's shape as written by hand: every value nullable so that a missing field is reported by name
// instead of turning silently into zero.
internal sealed class CityMapFile
{
    public double? Seed { get; set; }
    public GridFile? Grid { get; set; }
    public RoadFile? Road { get; set; }
    public EdgeFile? Edge { get; set; }
    public BuildingsFile? Buildings { get; set; }
    public StreetsFile? Streets { get; set; }
    public string? DefaultKind { get; set; }
    /// <summary>
    /// May list fewer blocks than the grid has cells: the built-in map names five of nine. A JSON
    /// null in the array arrives as a null element.
    /// </summary>
    public List<BlockFile?>? Blocks { get; set; }
    public List<BusStopFile?>? BusStops { get; set; }
}

internal sealed class GridFile
{
    /// <summary>
    /// Held as double, so 2.5 still binds instead of failing as an integer would.
    /// </summary>
    public double? Columns { get; set; }
    public double? Rows { get; set; }
    public double? BlockSize { get; set; }
    public double? ChunkBlocks { get; set; }
}

internal sealed class RoadFile
{
    /// <summary>
    /// Counts one direction: 2 lanes of 3.75 m make a 15 m carriageway.
    /// </summary>
    public double? LanesPerDirection { get; set; }
    public double? LaneWidth { get; set; }
    public double? SidewalkWidth { get; set; }
    public double? KerbHeight { get; set; }
    public double? CornerRadius { get; set; }
    public double? CrossingWidth { get; set; }
}

internal sealed class EdgeFile
{
    public double? VergeWidth { get; set; }
    public double? WallHeight { get; set; }
}

internal sealed class BuildingsFile
{
    public double? MinHeight { get; set; }
    public double? MaxHeight { get; set; }
    public double? ShopBandChance { get; set; }
    public List<string?>? FacadeColors { get; set; }
}

internal sealed class StreetsFile
{
    public double? LampSpacing { get; set; }
    public bool? StreetTrees { get; set; }
}

internal sealed class BlockFile
{
    public double? Col { get; set; }
    public double? Row { get; set; }
    public string? Kind { get; set; }
    public string? Name { get; set; }
    /// <summary>
    /// Null in usable maps too, as the built-in park omits it.
    /// </summary>
    public string? Front { get; set; }
}

internal sealed class BusStopFile
{
    public string? Name { get; set; }
    public string? Road { get; set; }
    public double? Segment { get; set; }
    public double? At { get; set; }
    public string? Side { get; set; }
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(CityMapFile))]
internal sealed partial class CityMapJsonContext : JsonSerializerContext;
