/*
 * Checks how the bus catalogue is loaded and how faulty entries are refused, at two levels. Load
 * takes a path and is tried on the shipped file, on damaged files and on a missing one, where it
 * must still give a usable catalogue. Parse takes JSON text and is tried mostly on a one-entry
 * file with a single field changed. StandardBusFile cuts that entry out of the shipped catalogue
 * and WithField edits it, so a change to the shipped City Twelve figures can change which errors
 * these cases see.
 */
using System.Text.Json.Nodes;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Content;
using CityCoach.Game.Kits.Vehicles.Audio;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Vehicles.Catalogue;

public sealed class VehicleCatalogueTests
{
    private const string FileName = "content/buses.json";

    [Fact]
    public void Load_ShippedFile_GivesEveryKindOfBusWithoutErrors()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        // Added before Load so that any line it logs is caught; a clean load must write none at
        // any level.
        log.AddSink(sink);

        var catalogue = VehicleCatalogue.Load(ShippedCatalogue.Path, log);

        Assert.Empty(catalogue.Errors);
        Assert.False(catalogue.IsFallback);
        Assert.Empty(sink.Lines);
        var buses = catalogue.vehicles;
        // These are the kinds of bus the shipped file has to keep. The count of five also keeps id
        // 3 valid for the ResolveId test.
        Assert.True(buses.Count >= 5);
        Assert.Contains(buses, b => b.LengthM < 10.5f);
        Assert.Contains(buses, b => b.LengthM >= 15f && b.Axles.Count >= 3);
        Assert.Contains(buses, b => b.BodyStyle == BusBodyStyle.Coach && b.FloorHeightM > 1f);
        Assert.Contains(buses, b => b.Engine.Kind == EngineKind.Electric && b.FuelTankCapacity < ConditionDefaults.FuelTankCapacity);
    }

    [Fact]
    public void Load_ShippedFile_PricesRiseFromZeroAndIdsAreIndices()
    {
        var buses = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log()).vehicles;

        Assert.Equal(0, buses[0].BusPrice);
        // An id must be the entry's position in the list, and prices must rise strictly, so two
        // buses at the same price fail.
        for (var i = 0; i < buses.Count; i++)
        {
            Assert.Equal(i, buses[i].BusId);
            if (i > 0)
            {
                Assert.True(buses[i].BusPrice > buses[i - 1].BusPrice, $"{buses[i].Name} must cost more than {buses[i - 1].Name}");
            }
        }
    }

    /// <summary>
    /// Values are JSON text, so a string carries its own quotes, and null removes the field. Some
    /// values are in range and break a rule between fields: gear ratios 3.0 then 4.0 rise at index
    /// 1, and idleVolume 0.9 lies within 0 to 1 but above fullVolume. In "Central" the capital C
    /// passes and the e is the character reported.
    /// </summary>
    [Theory]
    [InlineData("wheelRadiusM", "0", "buses[0].wheelRadiusM: must be between 0.3 and 0.7")]
    [InlineData("lengthM", null, "buses[0].lengthM: is missing")]
    [InlineData("lengthM", "\"long\"", "buses[0].lengthM: has a value of the wrong kind")]
    [InlineData("lenghtM", "12", "buses[0].lenghtM: is not a known field")]
    [InlineData("engine.maxTorqueNm", "-5", "buses[0].engine.maxTorqueNm: must be between 50 and 10000")]
    [InlineData("engine.gearRatios", "[3.0, 4.0]", "buses[0].engine.gearRatios[1]: must be lower than the gear before it")]
    [InlineData("engine.kind", "\"steam\"", "buses[0].engine.kind: \"steam\" is not one of")]
    [InlineData("colors.body", "\"red\"", "buses[0].colors.body: \"red\" is not a colour")]
    [InlineData("busId", "3", "buses[0].busId: must equal its index 0")]
    [InlineData("busPrice", "12.5", "buses[0].busPrice: must be a whole number")]
    [InlineData("bodyStyle", "\"tram\"", "buses[0].bodyStyle: \"tram\" is not one of")]
    [InlineData("signText", "\"Central\"", "buses[0].signText: 'e' cannot be shown")]
    [InlineData("wheelbaseM", "4.0", "buses[0].wheelbaseM: must equal the distance from the front axle to the first driven axle")]
    [InlineData("axles.1.positionZM", "5.8", "buses[0].axles[1].positionZM: puts the wheel outside the body")]
    [InlineData("doors.0.positionZM", "3.3", "buses[0].doors[0].positionZM: overlaps the wheel arch of axles[0]")]
    [InlineData("doors.1.role", "\"front\"", "buses[0].doors[1].role: only the first door can be the front door")]
    [InlineData("doors", "[{ \"role\": \"front\", \"positionZM\": 4.95, \"widthM\": 1.2 }]", "buses[0].doors: must hold a middle or rear door")]
    [InlineData("engineCoolingWaterThreshold", "200", "buses[0].engineCoolingWaterThreshold: must be between 15 and 120")]
    [InlineData("fuelTankCapacity", "0", "buses[0].fuelTankCapacity: must be between 1 and 1000")]
    [InlineData("engine.sound.idleVolume", "1.5", "buses[0].engine.sound.idleVolume: must be between 0 and 1")]
    [InlineData("engine.sound.idleVolume", "0.9", "buses[0].engine.sound.idleVolume: must not be above fullVolume")]
    [InlineData("engine.sound.loadBoost", "0.5", "buses[0].engine.sound.loadBoost: takes fullVolume at full load above 1")]
    [InlineData("engine.sound.pitch", "2", "buses[0].engine.sound.pitch: is not a known field")]
    public void Parse_BrokenField_NamesFileEntryAndField(string field, string? value, string expected)
    {
        var json = WithField(StandardBusFile(), field, value);

        var result = VehicleCatalogueReader.Parse(json, FileName);

        // One bad field drops the whole entry, and the file has no other.
        Assert.Empty(result.Buses);
        // Comparing only the start lets an expected text stop before the list of permitted values,
        // and Contains lets the same edit cause further errors.
        Assert.Contains(result.Errors, e => e.StartsWith($"{FileName}: {expected}", StringComparison.Ordinal));
    }

    // A figure with no upper bound once sized the rev counter's tick loop and hung the game; every figure is
    // held to a range, and a fraction where a whole number is due is refused, never cut to 0.
    [Theory]
    [InlineData("engine.maxRpm", "1e30", "buses[0].engine.maxRpm: must be between 500 and 20000")]
    [InlineData("engine.maxRpm", "0.4", "buses[0].engine.maxRpm: must be between 500 and 20000")]
    [InlineData("engine.idleRpm", "-1e30", "buses[0].engine.idleRpm: must be between 0 and 2000")]
    [InlineData("engine.maxPowerKw", "1e30", "buses[0].engine.maxPowerKw: must be between 10 and 1000")]
    [InlineData("engine.gearRatios", "[1e30]", "buses[0].engine.gearRatios[0]: must be between 0.1 and 30")]
    [InlineData("engine.gearRatios", "[6, 5, 4, 3, 2.5, 2, 1.8, 1.6, 1.4, 1.2, 1.1, 1, 0.9]", "buses[0].engine.gearRatios: must hold between 1 and 12 forward gears")]
    [InlineData("engine.finalDrive", "1e30", "buses[0].engine.finalDrive: must be between 0.1 and 30")]
    [InlineData("brakes.maxBrakeForceN", "1e30", "buses[0].brakes.maxBrakeForceN: must be between 1000 and 1000000")]
    [InlineData("steering.reductionSpeedKmh", "1e30", "buses[0].steering.reductionSpeedKmh: must be between 5 and 200")]
    [InlineData("suspension.springNPerM", "1e30", "buses[0].suspension.springNPerM: must be between 1000 and 10000000")]
    [InlineData("massKg", "1e30", "buses[0].massKg: must be between 2000 and 40000")]
    [InlineData("frontalAreaM2", "1e30", "buses[0].frontalAreaM2: must be between 2 and 15")]
    [InlineData("centreOfMassHeightM", "0", "buses[0].centreOfMassHeightM: must be between 0.3 and 3")]
    [InlineData("busPrice", "1e30", "buses[0].busPrice: must be between 0 and 10000000")]
    [InlineData("busPrice", "-1", "buses[0].busPrice: must be between 0 and 10000000")]
    [InlineData("busId", "0.4", "buses[0].busId: must be a whole number")]
    [InlineData("fuelTankCapacity", "0.4", "buses[0].fuelTankCapacity: must be between 1 and 1000")]
    [InlineData("fuelConsumptionRate", "1e30", "buses[0].fuelConsumptionRate: must be between 0 and 10")]
    [InlineData("engineHeatRate", "1e30", "buses[0].engineHeatRate: must be between 0 and 100")]
    [InlineData("minimumCollisionForce", "1e30", "buses[0].minimumCollisionForce: must be between 0 and 1000")]
    [InlineData("axles", "[{}, {}, {}, {}, {}, {}]", "buses[0].axles: must hold at most 5 axles")]
    [InlineData("doors", "[{}, {}, {}, {}, {}, {}, {}]", "buses[0].doors: must hold at most 6 doors")]
    [InlineData("lengthM", "\"NaN\"", "buses[0].lengthM: has a value of the wrong kind")]
    [InlineData("lengthM", "1e400", "buses[0].lengthM: must be between 6 and 20")]
    public void Parse_FigureOutsideItsRange_IsRefusedByName(string field, string value, string expected)
    {
        // Extreme input must still be reported by field: 1e400 is beyond a double yet counts as
        // out of range, while the string "NaN" is a wrong kind. The thirteen gear ratios fall
        // steadily within 0.1 to 30, so only their number is at fault. The empty axles and doors
        // lack their fields, but the count must be reported all the same.
        var result = VehicleCatalogueReader.Parse(WithField(StandardBusFile(), field, value), FileName);

        Assert.Empty(result.Buses);
        Assert.Contains(result.Errors, e => e.StartsWith($"{FileName}: {expected}", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each sound figure left out comes from the standard of the engine's kind. With diesel and
    /// idleVolume 0.3 alone, idle becomes 0.3 while full stays at the diesel's 0.75.
    /// </summary>
    [Theory]
    [InlineData("diesel", null, 0.45f, 0.75f)]
    [InlineData("diesel", "{ \"idleVolume\": 0.3 }", 0.3f, 0.75f)]
    [InlineData("electric", null, 0.05f, 0.6f)]
    public void Parse_EngineSound_LeftOutFiguresAreTheKindsStandard(string kind, string? sound, float idle, float full)
    {
        // Any sound block in the shipped entry is removed or replaced, otherwise its own figures
        // would hide the defaults.
        var json = WithField(WithField(StandardBusFile(), "engine.kind", $"\"{kind}\""), "engine.sound", sound);
        if (kind == "electric")
        {
            json = WithField(json, "engine.idleRpm", "0");
        }

        var result = VehicleCatalogueReader.Parse(json, FileName);

        Assert.Empty(result.Errors);
        var profile = result.Buses[0].Engine.Sound!;
        Assert.Equal((idle, full), (profile.IdleVolume, profile.FullVolume));
        // No case sets the clip speed, so it must come from the kind each time.
        Assert.Equal(kind == "electric" ? EngineSoundProfile.Electric.ClipRpm : EngineSoundProfile.Diesel.ClipRpm, profile.ClipRpm);
    }

    [Fact]
    public void Parse_SecondEntryBroken_NamesThatEntry()
    {
        var file = JsonNode.Parse(StandardBusFile())!;
        // A JsonNode can have only one parent, so the first entry itself could not be added to the
        // array again.
        var second = file["buses"]![0]!.DeepClone();
        // The id must match index 1, or a second error would join the one under test.
        second["busId"] = 1;
        second["trackM"] = 2.5;
        file["buses"]!.AsArray().Add(second);

        var result = VehicleCatalogueReader.Parse(file.ToJsonString(), FileName);

        // Equal on the whole list proves this is the only error. A track of 2.5 needs a body at
        // least 2.8 wide.
        Assert.Equal([$"{FileName}: buses[1].trackM: puts the wheels outside the body: trackM + 0.3 must not exceed widthM"], result.Errors);
    }

    /// <summary>
    /// The contents fail at different depths: JSON cut off midway, a valid file with no buses, and
    /// an array where the root object is due.
    /// </summary>
    [Theory]
    [InlineData("{ \"buses\": [")]
    [InlineData("{ \"buses\": [] }")]
    [InlineData("[]")]
    public void Load_DamagedFile_LogsAndFallsBackToOneStandardBus(string content)
    {
        var path = System.IO.Path.GetTempFileName();
        File.WriteAllText(path, content);
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);

        var catalogue = VehicleCatalogue.Load(path, log);
        // Deleted before the asserts, so that a failing one leaves no temporary file behind.
        File.Delete(path);

        Assert.True(catalogue.IsFallback);
        Assert.NotEmpty(catalogue.Errors);
        Assert.All(catalogue.Errors, e => Assert.StartsWith(path, e, StringComparison.Ordinal));
        Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith(path, StringComparison.Ordinal));
        var bus = Assert.Single(catalogue.vehicles);
        Assert.Equal(0, bus.BusId);
        Assert.Equal(0, bus.BusPrice);
    }

    [Fact]
    public void Load_MissingFile_FallsBackWithAnError()
    {
        // An unreadable path must give the fallback and a single error, not an exception.
        var catalogue = VehicleCatalogue.Load("/no/such/folder/buses.json", new Log());

        Assert.True(catalogue.IsFallback);
        Assert.Single(catalogue.vehicles);
        Assert.StartsWith("/no/such/folder/buses.json: cannot be read", Assert.Single(catalogue.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void BuiltIn_StandardBus_PassesTheFileChecks()
    {
        var errors = new List<string>();
        var bus = Assert.Single(VehicleCatalogue.BuiltIn.vehicles);

        // The built-in bus goes to the layout rules as an object, with no JSON read. Findings go
        // through the FieldReader into errors, so an empty list means no rule was broken.
        BusLayoutRules.Check(bus, new FieldReader("built-in", "buses[0]", errors));

        Assert.Empty(errors);
    }

    /// <summary>
    /// An id in the catalogue comes back unchanged and one outside it becomes 0. The case of 99
    /// holds only while the shipped file has fewer than 100 entries.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(-1, 0)]
    [InlineData(99, 0)]
    public void ResolveId_StoredIdOutsideTheCatalogue_GivesTheFirstBus(int stored, int expected)
    {
        var catalogue = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log());

        Assert.Equal(expected, catalogue.ResolveId(stored));
    }

    // The shipped catalogue's standard 12 m bus alone, as a one-entry file to break one field at a time.
    private static string StandardBusFile()
    {
        var shipped = JsonNode.Parse(ShippedCatalogue.Json)!;
        // First throws if the shipped entry is renamed, which fails the tests built on it. The
        // clone has no parent, so it can go into the new array.
        var standard = shipped["buses"]!.AsArray().First(b => (string?)b!["name"] == "City Twelve")!.DeepClone();
        // The entry is now first in its file, so its id must be 0 to pass the index rule.
        standard["busId"] = 0;
        standard["busPrice"] = 0;
        return new JsonObject { ["buses"] = new JsonArray(standard) }.ToJsonString();
    }

    /// <summary>
    /// Edits the first bus at a dotted path and returns new JSON text. For "axles.1.positionZM" the
    /// loop steps into axles, then element 1, and positionZM is set there. Steps before the last
    /// must already exist, and the last key is taken as a property name, never as an index.
    /// </summary>
    private static string WithField(string json, string path, string? value)
    {
        var root = JsonNode.Parse(json)!;
        JsonNode node = root["buses"]![0]!;
        var keys = path.Split('.');
        foreach (var key in keys[..^1])
        {
            node = int.TryParse(key, out var index) ? node[index]! : node[key]!;
        }

        var last = keys[^1];
        if (value is null)
        {
            node.AsObject().Remove(last);
        }
        else
        {
            // Assignment adds a property that is absent, which is how unknown fields such as
            // lenghtM get in.
            node[last] = JsonNode.Parse(value);
        }

        return root.ToJsonString();
    }
}
