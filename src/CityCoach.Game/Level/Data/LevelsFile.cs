using System.Text.Json;
using System.Text.Json.Serialization;

namespace CityCoach.Game.Level.Data;

// A level file as written. Every value is nullable so that a missing field is reported by name instead of
// silently reading as zero. A place is either an anchor name (a JSON string) or coordinates (a JSON object),
// so it stays a raw element until the reader has the city to look names up in.

internal sealed class LevelsFile
{
    public List<LevelEntryFile?>? Levels { get; set; }
}

internal sealed class LevelEntryFile
{
    public double? TotalTime { get; set; }
    public string? LevelIntroMessage { get; set; }
    public JsonElement? VehicleSpawn { get; set; }
    public JsonElement? DriverSpawn { get; set; }
    public List<JsonElement>? Course { get; set; }
    public List<JsonElement>? Gates { get; set; }
    public List<ArrowChainFile?>? Arrows { get; set; }
    public List<StopFile?>? Stops { get; set; }
    public List<JsonElement>? Bays { get; set; }
    public List<JsonElement>? Hurdles { get; set; }
}

internal sealed class ArrowChainFile
{
    public List<JsonElement>? Path { get; set; }
    public double? Spacing { get; set; }
}

internal sealed class StopFile
{
    public JsonElement? Place { get; set; }
    public string? Role { get; set; }
}

// Unknown members are refused so that a misspelt field name is reported instead of being read as missing.
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(LevelsFile))]
internal sealed partial class LevelsJsonContext : JsonSerializerContext;
