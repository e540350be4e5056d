using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Level.Autopilot;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes;
using CityCoach.Game.State;
using CityCoach.Game.Tests.City;
using CityCoach.Game.Tests.Scenes;
using CityCoach.Game.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace CityCoach.Game.Tests.Level.Autopilot;

/// <summary>Every parking level of the shipped level file, played by the autopilot.</summary>
[Collection("GameStatics")]
public sealed class ParkingLevelsAutoplayTests : IDisposable
{
    private const float Step = 0.02f;

    /// <summary>The autopilot must finish with a fifth of the time to spare.</summary>
    private const float ShareOfLimit = 0.8f;

    // A stop for a level whose clock never starts: ten minutes of frames.
    private const int MaxFrames = 30000;

    private readonly ITestOutputHelper _output;
    private readonly World _world;

    public ParkingLevelsAutoplayTests(ITestOutputHelper output)
    {
        _output = output;
        GameStatics.ResetAll();
        var log = new Log();
        _world = GameplayWorld.Create(log, withUi: true);
    }

    public static TheoryData<int> Levels()
    {
        var load = LevelFiles.Load(ShippedContent.Directory, SceneTypes.PARKING, 0, CityTestMaps.ShippedCity.Anchors);
        var levels = new TheoryData<int>();
        for (var i = 1; i <= load.Levels.Count; i++)
        {
            levels.Add(i);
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
    public void Autoplay_ParkingLevel_IsCompletedWithinFourFifthsOfItsTimeLimit(int level)
    {
        _world.Prefs.SetInt(PrefsKeys.Mode, (int)SceneTypes.PARKING);
        GlobalScript.currentLevel = level - 1;
        var autopilot = new LevelAutopilot(_world, LevelObjectives.For(SceneTypes.PARKING)!);
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        var vehicle = VehicleSceneManager.ActivePlayerVehicle!;
        var bus = vehicle.GameObject.GetComponent<BusHandler>()!;

        // The clock starts with the first running frame; until then the bound counts from the load.
        var frames = 0;
        while (autopilot.Outcome.Result == LevelResult.Running && autopilot.TimeUsed <= autopilot.TimeLimit * ShareOfLimit && frames < MaxFrames)
        {
            // As a host does: the input's edges are cleared before each frame.
            _world.Input.BeginFrame();
            autopilot.BeforeFrame();
            _world.Frame(Step);
            frames++;
        }

        _output.WriteLine($"level {level}: {autopilot.Outcome.Result} {autopilot.Outcome.Reason} after {autopilot.TimeUsed:F1} s of {autopilot.TimeLimit:F0} s, {autopilot.Driver?.Follower.Recoveries} recoveries, {autopilot.Driver?.Plans} routes, health {bus.totalHeath}, bus at {vehicle.Transform.Position:F0}");
        Assert.Equal(LevelResult.Complete, autopilot.Outcome.Result);
        Assert.True(autopilot.TimeUsed <= autopilot.TimeLimit * ShareOfLimit);

        // The level leaves a clean line in: the autopilot touches none of its hurdles.
        Assert.Equal(BusHandler.ParkingHealth, bus.totalHeath);
    }

}
