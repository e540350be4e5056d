using System.Numerics;
using CityCoach.Engine.Core;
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
        Run(0, MenuWarmupFrames, drive: false);

        var bytes = Run(0, MeasuredFrames, drive: false);

        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Driving_SteadyFrames_StayWithinTheBudget()
    {
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        Run(0, DrivingWarmupFrames, drive: true);
        var bus = PlayerVehicleLink.Vehicle!;
        Assert.True(bus.engineRunning, "the scripted player has started the engine");
        Assert.True(UIHandler.instance!.miniMap!.ActiveInHierarchy, "the minimap is up");

        var bytes = Run(DrivingWarmupFrames, MeasuredFrames, drive: true);

        Assert.True(bus.speed > 5f, $"the bus drives ({bus.speed:F1} km/h)");
        var perFrame = (double)bytes / MeasuredFrames;
        Assert.True(perFrame <= DrivingBudgetBytesPerFrame, $"{perFrame:F1} bytes a frame");
    }

    private long Run(int firstFrame, int frames, bool drive)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            _world.Input.BeginFrame();
            _world.Input.SetScreenSize(Screen);
            if (drive)
            {
                GameplayBenchmarkDrive.Apply(_world.Input, (firstFrame + i) * Step);
            }

            _world.Frame(Step);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
