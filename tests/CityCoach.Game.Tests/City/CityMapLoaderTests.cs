/*
 * Checks that the map loader accepts the shipped map, names the field at fault in a broken one,
 * and falls back to the built-in city when a file is damaged or missing. Nearly all broken cases
 * start from the shipped JSON, change it through Edit and state a piece of the message it must
 * cause. Their array positions and cell numbers follow the order of content/city.json, so
 * reordering that file means revisiting them.
 */
using System.Text.Json.Nodes;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.City.Layout;
using CityCoach.Game.City.Map;
using Xunit;

namespace CityCoach.Game.Tests.City;

public sealed class CityMapLoaderTests
{
    /// <summary>
    /// Parse receives its text directly, so this path is never opened here; it is only the name
    /// that each error line must start with.
    /// </summary>
    private const string Source = "content/city.json";

    [Fact]
    public void Load_ShippedMap_IsValidAndLargeEnough()
    {
        var map = CityMapLoader.Load(CityTestMaps.ShippedPath);
        var grid = new CityGrid(map);

        Assert.True(grid.RoadsExtent.Width >= 1500 && grid.RoadsExtent.Depth >= 1500, $"city is {grid.RoadsExtent.Width} m across");
        // Since the loader refuses two blocks on one cell and cells outside the grid, an equal
        // count means that each cell has its block.
        Assert.Equal(map.Grid.Columns * map.Grid.Rows, map.Blocks.Count);
        foreach (var kind in Enum.GetValues<BlockKind>())
        {
            Assert.Contains(map.Blocks, b => b.Kind == kind);
        }

        // Counts roads, not stops: several stops on one road add only one.
        Assert.True(map.BusStops.Select(s => s.Road).Distinct().Count() >= 5);
    }

    /// <summary>
    /// Each row holds a label, the JSON text and the expected part of an error. The values of 1e30
    /// fit no int, yet must give a range message rather than an overflow. A row count of 0.4 is
    /// reported as out of range, while 2.5 chunk blocks lie within range and so fail as a fraction.
    /// The copied stop gets its own name so that it differs from the first in name and clashes only
    /// by place. 1e400 is put in as text because no double can hold it.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles() => new()
    {
        { "bad kind", Edit(r => r["blocks"]![2]!["kind"] = "parkk"), "blocks[2].kind: \"parkk\" is not one of \"buildings\"" },
        { "negative block size", Edit(r => r["grid"]!["blockSize"] = -5), "grid.blockSize: must be between 120 and 300" },
        { "negative lane width", Edit(r => r["road"]!["laneWidth"] = -3.5), "road.laneWidth:" },
        { "two blocks on one cell", Edit(r => r["blocks"]![1]!["col"] = r["blocks"]![0]!["col"]!.GetValue<int>()).Replace("\"row\":6", "\"row\":7", StringComparison.Ordinal), "blocks[1]: cell (1, 7) is already taken by blocks[0]" },
        { "stops overlapping", Edit(r => r["busStops"]![2] = r["busStops"]![1]!.DeepClone().AsObject().Also(o => o["name"] = "stop.copy")), "busStops[2]: overlaps busStops[1]" },
        { "heights upside down", Edit(r => { r["buildings"]!["minHeight"] = 50; r["buildings"]!["maxHeight"] = 20; }), "buildings.maxHeight: 20 m is below buildings.minHeight" },
        { "corner too tight for a bus", Edit(r => r["road"]!["cornerRadius"] = 3), "road.cornerRadius: 3 m is too tight" },
        { "block too small for a depot", Edit(r => r["grid"]!["blockSize"] = 140), "blocks[0].kind: a depot block needs grid.blockSize of at least 160 m" },
        { "missing field", Edit(r => r["grid"]!.AsObject().Remove("rows")), "grid.rows: is missing" },
        { "missing section", Edit(r => r.Remove("road")), "road: is missing" },
        { "special block without name", Edit(r => r["blocks"]![0]!.AsObject().Remove("name")), "blocks[0].name: is missing" },
        { "unknown road", Edit(r => r["busStops"]![0]!["road"] = "x42"), "busStops[0].road: road \"x42\" does not exist" },
        { "sidewalk the road lacks", Edit(r => r["busStops"]![0]!["side"] = "east"), "busStops[0].side: a road along X has its sidewalks north or south" },
        { "stop across a driveway", Edit(r => { r["busStops"]![12]!["side"] = "east"; r["busStops"]![12]!["at"] = 0; }), "busStops[12]: lies across a driveway of block \"lot\"" },
        { "stop named like a bay", Edit(r => r["busStops"]![0]!["name"] = "lot.a01"), "busStops[0].name: \"lot.a01\" would clash" },
        { "misspelt field", Edit(r => r["grid"]!["blokSize"] = 3), "grid.blokSize: is not a known field" },
        { "text for a number", Edit(r => r["grid"]!["columns"] = "eight"), "grid.columns: has a value of the wrong kind, expected a number" },
        { "not JSON", "{ \"seed\": 1,\n  this is not json", "is not valid JSON" },
        { "huge seed", Edit(r => r["seed"] = 1e30), "seed: must be between -1000000000 and 1000000000" },
        { "huge column count", Edit(r => r["grid"]!["columns"] = 1e30), "grid.columns: must be between 1 and 32" },
        { "fraction of a row", Edit(r => r["grid"]!["rows"] = 0.4), "grid.rows: must be between 1 and 32" },
        { "fractional chunk", Edit(r => r["grid"]!["chunkBlocks"] = 2.5), "grid.chunkBlocks: must be a whole number" },
        { "huge lamp spacing", Edit(r => r["streets"]!["lampSpacing"] = 1e30), "streets.lampSpacing: must be between 15 and 100" },
        { "zero lamp spacing", Edit(r => r["streets"]!["lampSpacing"] = 0.4), "streets.lampSpacing: must be between 15 and 100" },
        { "negative wall", Edit(r => r["edge"]!["wallHeight"] = -1e30), "edge.wallHeight: must be between 1 and 10" },
        { "huge lane count", Edit(r => r["road"]!["lanesPerDirection"] = 1e30), "road.lanesPerDirection: must be between 1 and 3" },
        { "NaN for a number", Edit(r => r["road"]!["kerbHeight"] = "NaN"), "road.kerbHeight: has a value of the wrong kind, expected a number" },
        { "number beyond a double", Edit(r => r["grid"]!["blockSize"] = 1).Replace("\"blockSize\":1", "\"blockSize\":1e400", StringComparison.Ordinal), "grid.blockSize: must be between 120 and 300" },
        { "huge stop segment", Edit(r => r["busStops"]![0]!["segment"] = 1e30), "busStops[0].segment: must be between 0 and" },
        { "huge block column", Edit(r => r["blocks"]![0]!["col"] = 1e30), "blocks[0].col: must be between 0 and" },
        { "stop beyond its segment", Edit(r => r["busStops"]![0]!["at"] = 7), "busStops[0].at: must be between 0 and 1" },
        { "unknown side", Edit(r => r["busStops"]![0]!["side"] = "up"), "busStops[0].side: \"up\" is not one of \"north\", \"south\", \"east\", \"west\"" },
        { "bad facade colour", Edit(r => r["buildings"]!["facadeColors"]![0] = "red"), "buildings.facadeColors[0]: \"red\" is not a colour" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Parse_BrokenFile_NamesFileAndField(string label, string json, string expected)
    {
        // The loader gathers its complaints in one exception, so a person editing the map can see
        // several mistakes at once.
        var error = Assert.Throws<CityMapException>(() => CityMapLoader.Parse(json, Source));

        Assert.All(error.Errors, line => Assert.StartsWith(Source + ": ", line, StringComparison.Ordinal));
        // One edit may upset several rules, so a single matching line is enough. The label and the
        // full message are printed on failure to show which case broke and what came instead.
        Assert.True(error.Errors.Any(e => e.Contains(expected, StringComparison.Ordinal)), $"{label}: got {error.Message}");
    }

    [Fact]
    public void LoadOrBuiltIn_DamagedOrMissingFile_LogsAndFallsBack()
    {
        // The random name keeps test runs that happen at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"city-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, Edit(r => r["blocks"]![2]!["kind"] = "parkk"));
        try
        {
            // The second path is never created, so one loop covers both the damaged and the
            // missing file.
            foreach (var file in new[] { path, path + ".missing" })
            {
                // A new sink for each file, or the lines logged for the first could satisfy the
                // checks for the second.
                var sink = new MemoryLogSink();
                var log = new Log();
                log.AddSink(sink);

                var map = CityMapLoader.LoadOrBuiltIn(file, log);

                Assert.Equal(BuiltInCityMap.Source, map.Source);
                // Two lines are expected: an error that starts with the path of the file, and a
                // warning that the built-in city is used instead.
                Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(file + ": ", StringComparison.Ordinal));
                Assert.Contains(sink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("built-in city", StringComparison.Ordinal));
            }
        }
        finally
        {
            // Runs even when an assertion fails, so no damaged map is left in the temp folder.
            File.Delete(path);
        }
    }

    /// <summary>
    /// Reads and parses the shipped file anew on each call, so one case's edit can't leak into
    /// another. The result is compact JSON without spaces, which the cases that go on to replace
    /// text such as "row":6 depend on; that replacement changes every block in row 6, not just one.
    /// </summary>
    private static string Edit(Action<JsonObject> edit) => CityTestMaps.Edited(edit);
}

internal static class JsonObjectTestExtensions
{
    /// <summary>
    /// Edits the node and hands the same one back, so a change fits inside an assignment. It makes
    /// no copy: the caller clones first, because a JSON node that already has a parent can't be
    /// placed a second time.
    /// </summary>
    public static JsonObject Also(this JsonObject node, Action<JsonObject> edit)
    {
        edit(node);
        return node;
    }
}
