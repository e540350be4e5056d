using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Game.City.Anchors;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Level;
using CityCoach.Game.Level.Data;
using CityCoach.Game.Objectives;
using CityCoach.Game.Scenes.Gameplay.Course;
using CityCoach.Game.Scenes.Gameplay.Parking;
using CityCoach.Game.Scenes.Gameplay.Route;
using CityCoach.Game.State;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The stored mode of the gameplay scene, built from its level file: the mode's manager with one level record
/// per level of the file, the spawn points of every level under the mode's level data, and the objects of the
/// level being played. Other modes and levels are not built at all. Manager, level data and level root are
/// created switched off; <see cref="ModesHandler"/> turns them on.
/// </summary>
public static class GameplayModes
{
    /// <summary>Spawn points stand this far above the ground so a bus settles onto its wheels.</summary>
    public const float SpawnLift = 0.15f;

    /// <summary>Creates the mode's objects and the handler that switches them; returns the handler.</summary>
    public static ModesHandler Build(World world, SceneTypes mode, int levelIndex, LevelLoad levels, VehicleCatalogue catalogue)
    {
        var driver = world.CreateObject("Driver").Transform;
        var name = ModeName(mode);
        var manager = Off(world.CreateObject($"{name} Manager"));
        var data = Off(world.CreateObject($"{name} Level Data"));
        var level = Off(world.CreateObject($"{name} Level {levelIndex + 1}"));
        var current = levels.Current!;

        var records = new List<(Transform Vehicle, Transform? Driver, LevelData Data)>();
        for (var i = 0; i < levels.Levels.Count; i++)
        {
            var l = levels.Levels[i];
            records.Add((Point(world, data, $"Level {i + 1} Vehicle Spawn", l.VehicleSpawn), l.DriverSpawn is { } d ? Point(world, data, $"Level {i + 1} Driver Spawn", d) : null, l));
        }

        switch (mode)
        {
            case SceneTypes.PARKING:
                var layout = Off(world.CreateObject("Parking Layout", level.Transform));
                ParkingBuilder.Build(world, level, layout, current, GameplayScene.CameraGroundMask);
                manager.AddComponent<ParkingManager>(m =>
                {
                    m._parkingLevelHandler = [.. records.Select(r => Record<ParkingLevelHandler>(r.Vehicle, r.Data, h => h.parkingObjs = layout))];
                    m.vehicleCatalogue = catalogue;
                });
                break;
            case SceneTypes.CHECK_POINTS:
                CourseBuilder.Build(world, level, current, GameplayScene.CameraGroundMask);
                manager.AddComponent<CheckPointsManager>(m =>
                {
                    m._checkPointsLevelHandler = [.. records.Select(r => Record<CheckPointsLevelHandler>(r.Vehicle, r.Data, h => h.playerSpawnPoint = r.Driver))];
                    m.player = driver;
                    m.vehicleCatalogue = catalogue;
                });
                break;
            case SceneTypes.PICK_DROP:
                RouteBuilder.Build<PickDropHandler>(world, level, current, GameplayScene.CameraGroundMask);
                manager.AddComponent<PickAndDropManager>(m =>
                {
                    m._pickDropLevelHandler = [.. records.Select(r => Record<PickDropLevelHandler>(r.Vehicle, r.Data, h => h.playerSpawnPoint = r.Driver))];
                    m.player = driver;
                    m.vehicleCatalogue = catalogue;
                });
                break;
            default:
                RouteBuilder.Build<SimulationHandler>(world, level, current, GameplayScene.CameraGroundMask);
                manager.AddComponent<SimulationManager>(m =>
                {
                    m._simulationLevelHandler = [.. records.Select(r => Record<SimulationLevelHandler>(r.Vehicle, r.Data, h => h.playerSpawnPoint = r.Driver))];
                    m.player = driver;
                    m.vehicleCatalogue = catalogue;
                });
                break;
        }

        return world.CreateObject("Modes Handler").AddComponent<ModesHandler>(h =>
        {
            h.listOfManagers = PerMode(mode, manager);
            h.listOfLevelsData = PerMode(mode, data);
            var levelList = new List<GameObject?>(new GameObject?[levelIndex + 1]) { [levelIndex] = level };
            switch (mode)
            {
                case SceneTypes.PARKING: h.listOfParking = levelList; break;
                case SceneTypes.CHECK_POINTS: h.listOfCheckPoints = levelList; break;
                case SceneTypes.PICK_DROP: h.listOfPickDrop = levelList; break;
                default: h.listOfSimulation = levelList; break;
            }
        });
    }

    private static string ModeName(SceneTypes mode) => mode switch
    {
        SceneTypes.PARKING => "Parking",
        SceneTypes.CHECK_POINTS => "Check Points",
        SceneTypes.PICK_DROP => "Pick Drop",
        _ => "Simulation",
    };

    // Only the stored mode has objects; the other modes' places stay empty.
    private static List<GameObject?> PerMode(SceneTypes mode, GameObject built)
        => [.. Enum.GetValues<SceneTypes>().Select(m => m == mode ? built : null)];

    private static T Record<T>(Transform vehicle, LevelData data, Action<T> fill)
        where T : LevelHandler, new()
    {
        var record = new T { totalTime = data.TotalTime, levelIntroMessage = data.LevelIntroMessage, vehicleSpawnPoint = vehicle };
        fill(record);
        return record;
    }

    private static GameObject Off(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    private static Transform Point(World world, GameObject data, string name, AnchorPose pose)
    {
        var point = world.CreateObject(name, data.Transform).Transform;
        point.SetPositionAndRotation(pose.Position + (Vector3.UnitY * SpawnLift), pose.Rotation);
        return point;
    }
}
