using System.Runtime.CompilerServices;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Scenes;
using CityCoach.Game.Scenes.Gameplay;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using Xunit;

namespace CityCoach.Game.Tests.Scenes;

/// <summary>
/// A player goes from the menu to the city and back many times: whatever the city scene made must become
/// garbage once the menu is back, or every visit adds a city's worth of memory.
/// </summary>
[Collection("GameStatics")]
public sealed class SceneUnloadTests : IDisposable
{
    private const float FrameSeconds = 1f / 60f;

    // Long enough for the bus to start, drive, hit the kerbs and ring its sounds.
    private const int DriveFrames = 240;

    private readonly string _state = Path.Combine(Path.GetTempPath(), "citycoach-unload-" + Guid.NewGuid().ToString("N"));
    private readonly World _world = new();

    public SceneUnloadTests()
    {
        GameApp.Boot(_world, new GameBootOptions
        {
            ContentDirectory = Path.GetDirectoryName(ShippedCatalogue.Path)!,
            StateDirectory = _state,
            StartScene = SceneNames.MainMenu,
        });
    }

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
        if (Directory.Exists(_state))
        {
            Directory.Delete(_state, recursive: true);
        }
    }

    [Fact]
    public void BackToTheMenu_AfterADrive_LeavesNothingOfTheCityScene()
    {
        var left = VisitCity();

        _world.Scenes.LoadSceneNow(SceneNames.MainMenu);
        for (var i = 0; i < 10; i++)
        {
            _world.Frame(FrameSeconds);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(left, w => Assert.False(w.Reference.IsAlive, $"{w.What} is still reachable after the city scene unloaded"));
        Assert.Null(_world.GetSystem<PhysicsWorld>());
    }

    // Not inlined, so no reference to the scene's objects lingers on this frame's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<(string What, WeakReference Reference)> VisitCity()
    {
        _world.Scenes.LoadSceneNow(SceneNames.Development);
        for (var i = 0; i < DriveFrames; i++)
        {
            _world.Input.BeginFrame();
            GameplayBenchmarkDrive.Apply(_world.Input, i * FrameSeconds);
            _world.Frame(FrameSeconds);
        }

        var left = new List<(string, WeakReference)>
        {
            ("the physics world", new WeakReference(_world.GetSystem<PhysicsWorld>())),
        };
        foreach (var renderer in RenderRegistry.Of(_world).MeshRenderers)
        {
            left.Add(($"the mesh of {renderer.GameObject.Name}", new WeakReference(renderer.Mesh)));
            left.Add(($"the object {renderer.GameObject.Name}", new WeakReference(renderer.GameObject)));
        }

        return left;
    }
}
