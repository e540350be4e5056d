using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Level.Autopilot;
using CityCoach.Game.Level.Data;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Tests.Scenes;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Models;
using Xunit;
using Xunit.Abstractions;

namespace CityCoach.Game.Tests.Level.Autopilot;

/// <summary>Every level of the shipped bus-route and pick-and-drop files, played by the autopilot through every stop.</summary>
[Collection("GameStatics")]
public sealed class StopLevelsAutoplayTests : IDisposable
{
    // A stop for a level whose clock never starts: frames for the longest limit a level file may set.
    private const int MaxFrames = (int)(LevelFileReader.MaxTotalTime / ShippedLevelRun.Step);

    private readonly ITestOutputHelper _output;
    private readonly MemoryLogSink _lines = new();
    private readonly World _world;

    public StopLevelsAutoplayTests(ITestOutputHelper output)
    {
        _output = output;
        GameStatics.ResetAll();
        var log = new Log();
        log.AddSink(_lines);
        _world = GameplayWorld.Create(log, withUi: true);
    }

    public static TheoryData<SceneTypes, int> Levels()
    {
        var levels = new TheoryData<SceneTypes, int>();
        foreach (var mode in new[] { SceneTypes.SIMULATION, SceneTypes.PICK_DROP })
        {
            foreach (var level in ShippedLevelRun.LevelNumbers(mode))
            {
                levels.Add(mode, level);
            }
        }

        return levels;
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autoplay_RouteLevel_ServesEveryStopWithinFourFifthsOfItsTimeLimit(SceneTypes mode, int level)
    {
        var stops = LevelFiles.Load(ShippedContent.Directory, mode, level - 1, CityTestMaps.ShippedCity.Anchors).Current!.Stops;
        // A request stop repeats the last exchange, and a drop-off leaves the next one a pick-up: past the
        // first exchange a request stop picks up.
        Assert.NotEqual(CheckPointType.CHECK_POINT, stops[0].Role);
        var pickUps = stops.Count(s => s.Role is CheckPointType.PICK or CheckPointType.CHECK_POINT);
        var exchanges = stops.Count(s => s.Role != CheckPointType.FINAL_POINT);

        // Pick-up n shows the bus's waiting group n: past the last group a pick-up would board no one.
        Assert.InRange(pickUps, 0, BusPeopleBuilder.OuterGroups - 1);

        var autopilot = ShippedLevelRun.Play(_world, mode, level, MaxFrames);

        _output.WriteLine($"{mode} level {level}: {ShippedLevelRun.Describe(autopilot)}, bus at {VehicleSceneManager.ActivePlayerVehicle!.Transform.Position:F0}");
        Assert.Equal(LevelResult.Complete, autopilot.Outcome.Result);
        Assert.True(autopilot.TimeUsed <= autopilot.TimeLimit * ShippedLevelRun.ShareOfLimit);

        // Every stop was served by its own exchange, none skipped and none run twice.
        Assert.Equal(pickUps, GlobalScript.currentPassengerProg);
        Assert.Equal(exchanges, _lines.Lines.Count(l => l.Message.StartsWith(UIHandler.ProgressLine, StringComparison.Ordinal)));
    }
}
