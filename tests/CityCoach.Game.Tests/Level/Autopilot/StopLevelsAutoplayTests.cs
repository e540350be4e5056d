using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Level.Autopilot;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Tests.Scenes;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace CityCoach.Game.Tests.Level.Autopilot;

/// <summary>Every level of the shipped bus-route and pick-and-drop files, played by the autopilot through every stop.</summary>
[Collection("GameStatics")]
public sealed class StopLevelsAutoplayTests : IDisposable
{
    private const float Step = 0.02f;

    /// <summary>The autopilot must finish with a fifth of the time to spare.</summary>
    private const float ShareOfLimit = 0.8f;

    // A stop for a level whose clock never starts: twenty minutes of frames.
    private const int MaxFrames = 60000;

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
            var load = LevelFiles.Load(ShippedContent.Directory, mode, 0, CityTestMaps.ShippedCity.Anchors);
            for (var i = 1; i <= load.Levels.Count; i++)
            {
                levels.Add(mode, i);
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
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)mode);
        GlobalScript.currentLevel = level - 1;
        var autopilot = new LevelAutopilot(_world, LevelObjectives.For(mode)!);
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        var vehicle = VehicleSceneManager.ActivePlayerVehicle!;
        var stops = LevelFiles.Load(ShippedContent.Directory, mode, level - 1, CityTestMaps.ShippedCity.Anchors).Current!.Stops;
        var pickUps = stops.Count(s => s.Role == CheckPointType.PICK);
        var exchanges = stops.Count(s => s.Role is CheckPointType.PICK or CheckPointType.DROP);

        var frames = 0;
        while (autopilot.Outcome.Result == LevelResult.Running && autopilot.TimeUsed <= autopilot.TimeLimit * ShareOfLimit && frames < MaxFrames)
        {
            _world.Input.BeginFrame();
            autopilot.BeforeFrame();
            _world.Frame(Step);
            frames++;
        }

        _output.WriteLine($"{mode} level {level}: {autopilot.Outcome.Result} {autopilot.Outcome.Reason} after {autopilot.TimeUsed:F1} s of {autopilot.TimeLimit:F0} s ({autopilot.TimeUsed / autopilot.TimeLimit:P0}), {autopilot.Driver?.Follower.Recoveries} recoveries, {autopilot.Driver?.Plans} routes, bus at {vehicle.Transform.Position:F0}");
        Assert.Equal(LevelResult.Complete, autopilot.Outcome.Result);
        Assert.True(autopilot.TimeUsed <= autopilot.TimeLimit * ShareOfLimit);

        // Every pick-up was served by its own exchange, none skipped and none run twice.
        Assert.Equal(pickUps, GlobalScript.currentPassengerProg);
        Assert.Equal(exchanges, _lines.Lines.Count(l => l.Message.StartsWith(UIHandler.ProgressLine, StringComparison.Ordinal)));
    }
}
