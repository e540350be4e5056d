/*
 * Checks what VehicleSpawner builds from a bus template: tuning, body, colliders, passenger
 * objects, and the effect of its three switches. The constructor makes a fresh world with flat
 * ground for each test case, and Template turns a case's index into a shipped or built-in bus.
 * Some tests inspect the vehicle straight after spawning, while others advance the world first to
 * see the engine start or the suspension settle. Log lines are collected in memory so that a spawn
 * that warns also fails.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Objectives;
using CityCoach.Game.Tests.Kits.Vehicles.Catalogue;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Spawning;
using Xunit;

namespace CityCoach.Game.Tests.Vehicle.Spawning;

/// <summary>
/// Tests in one collection do not run in parallel, which matters because the game statics are
/// shared by the whole process.
/// </summary>
[Collection("GameStatics")]
public sealed class VehicleSpawnerTests : IDisposable
{
    private const float Step = 0.02f;

    private static readonly VehicleCatalogue Shipped = VehicleCatalogue.Load(ShippedCatalogue.Path, new Log());

    private readonly MemoryLogSink _lines = new();
    private readonly World _world;

    public VehicleSpawnerTests()
    {
        // Statics left by an earlier test are cleared before the world exists. The sink is
        // attached before the log is handed over, so warnings raised while the world is built are
        // collected too.
        GameStatics.ResetAll();
        var log = new Log();
        log.AddSink(_lines);
        _world = new World(log);
        _world.Tags.Register(GameTags.All);
        _world.AddPhysics();
        var ground = _world.CreateObject("Ground");
        // The box is 2 high and centred at -1, which puts its top face at height 0, the level the
        // spawn positions are measured from.
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(300f, 2f, 300f);
            c.Layer = GameLayers.Ground;
        });
    }

    /// <summary>Every shipped bus by index, and -1 for the built-in fallback bus.</summary>
    public static TheoryData<int> Buses()
    {
        var data = new TheoryData<int> { -1 };
        for (var i = 0; i < Shipped.vehicles.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>
    /// The world shuts down while the statics are still in place, and the reset then clears
    /// whatever the shutdown left in them.
    /// </summary>
    public void Dispose()
    {
        _world.Shutdown();
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Runs no frames, so everything checked here has to be complete when SpawnFromTemplate
    /// returns.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buses))]
    public void Spawn_EveryBus_DrivesOnItsOwnTuning_WithBodyRecordAndBoardingVolumeWired(int index)
    {
        var template = Template(index);

        var vehicle = VehicleSpawner.SpawnFromTemplate(_world, template, new Vector3(3f, 0f, 4f), Quaternion.Identity, false, false, false);

        // Tuning is derived again from the template and the body's actual centre of mass, so a
        // mass centre the tuning cannot work with shows up here.
        Assert.Empty(BusTuning.From(template, vehicle.Body.CenterOfMass).Problems());
        Assert.Equal((template.MassKg, 0f), (vehicle.Body.Mass, vehicle.Body.LinearDamping));
        Assert.Equal(template.MassKg, vehicle.Tuning.MassKg);
        Assert.Equal(template.Axles.Count, vehicle.Tuning.Axles.Count);
        // The template's one capacity figure supplies both the tank size and its content: a bus
        // spawns full.
        Assert.Equal((template.FuelTankCapacity, template.FuelTankCapacity, template.EngineCoolingWaterThreshold), (vehicle.fuelTank, vehicle.fuelTankCapacity, vehicle.engineCoolingWaterThreshold));
        Assert.NotEmpty(vehicle.crashSounds);
        Assert.DoesNotContain(_lines.Lines, l => l.Level >= LogLevel.Warning);

        // Inactive children are included, so solid boxes on hidden parts must also carry the bus
        // tag and layer and belong to the one body. Triggers are left out.
        var colliders = vehicle.GameObject.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(c => !c.IsTrigger).ToList();
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.Equal((GameTags.BusBody, GameLayers.PlayerVehicle), (c.Tag, c.Layer)));
        Assert.All(colliders, c => Assert.Same(vehicle.Body, c.AttachedRigidbody));

        var bus = vehicle.GameObject.GetComponent<BusHandler>()!;
        Assert.Equal((template.BusId, template.BusPrice), (bus.busId, bus.busPrice));
        Assert.NotNull(bus.doorAnimator);
        Assert.All([bus.wayPointManager, bus.wayPointEnter, bus.wayPointExit, bus.passengerTriggerPoint, bus.passengersCamera, bus.passengersDummy, bus.arrow], Assert.NotNull);
        // Seated and leaving figures are paired by index when a drop-off swaps them, so the lists
        // must be equally long.
        Assert.Equal(bus.passengerSitting.Count, bus.passengerExiting.Count);
        Assert.NotEmpty(bus.passengerOuter);
        var boarding = bus.passengerTriggerPoint!.GetComponent<HidePasssengers>()!;
        // The boarding trigger must hold the same seated figures in the same order as the bus.
        Assert.Equal(bus.passengerSitting, boarding.listOfSittingPassengers);
        Assert.True(bus.passengerTriggerPoint.GetComponent<BoxCollider>()!.IsTrigger);
    }

    /// <summary>
    /// The switches are, in order, player's vehicle, controllable and engine on. With the engine
    /// off the component is still enabled, so a parked bus keeps being simulated.
    /// </summary>
    [Fact]
    public void Spawn_WithEverySwitchOff_IsNotThePlayersNotControllableAndStopped()
    {
        var vehicle = VehicleSpawner.SpawnFromTemplate(_world, Template(0), new Vector3(3f, 0f, 4f), Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), false, false, false);

        Assert.Null(VehicleSceneManager.ActivePlayerVehicle);
        Assert.False(vehicle.canControl);
        Assert.Equal(VehicleEngineState.Off, vehicle.EngineState);
        Assert.Equal(new Vector3(3f, 0f, 4f), vehicle.Transform.Position);
        Assert.Equal(ComponentStage.Enabled, vehicle.Stage);
    }

    [Fact]
    public void Spawn_WithEverySwitchOn_IsThePlayersControllableAndStarting()
    {
        var vehicle = VehicleSpawner.SpawnFromTemplate(_world, Template(0), Vector3.Zero, Quaternion.Identity, true, true, true);
        Step1();

        Assert.Same(vehicle, VehicleSceneManager.ActivePlayerVehicle);
        Assert.True(vehicle.canControl);
        // After a single step the engine is only Starting, since reaching the running state takes
        // engineStartSeconds.
        Assert.Equal(VehicleEngineState.Starting, vehicle.EngineState);
    }

    [Theory]
    [MemberData(nameof(Buses))]
    public void Spawn_OnFlatGround_SettlesUprightOnItsWheels(int index)
    {
        var vehicle = VehicleSpawner.SpawnFromTemplate(_world, Template(index), new Vector3(0f, 0.1f, 0f), Quaternion.Identity, false, false, false);

        // 150 steps of 0.02 s give the bus 3 s to drop the 0.1 it was spawned above the ground and
        // come to rest.
        for (var i = 0; i < 150; i++)
        {
            _world.Frame(Step);
        }

        // An up vector with Y above 0.99 allows a lean of about 8 degrees.
        Assert.True(vehicle.Transform.Up.Y > 0.99f, $"tilted: up {vehicle.Transform.Up}");
        Assert.InRange(vehicle.Transform.Position.Y, -0.15f, 0.15f);
        Assert.True(vehicle.Wheels.All(w => w.IsGrounded), "a wheel is off the ground");
        Assert.True(vehicle.speed < 0.5f, $"rolling at {vehicle.speed} km/h");
    }

    /// <summary>
    /// A negative index picks the first built-in bus; others index the shipped list directly and
    /// throw when out of range.
    /// </summary>
    private static BusTemplate Template(int index) => index < 0 ? VehicleCatalogue.BuiltIn.vehicles[0] : Shipped.vehicles[index];

    private void Step1() => _world.Frame(Step);
}
