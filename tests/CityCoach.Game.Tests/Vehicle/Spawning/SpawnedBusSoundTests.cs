/*
 * Spawns shipped buses into a small physics world and checks which of them can be heard and with
 * which engine sound. The constructor resets the game statics, fills the shared sound bank, then
 * builds the world; each test spawns buses and calls Run so that engine start and audio can
 * advance. Audibility follows the player registration in VehicleSceneManager, not merely a running
 * engine.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Vehicles.Audio;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Spawning;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle.Spawning;

[Collection("GameStatics")]
public sealed class SpawnedBusSoundTests : IDisposable
{
    private const float Step = 0.02f;

    /// <summary>
    /// Loaded once and shared by the tests, and static because Buses needs its count before any
    /// instance exists. Tests must only read the templates.
    /// </summary>
    private static readonly VehicleCatalogue Shipped = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log());

    private readonly World _world;

    public SpawnedBusSoundTests()
    {
        GameStatics.ResetAll();
        VehicleSoundBank.Shared.Synthesize(new Log());
        _world = new World();
        _world.Tags.Register(GameTags.All);
        _world.AddPhysics();
        _world.CreateObject("Ground").AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(300f, 2f, 300f);
            c.Layer = GameLayers.Ground;
            c.Transform.Position = new Vector3(0f, -1f, 0f);
        });
    }

    public static TheoryData<int> Buses() => [.. Enumerable.Range(0, Shipped.vehicles.Count)];

    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void PlayersBus_SoundsItsOwnEngineKindAtItsCataloguedLoudness_OnceRunning(int index)
    {
        var template = Shipped.vehicles[index];
        var vehicle = VehicleSpawner.SpawnFromTemplate(_world, template, Vector3.Zero, Quaternion.Identity, true, true, true);
        var audio = vehicle.GameObject.GetComponent<VehicleAudio>()!;

        // The engine needs engineStartSeconds to leave its starting phase; the extra 0.2 s, ten
        // steps, gives the audio time to follow.
        Run(vehicle.engineStartSeconds + 0.2f);

        var electric = template.Engine.Kind == EngineKind.Electric;
        Assert.True(audio.IsSounding);
        // Clip and sound settings are compared by reference, so an equal copy would fail.
        Assert.Same(VehicleSoundBank.Shared.EngineLayers(electric).Coasting, audio.EngineClip);
        Assert.Same(template.Engine.Sound, audio.engineSound);
        Assert.NotNull(audio.engineSound);
    }

    /// <summary>
    /// Both buses are spawned controllable and with the engine switched on, so only the first flag,
    /// player or not, separates the heard one from the silent one. Registering the second bus
    /// silences the first without an explicit unregister.
    /// </summary>
    [Fact]
    public void OnlyThePlayersBus_IsHeard_AndTheHeardOneChangesWithTheRegistration()
    {
        var first = VehicleSpawner.SpawnFromTemplate(_world, Shipped.vehicles[0], Vector3.Zero, Quaternion.Identity, true, true, true);
        var second = VehicleSpawner.SpawnFromTemplate(_world, Shipped.vehicles[1], new Vector3(20f, 0f, 0f), Quaternion.Identity, false, true, true);
        Run(first.engineStartSeconds + 0.2f);

        Assert.True(first.GameObject.GetComponent<VehicleAudio>()!.IsSounding);
        Assert.False(second.GameObject.GetComponent<VehicleAudio>()!.IsSounding);

        VehicleSceneManager.For(_world).RegisterPlayerVehicle(second);
        Run(0.1f);
        Assert.False(first.GameObject.GetComponent<VehicleAudio>()!.IsSounding);
        Assert.True(second.GameObject.GetComponent<VehicleAudio>()!.IsSounding);

        VehicleSceneManager.For(_world).UnregisterPlayerVehicle();
        Run(0.1f);
        Assert.False(second.GameObject.GetComponent<VehicleAudio>()!.IsSounding);
    }

    /// <summary>
    /// Advances in whole steps until the time is covered, so a span that is no multiple of Step is
    /// rounded up.
    /// </summary>
    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Step)
        {
            _world.Frame(Step);
        }
    }
}
