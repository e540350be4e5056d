/*
 * Plays the checkpoint levels one per theory row, numbered from 1, through ShippedLevelRun.Play in
 * a world made for that run. Static game state is reset before the world is created and after it
 * shuts down, and the shared collection keeps these tests from running in parallel with others
 * that use it.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Level.Autopilot;
using CityCoach.Game.State;
using CityCoach.Game.Tests.Scenes;
using CityCoach.Game.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace CityCoach.Game.Tests.Level.Autopilot;

/// <summary>Every checkpoint level of the shipped level file, played by the autopilot.</summary>
[Collection("GameStatics")]
public sealed class CheckPointLevelsAutoplayTests : IDisposable
{
    // A stop for a level whose clock never starts: ten minutes of frames.
    private const int MaxFrames = 30000;

    private readonly ITestOutputHelper _output;
    private readonly World _world;

    public CheckPointLevelsAutoplayTests(ITestOutputHelper output)
    {
        _output = output;
        GameStatics.ResetAll();
        _world = GameplayWorld.Create(new Log(), withUi: true);
    }

    public static TheoryData<int> Levels() => ShippedLevelRun.Levels(SceneTypes.CHECK_POINTS);

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autoplay_CheckPointLevel_IsCompletedWithinFourFifthsOfItsTimeLimit(int level)
    {
        var autopilot = ShippedLevelRun.Play(_world, SceneTypes.CHECK_POINTS, level, MaxFrames);

        _output.WriteLine($"level {level}: {ShippedLevelRun.Describe(autopilot)}, bus at {VehicleSceneManager.ActivePlayerVehicle!.Transform.Position:F0}");
        // Play also returns when its time or frame bound is hit, with the result still Running.
        Assert.Equal(LevelResult.Complete, autopilot.Outcome.Result);
        // Play checks the time before a frame, so the completing frame itself may pass the share.
        Assert.True(autopilot.TimeUsed <= autopilot.TimeLimit * ShippedLevelRun.ShareOfLimit);
    }
}
