using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.City;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Level;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The objects of the gameplay scene, on a built city: light, physics and the city's colliders, the
/// vehicle record, the interface, the fuel stations, the modes with their managers, the condition manager,
/// the follow camera and the keyboard driving.
/// </summary>
public static class GameplayScene
{
    /// <summary>Fog that leaves a few blocks in view from the road.</summary>
    public const float FogDensity = 0.0025f;

    /// <summary>Creates the scene's objects; the vehicle record comes first so the mode managers find it.</summary>
    public static void Build(World world, BuiltCity city, VehicleCatalogue catalogue, UiFactory ui, Log log)
    {
        city.CreateObjects(world);
        world.AddPhysics();
        CityPhysics.AddColliders(world, city);
        world.CreateObject("Environment").AddComponent<SceneEnvironment>(e => e.FogDensity = FogDensity);

        world.CreateObject("Vehicle Scene Manager").AddComponent<VehicleSceneManager>();
        GameplayInterface.Build(world, ui);
        FuelStations.Build(world, city.Anchors);
        GameplayModes.Build(world, city.Anchors, catalogue, log);
        world.CreateObject("Game Manager").AddComponent<GameManager>();
        world.CreateObject("Driver Seat").AddComponent<DriverSeatedAtStart>();
        world.CreateObject("Keyboard Driving").AddComponent<KeyboardDriving>();

        var camera = world.CreateObject("Follow Camera");
        camera.Transform.Position = new Vector3(0f, 30f, 0f);
        camera.AddComponent<Camera>();
        camera.AddComponent<ChaseCamera>();
    }
}
