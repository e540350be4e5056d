using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Rendering;
using CityCoach.Engine.Scenes;
using CityCoach.Game.Kits.Vehicles.Cameras;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Menus;
using CityCoach.Game.Scenes.Menus.Garage;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Menus;

/// <summary>
/// The bus garage: the catalogue is read and the showroom's meshes and the buses' figures worked out while
/// the previous scene still runs; then the hall, the camera, the screen and the garage itself are put in
/// place, and the garage spawns the buses onto the turntable before the first frame.
/// </summary>
public sealed class GarageScene(string contentDirectory, UiFactory ui, Log log) : IScenePlan
{
    /// <summary>How the orbit camera frames a bus: far enough for the longest, low enough to see its side.</summary>
    public const float OrbitDistance = 17f;
    public const float OrbitMinDistance = 12f;
    public const float OrbitMaxDistance = 36f;
    public const float OrbitElevation = 9f;

    private Task<Prepared>? _preparing;

    /// <inheritdoc />
    public IEnumerable<float> Prepare()
    {
        _preparing = Task.Run(() =>
        {
            var catalogue = VehicleCatalogue.Load(Path.Combine(contentDirectory, VehicleCatalogue.FileName), log);
            return new Prepared(catalogue, new BusFigures(catalogue.vehicles), ShowroomMeshes.Build());
        });
        while (!_preparing.IsCompleted)
        {
            yield return 0.5f;
        }

        yield return 1f;
    }

    /// <inheritdoc />
    public void Build(World world)
    {
        var (catalogue, figures, meshes) = _preparing!.GetAwaiter().GetResult();
        var points = Showroom.Create(world, meshes);

        var cameraObject = world.CreateObject("Garage Camera");
        cameraObject.AddComponent<Camera>();
        var camera = cameraObject.AddComponent<VehicleCamera>(c =>
        {
            c.groundLayerMask = GameLayers.Mask(GameLayers.Ground);
            c.obstacleLayerMask = GameLayers.Mask(GameLayers.Structure);
        });
        cameraObject.AddComponent<GarageOrbitCamera>(o =>
        {
            o.target = points.Focus;
            o.distance = OrbitDistance;
            o.minDistance = OrbitMinDistance;
            o.maxDistance = OrbitMaxDistance;
            o.elevationDegrees = OrbitElevation;

            // The turntable does the slow turning; the camera stays where the player leaves it.
            o.turnDegreesPerSecond = 0f;
        });
        world.CreateObject("Vehicle Scene Manager").AddComponent<VehicleSceneManager>().RegisterPlayerCamera(camera);

        var garage = world.CreateObject("Vehicle Garage").AddComponent<VehicleGarage>(g =>
        {
            g.vehicleCatalogue = catalogue;
            g.spawnPosition = points.SpawnPosition;
            g.parentBus = points.Turntable;
            g.testBusPosition = points.TestPosition;
            g.vehicleCamera = camera;
            g.nextScene = SceneNames.ModeSelection;
        });
        new GarageInterface(world, ui).Build(garage, figures, camera);
    }

    private sealed record Prepared(VehicleCatalogue Catalogue, BusFigures Figures, ShowroomMeshes Meshes);
}
