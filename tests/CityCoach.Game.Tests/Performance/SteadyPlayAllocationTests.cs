using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using Xunit;

namespace CityCoach.Game.Tests.Performance;

/// <summary>
/// Steady play allocates nothing, so the collector never pauses a frame: the menu and a level being driven,
/// booted as the game boots and driven by the benchmark's scripted player. Counts the main thread's
/// allocated bytes over a run of frames after a warm-up; no timing is measured.
/// </summary>
[Collection("GameStatics")]
public sealed class SteadyPlayAllocationTests : IDisposable
{
    private const float Step = 0.02f;
    private const int MeasuredFrames = 300;

    // Long enough for the level to start, the engine to run and the map to come up; the measured frames
    // then run down the first street, before the scripted weave first meets a kerb wall.
    private const int DrivingWarmupFrames = 200;
    private const int MenuWarmupFrames = 120;

    // At a stop: the level starts, the gauge empties and the doors open well within this; the passengers then
    // walk for 7 s (350 frames), a second of warm-up and the measured frames inside that walk.
    private const int StopArrivalFrameLimit = 1500;
    private const int WalkWarmupFrames = 50;
    private const int WalkMeasuredFrames = 250;

    // The frame a passenger takes a seat and the one after it.
    private const int SeatingFrames = 2;

    // Driving measures zero today. The margin lets a rare one-off through (a text first shown, a list
    // that grows once to its working size) but not one object a frame, the smallest of which is 24 bytes.
    private const double DrivingBudgetBytesPerFrame = 8;

    private static readonly Vector2 Screen = new(1280, 720);

    private readonly DirectoryInfo _state = Directory.CreateTempSubdirectory("citycoach-alloc-");
    private readonly World _world = new();

    public SteadyPlayAllocationTests()
    {
        GameStatics.ResetAll();
        GameApp.Boot(_world, new GameBootOptions
        {
            ContentDirectory = Path.GetDirectoryName(ShippedCatalogue.Path)!,
            StateDirectory = _state.FullName,
            StartScene = SceneNames.MainMenu,
        });
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
        _state.Delete(recursive: true);
    }

    [Fact]
    public void MainMenu_SteadyFrames_AllocateNothing()
    {
        Run(0, MenuWarmupFrames, player: null);

        var bytes = Run(0, MeasuredFrames, player: null);

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Driving_SteadyFrames_StayWithinTheBudget()
    {
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        Run(0, DrivingWarmupFrames, GameplayBenchmarkDrive.Apply);
        var bus = PlayerVehicleLink.Vehicle!;
        Assert.True(bus.engineRunning, "the scripted player has started the engine");
        Assert.True(UIHandler.instance!.miniMap!.ActiveInHierarchy, "the minimap is up");

        var bytes = Run(DrivingWarmupFrames, MeasuredFrames, GameplayBenchmarkDrive.Apply);

        Assert.True(bus.speed > 5f, $"the bus drives ({bus.speed:F1} km/h)");
        var perFrame = (double)bytes / MeasuredFrames;
        Assert.True(perFrame <= DrivingBudgetBytesPerFrame, $"{perFrame:F1} bytes a frame");
    }

    [Fact]
    public void StopExchange_FramesWhileThePassengersWalk_AllocateNothingBetweenSeatings()
    {
        var stop = new GameplayBenchmarkStop();
        stop.Prepare(_world);
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        var frame = 0;
        while (!stop.PassengersWalking && frame < StopArrivalFrameLimit)
        {
            Run(frame++, 1, stop.Apply);
        }

        Assert.True(stop.PassengersWalking, "the scripted player has pulled in and pressed the stop button");
        Run(frame, WalkWarmupFrames, stop.Apply);
        frame += WalkWarmupFrames;
        var bus = VehicleSceneManager.ActivePlayerVehicle!.GameObject.GetComponent<BusHandler>()!;

        // A passenger reaching the door swaps its walking figure, collider and all, for a seated one: the
        // physics registry allocates on that frame and the next. Every frame between those is steady.
        var seated = Seated(bus);
        var firstSeated = seated;
        var settling = 0;
        long steadyBytes = 0;
        for (var i = 0; i < WalkMeasuredFrames; i++)
        {
            var bytes = Run(frame + i, 1, stop.Apply);
            var now = Seated(bus);
            settling = now != seated ? SeatingFrames : settling - 1;
            seated = now;
            steadyBytes += settling > 0 ? 0 : bytes;
        }

        Assert.True(stop.PassengersWalking, "the passengers still walk at the end of the measured frames");
        Assert.True(seated > firstSeated, $"passengers took their seats during the measured frames ({firstSeated} then {seated})");
        Assert.Equal(0, steadyBytes);
    }

    private static int Seated(BusHandler bus)
    {
        var count = 0;
        foreach (var figure in bus.passengerSitting)
        {
            count += figure.ActiveSelf ? 1 : 0;
        }

        return count;
    }

    private long Run(int firstFrame, int frames, Action<InputState, float>? player)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            _world.Input.BeginFrame();
            _world.Input.SetScreenSize(Screen);
            player?.Invoke(_world.Input, (firstFrame + i) * Step);

            _world.Frame(Step);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
