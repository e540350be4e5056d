using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Physics;
using CityCoach.Engine.Rendering;
using CityCoach.Game.Ads;
using CityCoach.Game.City;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Level;
using CityCoach.Game.Level.Data;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Dashboard;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// The objects of the gameplay scene, on a built city: light, physics and the city's colliders, the
/// vehicle record with the follow camera, the driver's controls and the interface, the fuel stations, the
/// modes with their managers and the condition manager.
/// </summary>
public static class GameplayScene
{
    /// <summary>Fog that leaves a few blocks in view from the road.</summary>
    public const float FogDensity = 0.0025f;

    /// <summary>What the follow camera's ground ray can hit.</summary>
    public static readonly int CameraGroundMask = GameLayers.Mask(GameLayers.Ground, GameLayers.Kerb);

    /// <summary>
    /// What the follow camera keeps in front of: buildings and walls, the street's trunks, lamps, signs,
    /// shelters, fences and barriers (their solid scenery colliders), and the trees' crowns, which are
    /// proxies nothing collides with.
    /// </summary>
    public static readonly int CameraObstacleMask = GameLayers.Mask(GameLayers.Structure, GameLayers.Scenery, GameLayers.CameraProxy);

    /// <summary>
    /// Creates the scene's objects for the stored mode and the current level, read from the mode's level file
    /// under <paramref name="contentDirectory"/>. The vehicle record and its camera come before the modes, so
    /// the mode manager finds them when it spawns the buses. A level that cannot be read leaves the city with a
    /// panel that explains it and leads back to the menu.
    /// </summary>
    public static void Build(World world, BuiltCity city, VehicleCatalogue catalogue, UiFactory ui, Log log, string contentDirectory)
    {
        city.CreateObjects(world);
        world.AddPhysics();
        CityPhysics.AddColliders(world, city);
        CityRoads.Create(world, city);
        world.CreateObject("Environment").AddComponent<SceneEnvironment>(e => e.FogDensity = FogDensity);
        var mode = StoredChoice.Mode(world.Prefs, log);
        var levels = LevelFiles.Load(contentDirectory, mode, GlobalScript.currentLevel, city.Anchors);
        if (!levels.Succeeded)
        {
            world.CreateObject("Camera").AddComponent<Camera>();
            LevelLoadFailure.Build(world, ui, levels, log);
            return;
        }

        log.Info($"Level data: playing level {GlobalScript.currentLevel + 1} of {levels.Levels.Count} in {LevelFiles.FileName(mode)}.");

        var cameraObject = world.CreateObject("Follow Camera");
        cameraObject.AddComponent<Camera>();
        var camera = cameraObject.AddComponent<VehicleCamera>(c =>
        {
            c.groundLayerMask = CameraGroundMask;
            c.obstacleLayerMask = CameraObstacleMask;
        });
        world.CreateObject("Vehicle Scene Manager").AddComponent<VehicleSceneManager>().RegisterPlayerCamera(camera);

        var link = new PlayerVehicleLink();
        var driver = world.CreateObject("Driver Controls").AddComponent<DriverControls>(d =>
        {
            d.target = link;
            d.vehicleCamera = camera;
            d.isHeld = () => UIHandler.instance is { IsDriving: false };
            d.isCovered = FullScreenAds.HoldFor(world);
        });
        GameplayInterface.Build(world, ui, driver, camera, link, RevScale(world, catalogue));
        FuelStations.Build(world, city.Anchors);
        MinimapHud.Wire(world, city.Anchors, ui.Theme);
        GameplayModes.Build(world, mode, GlobalScript.currentLevel, levels, catalogue);
        CourseHud.Build(world, ui);
        Route.RouteHud.Build(world, ui);
        world.CreateObject("Game Manager").AddComponent<GameManager>();
        world.CreateObject("Driver Seat").AddComponent<DriverSeatedAtStart>();
    }

    // The rev counter is scaled for the bus the player chose.
    private static GaugeScale RevScale(World world, VehicleCatalogue catalogue)
        => GaugeScale.TachometerFor(catalogue.vehicles[StoredChoice.Vehicle(world.Prefs, catalogue.vehicles.Count, world.Log)].Engine.MaxRpm);
}
