using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Level;
using CityCoach.Game.Objectives;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The four modes of the gameplay scene, one level each for now: the simulation at the depot, parking at
/// the parking lot, the checkpoint course on the training ground and pick-and-drop at the depot again.
/// Managers, level data and level roots are created switched off; <see cref="ModesHandler"/> turns on the
/// stored mode's.
/// </summary>
public static class GameplayModes
{
    public const string DepotName = "depot";
    public const string LotName = "lot";
    public const string TrainingName = "training";

    /// <summary>Spawn points stand this far above the ground so a bus settles onto its wheels.</summary>
    public const float SpawnLift = 0.15f;

    /// <summary>
    /// How far the depot's bus starts pulled out of its bay: far enough from the shed that the follow camera
    /// behind it is not inside the shed's wall.
    /// </summary>
    public const float DepotPullOut = 6f;

    /// <summary>Creates every mode's objects and the handler that switches them; returns the handler.</summary>
    public static ModesHandler Build(World world, CityAnchors anchors, VehicleCatalogue catalogue, Log log)
    {
        var driver = world.CreateObject("Driver").Transform;
        var depot = DepotSpawn(anchors, log);
        var lot = anchors.ParkingLots.TryGet(LotName, out var l) ? l.Spawn : Fallback(anchors, LotName, log);
        var training = anchors.TrainingGrounds.TryGet(TrainingName, out var t) ? t.Spawn : Fallback(anchors, TrainingName, log);

        var simulation = Mode(world, "Simulation");
        var parking = Mode(world, "Parking");
        var checkPoints = Mode(world, "Check Points");
        var pickDrop = Mode(world, "Pick Drop");

        simulation.Manager.AddComponent<SimulationManager>(m =>
        {
            m._simulationLevelHandler = [new() { vehicleSpawnPoint = Point(world, simulation, "Vehicle Spawn", depot.Bus), playerSpawnPoint = Point(world, simulation, "Driver Spawn", depot.Driver) }];
            m.player = driver;
            m.vehicleCatalogue = catalogue;
        });

        var layout = world.CreateObject("Parking Layout", parking.Level.Transform);
        layout.SetActive(false);
        FinalPoint<ParkingHandler>(world, parking, GameTags.FinalParkingPoint, l?.Bays.Count > 0 ? l.Bays[0].Pose : lot.Bus);
        parking.Manager.AddComponent<ParkingManager>(m =>
        {
            m._parkingLevelHandler = [new() { vehicleSpawnPoint = Point(world, parking, "Vehicle Spawn", lot.Bus), parkingObjs = layout }];
            m.vehicleCatalogue = catalogue;
        });

        FinalPoint<CheckPointHandler>(world, checkPoints, GameTags.FinalCheckPoint, t?.Course.Count > 0 ? t.Course[^1] : training.Bus);
        checkPoints.Manager.AddComponent<CheckPointsManager>(m =>
        {
            m._checkPointsLevelHandler = [new() { vehicleSpawnPoint = Point(world, checkPoints, "Vehicle Spawn", training.Bus), playerSpawnPoint = Point(world, checkPoints, "Driver Spawn", training.Driver) }];
            m.player = driver;
            m.vehicleCatalogue = catalogue;
        });

        pickDrop.Manager.AddComponent<PickAndDropManager>(m =>
        {
            m._pickDropLevelHandler = [new() { vehicleSpawnPoint = Point(world, pickDrop, "Vehicle Spawn", depot.Bus), playerSpawnPoint = Point(world, pickDrop, "Driver Spawn", depot.Driver) }];
            m.player = driver;
            m.vehicleCatalogue = catalogue;
        });

        ModeObjects[] modes = [simulation, parking, checkPoints, pickDrop];
        return world.CreateObject("Modes Handler").AddComponent<ModesHandler>(h =>
        {
            h.listOfManagers = [.. modes.Select(m => m.Manager)];
            h.listOfLevelsData = [.. modes.Select(m => m.Data)];
            h.listOfSimulation = [simulation.Level];
            h.listOfParking = [parking.Level];
            h.listOfCheckPoints = [checkPoints.Level];
            h.listOfPickDrop = [pickDrop.Level];
        });
    }

    private static SpawnAnchor DepotSpawn(CityAnchors anchors, Log log)
    {
        if (!anchors.Depots.TryGet(DepotName, out var depot) || depot.Spawns.Count == 0)
        {
            return Fallback(anchors, DepotName, log);
        }

        var bay = depot.Spawns[0];
        return bay with { Bus = bay.Bus with { Position = bay.Bus.Position + (bay.Bus.Forward * DepotPullOut) } };
    }

    // A city map without the place still has spawn points of some kind; the level starts at the first.
    private static SpawnAnchor Fallback(CityAnchors anchors, string place, Log log)
    {
        var first = anchors.Spawns.All.Count > 0
            ? anchors.Spawns.All[0]
            : new SpawnAnchor("origin", new AnchorPose("origin", Vector3.Zero, 0f), new AnchorPose("origin.driver", new Vector3(-3f, 0f, 0f), 0f));
        log.Warn($"Gameplay scene: the city has no \"{place}\" to start at; starting at \"{first.Name}\".");
        return first;
    }

    private static ModeObjects Mode(World world, string name)
    {
        var manager = world.CreateObject($"{name} Manager");
        var data = world.CreateObject($"{name} Level Data");
        var level = world.CreateObject($"{name} Level 1");
        foreach (var go in new[] { manager, data, level })
        {
            go.SetActive(false);
        }

        return new ModeObjects(manager, data, level);
    }

    private static Transform Point(World world, ModeObjects mode, string name, AnchorPose pose)
    {
        var point = world.CreateObject(name, mode.Data.Transform).Transform;
        point.SetPositionAndRotation(pose.Position + (Vector3.UnitY * SpawnLift), pose.Rotation);
        return point;
    }

    private static void FinalPoint<T>(World world, ModeObjects mode, string tag, AnchorPose pose)
        where T : Component, new()
    {
        var point = world.CreateObject(tag, mode.Level.Transform);
        point.Tag = tag;
        point.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        point.AddComponent<T>();
    }

    private sealed record ModeObjects(GameObject Manager, GameObject Data, GameObject Level);
}
