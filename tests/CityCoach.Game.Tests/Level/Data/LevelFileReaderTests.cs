/*
 * Checks that level files are read into levels, or refused with messages that name the file, the
 * level and the field. Some tests feed the shipped files through LevelFileReader.Parse and then
 * judge the content itself: course lengths, time limits and stops. Others build small JSON texts
 * with one thing wrong and compare the start of the reported problem. Places are resolved against
 * the shipped city's anchors throughout, so renaming an anchor there can break tests here.
 * Messages count levels from 1 but list entries from 0.
 */
using CityCoach.Game.Level.Data;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using Xunit;

namespace CityCoach.Game.Tests.Level.Data;

public sealed class LevelFileReaderTests
{
    /// <summary>
    /// Inside this class the name File means this constant, which is why reading from disk is
    /// written out as System.IO.File.
    /// </summary>
    private const string File = "checkpoints.json";

    /// <summary>
    /// A single level without the surrounding "levels" list, to be spliced into a file. Its course
    /// uses three ways to give a place: an anchor's name, coordinates with a yaw, and a junction's
    /// name.
    /// </summary>
    private const string GoodLevel = """
        { "totalTime": 90, "levelIntroMessage": "Go.", "vehicleSpawn": "training.spawn", "driverSpawn": "training.spawn.driver",
          "course": ["training.course.1", { "x": 480, "z": -430, "yaw": 90 }, "junction.6.2"] }
        """;

    /// <summary>
    /// The file name stays checkpoints.json whatever the mode, as it serves just to label the
    /// messages. Route and parking texts parsed through here therefore also report problems under
    /// that name.
    /// </summary>
    private static LevelReadResult Parse(string json, SceneTypes mode = SceneTypes.CHECK_POINTS)
        => LevelFileReader.Parse(json, File, mode, CityTestMaps.ShippedCity.Anchors);

    [Theory]
    [InlineData(SceneTypes.SIMULATION, 5)]
    [InlineData(SceneTypes.PARKING, 1)]
    [InlineData(SceneTypes.CHECK_POINTS, 5)]
    [InlineData(SceneTypes.PICK_DROP, 5)]
    public void Parse_ShippedFiles_ReadWithoutProblems(SceneTypes mode, int atLeast)
    {
        var name = LevelFiles.FileName(mode);
        var read = LevelFileReader.Parse(System.IO.File.ReadAllText(Path.Combine(ShippedContent.Directory, LevelFiles.Folder, name)), name, mode, CityTestMaps.ShippedCity.Anchors);

        Assert.Empty(read.Errors);
        // The count is a floor, so levels can be added to a shipped file without touching this
        // test, while dropping below the floor fails it.
        Assert.True(read.Levels.Count >= atLeast);
    }

    /// <summary>
    /// Guards the balance of the shipped content, not the reader. A course of 800 m needs at least
    /// 800 / 8 * 1.5 = 150 s, and each course must be strictly longer than the one before.
    /// </summary>
    [Fact]
    public void Parse_ShippedCheckPoints_CoursesGrowLongerAndEveryTimeLimitLeavesAMargin()
    {
        var read = Parse(System.IO.File.ReadAllText(Path.Combine(ShippedContent.Directory, LevelFiles.Folder, File)));

        var lengths = read.Levels.Select(CourseLength).ToList();
        for (var i = 0; i < read.Levels.Count; i++)
        {
            // A good driver averages about 8 m/s; the limit gives at least half as much again.
            Assert.True(read.Levels[i].TotalTime >= lengths[i] / 8f * 1.5f, $"level {i + 1}: {read.Levels[i].TotalTime} s for {lengths[i]:F0} m");
            // The test for i == 0 comes first so that lengths[i - 1] is never read before the
            // start of the list.
            Assert.True(i == 0 || lengths[i] > lengths[i - 1], $"level {i + 1} is not longer than the one before it");
        }
    }

    [Theory]
    [InlineData(SceneTypes.SIMULATION)]
    [InlineData(SceneTypes.PICK_DROP)]
    public void Parse_ShippedRoutes_StandAtTheCitysStops_AndNoLevelIsShorterThanTheFirstOrLongerThanTheLast(SceneTypes mode)
    {
        var name = LevelFiles.FileName(mode);
        var read = LevelFileReader.Parse(System.IO.File.ReadAllText(Path.Combine(ShippedContent.Directory, LevelFiles.Folder, name)), name, mode, CityTestMaps.ShippedCity.Anchors);
        // The first and last levels are the bounds for all the others, so reordering the shipped
        // file can fail this test even when no level has changed.
        var (first, last) = (read.Levels[0], read.Levels[^1]);

        // Lines differ in kind (an express has few stops, a loop line many), so a level may serve fewer stops
        // than the one before it; but none is easier than the first, and the file ends on its longest line.
        for (var i = 0; i < read.Levels.Count; i++)
        {
            var level = read.Levels[i];
            Assert.All(level.Stops, s => Assert.Contains(s.Place.Name, CityTestMaps.ShippedCity.Anchors.BusStops.Names));
            Assert.Equal(CheckPointType.FINAL_POINT, level.Stops[^1].Role);
            // Level 1 is let through because its time cannot be greater than itself. Later levels
            // may have as many stops as the first, but need strictly more time.
            Assert.True(i == 0 || (level.Stops.Count >= first.Stops.Count && level.TotalTime > first.TotalTime), $"level {i + 1} is a shorter route than level 1");
            // Both limits allow equality, so the last level passes when it is compared with
            // itself.
            Assert.True(level.Stops.Count <= last.Stops.Count && level.TotalTime <= last.TotalTime, $"level {i + 1} is a longer route than the last level");
        }
    }

    /// <summary>
    /// The stops text is spliced in right after driverSpawn, so it brings its own leading comma,
    /// and an empty text leaves the field out. An empty list is reported as missing too. The last
    /// two cases cover both sides of one rule: the last stop must be final, and no earlier stop may
    /// be.
    /// </summary>
    [Theory]
    [InlineData(SceneTypes.SIMULATION, "", "level 1: stops: is missing; a route level needs its stops in order, and the last is \"final\"")]
    [InlineData(SceneTypes.PICK_DROP, ", \"stops\": []", "level 1: stops: is missing")]
    [InlineData(SceneTypes.PICK_DROP, ", \"stops\": [ { \"place\": \"stop.market\", \"role\": \"pick\" } ]", "level 1: stops[0].role: the last stop of a route must be \"final\"")]
    [InlineData(SceneTypes.SIMULATION, ", \"stops\": [ { \"place\": \"stop.market\", \"role\": \"final\" }, { \"place\": \"stop.museum\", \"role\": \"final\" } ]", "level 1: stops[0].role: \"final\" may only be the last stop")]
    public void Parse_RouteWithoutAFinalStop_IsNamed(SceneTypes mode, string stops, string problem)
    {
        var read = Parse($$"""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": "depot.exit", "driverSpawn": "depot.exit.driver"{{stops}} } ] }""", mode);

        Assert.Empty(read.Levels);
        Assert.StartsWith($"{File}: {problem}", read.Errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Parse_NamesAndCoordinates_ResolveOnTheCity()
    {
        var read = Parse($$"""{ "levels": [{{GoodLevel}}] }""");

        var level = Assert.Single(read.Levels);
        Assert.Empty(read.Errors);
        Assert.Equal(CityTestMaps.ShippedCity.Anchors.Pose("training.course.1").Position, level.Course[0].Position);
        // Coordinates are given as x and z alone, and the height becomes 0.
        Assert.Equal(new System.Numerics.Vector3(480, 0, -430), level.Course[1].Position);
        // The file holds yaw in degrees and the level in radians, so 90 becomes pi / 2.
        Assert.Equal(MathF.PI / 2, level.Course[1].Yaw, 4);
        Assert.Equal(CityTestMaps.ShippedCity.Anchors.Junctions["junction.6.2"].Center, level.Course[2].Position);
        Assert.Equal(90f, level.TotalTime);
    }

    /// <summary>
    /// The expected text is compared with the start of the first error, so the order in which
    /// problems are reported matters here: the case with a wrong totalTime also lacks the other
    /// fields, yet totalTime must come first.
    /// </summary>
    [Theory]
    [InlineData("", "checkpoints.json: is not valid JSON")]
    [InlineData("""{ "levels": [ { "totalTime": 90, """, "checkpoints.json: is not valid JSON")]
    [InlineData("""{ "levels": [] }""", "checkpoints.json: levels: must hold 1 to 20 levels")]
    [InlineData("""{ "level": [] }""", "checkpoints.json: level: is not a known field")]
    [InlineData("""{ "levels": [ { "totalTime": "long" } ] }""", "checkpoints.json: level 1: totalTime: has a value of the wrong kind")]
    [InlineData("""{ "levels": [ GOOD, { "totalTime": -5, "levelIntroMessage": "x", "vehicleSpawn": "training.spawn", "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.2"] } ] }""", "checkpoints.json: level 2: totalTime: must be between 10 and 3600")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": "training.spwan", "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.2"] } ] }""", "checkpoints.json: level 1: vehicleSpawn: unknown place \"training.spwan\"")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": "training.spawn", "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.99"] } ] }""", "checkpoints.json: level 1: course[1]: unknown place \"training.course.99\"")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": "training.spawn", "driverSpawn": "training.spawn" } ] }""", "checkpoints.json: level 1: course: is missing; a checkpoint level needs at least 2 points, and the last is the final checkpoint")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": "training.spawn", "driverSpawn": "training.spawn", "course": [] } ] }""", "checkpoints.json: level 1: course: must hold at least 2 points: checkpoints in order, the last is the final checkpoint")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": { "x": 5000, "z": 0 }, "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.2"] } ] }""", "checkpoints.json: level 1: vehicleSpawn.x: must be between -2000 and 2000")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": { "x": "east", "z": 0 }, "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.2"] } ] }""", "checkpoints.json: level 1: vehicleSpawn.x: must be a number")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": { "x": 1, "y": 0 }, "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.2"] } ] }""", "checkpoints.json: level 1: vehicleSpawn.y: is not a known field")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": 7, "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.2"] } ] }""", "checkpoints.json: level 1: vehicleSpawn: must be a place name in quotes or coordinates")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": "training.spawn", "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.2"], "stops": [ { "place": "stop.market", "role": "board" } ] } ] }""", "checkpoints.json: level 1: stops[0].role: \"board\" is not one of")]
    [InlineData("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": "training.spawn", "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.2"], "arrows": [ { "path": ["training.spawn"] } ] } ] }""", "checkpoints.json: level 1: arrows[0].path: must hold at least two places")]
    public void Parse_MalformedFile_NamesTheFileTheLevelAndTheField(string json, string firstProblem)
    {
        // GOOD stands for a full valid level. In the case that uses it, level 1 is sound and level
        // 2 is not, and still no level is returned: one bad level spoils the whole file.
        var read = Parse(json.Replace("GOOD", GoodLevel, StringComparison.Ordinal));

        Assert.Empty(read.Levels);
        Assert.StartsWith(firstProblem, read.Errors[0], StringComparison.Ordinal);
    }

    // Each number a level file holds is held to a range; a huge, negative or not-a-number value is named, never
    // a crash or a level that cannot end.
    [Theory]
    [InlineData("\"totalTime\": 1e30", "level 1: totalTime: must be between 10 and 3600")]
    [InlineData("\"totalTime\": 0.4", "level 1: totalTime: must be between 10 and 3600")]
    [InlineData("\"totalTime\": \"NaN\"", "level 1: totalTime: has a value of the wrong kind")]
    [InlineData("\"totalTime\": 1e400", "level 1: totalTime: must be between 10 and 3600")]
    [InlineData("\"arrows\": [ { \"path\": [\"training.spawn\", \"training.course.1\"], \"spacing\": 1e30 } ]", "level 1: arrows[0].spacing: must be between 4 and 50")]
    [InlineData("\"arrows\": [ { \"path\": [\"training.spawn\", \"training.course.1\"], \"spacing\": 0.4 } ]", "level 1: arrows[0].spacing: must be between 4 and 50")]
    [InlineData("\"driverSpawn\": { \"x\": 1e30, \"z\": 0 }", "level 1: driverSpawn.x: must be between -2000 and 2000")]
    [InlineData("\"driverSpawn\": { \"x\": 1e400, \"z\": 0 }", "level 1: driverSpawn.x: must be between -2000 and 2000")]
    [InlineData("\"driverSpawn\": { \"x\": 0, \"z\": -1e30 }", "level 1: driverSpawn.z: must be between -2000 and 2000")]
    [InlineData("\"driverSpawn\": { \"x\": 0, \"z\": 0, \"yaw\": \"NaN\" }", "level 1: driverSpawn.yaw: must be a number")]
    [InlineData("\"driverSpawn\": { \"x\": 0, \"z\": 0, \"yaw\": 1e30 }", "level 1: driverSpawn.yaw: must be between -360 and 360")]
    public void Parse_ANumberOutsideItsRange_NamesTheLevelAndTheField(string field, string problem)
    {
        // Takes the text between the first pair of quotes, so "totalTime": 1e30 gives totalTime.
        var name = field[1..field.IndexOf('"', 1)];
        var level = System.Text.Json.Nodes.JsonNode.Parse($$"""{ "totalTime": 90, "levelIntroMessage": "x", "vehicleSpawn": "training.spawn", "driverSpawn": "training.spawn", "course": ["training.course.1", "training.course.2"] }""")!.AsObject();
        // The valid value goes first, so that the field does not appear twice. Removing arrows
        // does nothing, as the base level has none.
        level.Remove(name);
        // Cutting the closing brace reopens the object so the field can be added as raw text, and
        // 1e400 reaches the reader exactly as written. TrimEnd strips all trailing braces, which
        // works because the level ends with the course list; a nested object in last place would
        // lose its brace too.
        var json = $$"""{ "levels": [ {{level.ToJsonString().TrimEnd('}')}}, {{field}} } ] }""";

        var read = Parse(json);

        Assert.Empty(read.Levels);
        // Looks through all the errors and not just the first. 1e30 still fits a float while 1e400
        // is too big even for a double, and both must end in the same range message.
        Assert.Contains(read.Errors, e => e.StartsWith($"checkpoints.json: {problem}", StringComparison.Ordinal));
    }

    [Fact]
    public void Pick_ALevelBeyondTheFile_IsAProblemOfItsOwn()
    {
        // Pick counts from 0, so index 4 is reported as level 5. The file itself parsed well,
        // which makes this the one error.
        var load = LevelFiles.Pick(Parse($$"""{ "levels": [{{GoodLevel}}] }"""), File, 4);

        Assert.False(load.Succeeded);
        Assert.Equal("checkpoints.json: level 5: is not in the file, which has 1 level", Assert.Single(load.Errors));
    }

    [Fact]
    public void Parse_ParkingLevel_NeedsNoDriver()
    {
        // The text has no driverSpawn, which in parking mode leaves the property null without an
        // error.
        var read = Parse("""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "Park.", "vehicleSpawn": "lot.spawn", "bays": ["lot.a01"] } ] }""", SceneTypes.PARKING);

        Assert.Empty(read.Errors);
        Assert.Null(read.Levels[0].DriverSpawn);
    }

    /// <summary>
    /// Adds up the way from the vehicle's spawn through the course points in order, measuring along
    /// the X and Z axes as if driving a street grid. A leg of 30 m by 40 m counts as 70 m and not
    /// the straight 50 m. Height is ignored, and an empty course gives 0.
    /// </summary>
    private static float CourseLength(LevelData level)
    {
        var length = 0f;
        var from = level.VehicleSpawn.Position;
        foreach (var point in level.Course)
        {
            length += MathF.Abs(point.Position.X - from.X) + MathF.Abs(point.Position.Z - from.Z);
            from = point.Position;
        }

        return length;
    }
}
