/*
 * Checks how the hurdles of a parking level are read, through the public LevelFileReader.Parse and
 * not HurdleReader itself. The Parse helper wraps the hurdles under test in a one-level parking
 * file that is otherwise valid, so a reported problem comes from the part a test changed. Good
 * hurdles are checked by kind and position against the shipped city's anchors, bad ones by their
 * message and by the level being dropped.
 */
using CityCoach.Game.Level.Data;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using Xunit;

namespace CityCoach.Game.Tests.Level.Data;

public sealed class HurdleReaderTests
{
    private const string File = "parking.json";

    /// <summary>
    /// The double dollar sign makes single braces plain JSON and double braces the spliced values.
    /// The default bay keeps the level winnable, so hurdle tests meet no bay error.
    /// </summary>
    private static LevelReadResult Parse(string hurdles, string bays = """["lot.b03"]""")
        => LevelFileReader.Parse(
            $$"""{ "levels": [ { "totalTime": 90, "levelIntroMessage": "Park.", "vehicleSpawn": "lot.spawn", "bays": {{bays}}, "hurdles": {{hurdles}} } ] }""",
            File,
            SceneTypes.PARKING,
            CityTestMaps.ShippedCity.Anchors);

    [Fact]
    public void Parse_PlacesAndKinds_AreConesOrTheKindGiven_MovedByTheirOffsetsAlongThePlace()
    {
        var read = Parse("""["lot.a01", { "x": 430, "z": 420 }, { "kind": "car", "place": "lot.b03", "side": 1, "ahead": -3 }, { "kind": "barrier", "place": "lot.b03" }]""");

        Assert.Empty(read.Errors);
        var hurdles = Assert.Single(read.Levels).Hurdles;
        Assert.Equal([HurdleKind.Cone, HurdleKind.Cone, HurdleKind.Car, HurdleKind.Barrier], hurdles.Select(h => h.Kind));
        var bay = CityTestMaps.ShippedCity.Anchors.Pose("lot.b03");

        // The bay faces -X, so its right is -Z and ahead -3 is 3 m towards its open end (+X).
        var car = hurdles[2].Place.Position;
        Assert.Equal(bay.Position.X + 3f, car.X, 3);
        Assert.Equal(bay.Position.Z - 1f, car.Z, 3);
        // The offsets move the car but do not turn it: it keeps the bay's yaw.
        Assert.Equal(bay.Yaw, hurdles[2].Place.Yaw);
    }

    /// <summary>
    /// Contains compares whole list entries, so these messages must match to the last character. A
    /// side of 31 is just past the limit of 30.
    /// </summary>
    [Theory]
    [InlineData("""[{ "kind": "tree", "place": "lot.a01" }]""", "parking.json: level 1: hurdles[0].kind: \"tree\" is not one of \"cone\", \"barrier\", \"car\"")]
    [InlineData("""[{ "kind": 3, "place": "lot.a01" }]""", "parking.json: level 1: hurdles[0].kind: must be \"cone\", \"barrier\" or \"car\" in quotes")]
    [InlineData("""[{ "kind": "car" }]""", "parking.json: level 1: hurdles[0].place: is missing")]
    [InlineData("""[{ "kind": "car", "place": "lot.a01", "side": 31 }]""", "parking.json: level 1: hurdles[0].side: must be between -30 and 30")]
    [InlineData("""[{ "kind": "car", "place": "lot.a01", "ahead": "far" }]""", "parking.json: level 1: hurdles[0].ahead: must be a number")]
    [InlineData("""[{ "kind": "car", "place": "lot.a01", "size": 2 }]""", "parking.json: level 1: hurdles[0].size: is not a known field (a hurdle has kind, place, side and ahead)")]
    [InlineData("""[{ "kind": "cone", "place": "lot.zz99" }]""", "parking.json: level 1: hurdles[0].place: unknown place \"lot.zz99\"")]
    public void Parse_ABadHurdle_IsNamedWithItsFieldAndTheLevelIsNotUsed(string hurdles, string problem)
    {
        var read = Parse(hurdles);

        Assert.Empty(read.Levels);
        Assert.Contains(problem, read.Errors);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("null")]
    public void Parse_AParkingLevelWithoutBays_CannotBeWonSoIsRefused(string bays)
    {
        var read = Parse("[]", bays);

        Assert.Empty(read.Levels);
        Assert.Contains("parking.json: level 1: bays: a parking level needs at least one bay; the last one is the final bay", read.Errors);
    }

    [Fact]
    public void Parse_TooManyHurdles_IsRefused()
    {
        // One place repeated is enough, since the name is valid and the count alone goes one over
        // the limit.
        var read = Parse("[" + string.Join(", ", Enumerable.Repeat("\"lot.a01\"", HurdleReader.MaxHurdles + 1)) + "]");

        Assert.Contains($"parking.json: level 1: hurdles: must hold at most {HurdleReader.MaxHurdles} hurdles", read.Errors);
    }
}
