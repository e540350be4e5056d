using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Character.Figures;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Audio;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Objectives;
using CityCoach.Game.Vehicle.Models;

namespace CityCoach.Game.Vehicle.Spawning;

/// <summary>
/// Makes a drivable bus from a catalogue entry: the model, its rigid body and body colliders, the vehicle
/// controller tuned from the entry, its running sound (heard once it is the player's vehicle), the bus record
/// wired to the model's parts, and the boarding volume.
/// </summary>
public static class VehicleSpawner
{
    private const float BoardingBodyRadiusM = 0.22f;
    private const float BoardingBodyHeightM = 1f;

    /// <summary>What a spawned bus stands on with its wheels.</summary>
    public static readonly int WheelRayMask = GameLayers.Mask(GameLayers.Default, GameLayers.Ground, GameLayers.Kerb);

    /// <summary>What can damage a spawned bus: solid scenery, traffic and hurdles, not the road or people.</summary>
    public static readonly int DamageFilter = GameLayers.Mask(GameLayers.Default, GameLayers.Scenery, GameLayers.Structure, GameLayers.Traffic, GameLayers.Hurdle);

    /// <summary>
    /// Spawns <paramref name="template"/> with its origin (the ground under the middle of the body) at
    /// <paramref name="position"/>. Everything wakes before this returns. The three switches say whether the
    /// bus becomes the scene's player vehicle, whether the driver's input counts, and whether the engine is
    /// started (it runs after the kit's start delay). The world needs physics and the game's tags; share
    /// <paramref name="figures"/> between buses so that their passengers draw from the same few meshes.
    /// </summary>
    public static VehicleController SpawnFromTemplate(
        World world,
        BusTemplate template,
        Vector3 position,
        Quaternion rotation,
        bool registerAsPlayerVehicle,
        bool isControllable,
        bool isEngineRunning,
        FigureSet? figures = null)
    {
        VehicleController vehicle;
        using (world.BeginBuild())
        {
            var parts = BusModelBuilder.Build(world, template, figures);
            parts.Root.Transform.SetPositionAndRotation(position, rotation);
            parts.Root.AddComponent<Rigidbody>(b =>
            {
                b.Mass = template.MassKg;
                b.CenterOfMass = parts.CentreOfMass;
                b.LinearDamping = 0f;
            });
            foreach (var box in parts.ColliderBoxes)
            {
                box.Object.AddComponent<BoxCollider>(c =>
                {
                    c.Size = box.Size;
                    c.Layer = GameLayers.PlayerVehicle;
                });
            }

            vehicle = parts.Root.AddComponent<VehicleController>(v => Configure(v, parts));
            parts.Root.AddComponent<VehicleAudio>(a => a.engineSound = template.Engine.Sound);
            parts.Root.AddComponent<BusHandler>(b => Describe(b, parts));
            AddBoardingVolume(parts);
            AddBoardingBodies(parts);
        }

        vehicle.canControl = isControllable;
        if (isEngineRunning)
        {
            vehicle.KillOrStartEngine();
        }

        if (registerAsPlayerVehicle)
        {
            VehicleSceneManager.For(world).RegisterPlayerVehicle(vehicle);
        }

        return vehicle;
    }

    private static void Configure(VehicleController vehicle, BusParts parts)
    {
        var template = parts.Template;
        vehicle.Configure(BusTuning.From(template, parts.CentreOfMass));
        vehicle.SetWheelVisuals(parts.Wheels.Select(w => new WheelVisual(w.AxleIndex, w.Side, w.SteerPivot, w.Spin)));
        vehicle.wheelRayMask = WheelRayMask;
        vehicle.damageFilter = DamageFilter;
        vehicle.fuelTankCapacity = template.FuelTankCapacity;
        vehicle.fuelTank = template.FuelTankCapacity;
        vehicle.fuelConsumptionRate = template.FuelConsumptionRate;
        vehicle.engineHeatRate = template.EngineHeatRate;
        vehicle.engineCoolRate = template.EngineCoolRate;
        vehicle.engineCoolingWaterThreshold = template.EngineCoolingWaterThreshold;
        vehicle.minimumCollisionForce = template.MinimumCollisionForce;
        vehicle.crashSounds = [CrashSounds.Crash];
    }

    private static void Describe(BusHandler bus, BusParts parts)
    {
        bus.busId = parts.Template.BusId;
        bus.busPrice = parts.Template.BusPrice;
        bus.doorAnimator = parts.DoorAnimator;
        bus.wayPointManager = parts.WayPointManager;
        bus.wayPointEnter = parts.WayPointEnter;
        bus.wayPointExit = parts.WayPointExit;
        bus.passengerTriggerPoint = parts.PassengerTriggerPoint;
        bus.passengersCamera = parts.PassengersCamera;
        bus.passengerSitting = [.. parts.PassengerSitting];
        bus.passengerExiting = [.. parts.PassengerExiting];
        bus.passengerOuter = [.. parts.PassengerOuter];
        bus.passengersDummy = parts.PassengersDummy;
        bus.arrow = parts.Arrow;
    }

    private static void AddBoardingVolume(BusParts parts)
    {
        var point = parts.PassengerTriggerPoint;
        point.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = parts.PassengerTriggerSize;
            c.Layer = GameLayers.Pedestrian;
        });
        point.AddComponent<HidePasssengers>(h => h.listOfSittingPassengers = [.. parts.PassengerSitting]);
    }

    /// <summary>
    /// Gives every boarding figure a small body of its own at chest height, so the boarding volume (part of
    /// the bus's body) notices it. Kinematic: the figure's walk moves it, nothing pushes it, and it leans on
    /// nothing while the bus is held at the stop.
    /// </summary>
    private static void AddBoardingBodies(BusParts parts)
    {
        foreach (var group in parts.PassengerOuter)
        {
            foreach (var figure in group.Transform.Children)
            {
                figure.GameObject.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                figure.GameObject.AddComponent<SphereCollider>(c =>
                {
                    c.Radius = BoardingBodyRadiusM;
                    c.Center = new Vector3(0, BoardingBodyHeightM, 0);
                    c.Layer = GameLayers.Pedestrian;
                });
            }
        }
    }
}
