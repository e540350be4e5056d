using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Audio;
using CityCoach.Game.Kits.Vehicles.Cameras;

namespace CityCoach.Game.Vehicle;

/// <summary>
/// The scene's record of which vehicle the player drives and of the camera that follows it. Every later
/// call of the level goes to <see cref="activePlayerVehicle"/>; registering a vehicle points the camera at
/// it, with the bus's cab point as the driver's eye, and makes it the one vehicle whose running sound is heard. The record is kept while its object is hidden (the gameplay scene hides
/// that object in the parking mode), and dropped only when the object is destroyed with its scene.
/// </summary>
public sealed class VehicleSceneManager : Component
{
    /// <summary>The scene's manager once it has woken, or null.</summary>
    public static VehicleSceneManager? instance;

    /// <summary>The vehicle the player drives, or null before one is registered.</summary>
    public VehicleController? activePlayerVehicle;

    /// <summary>The follow camera, or null while the scene has none.</summary>
    public VehicleCamera? activePlayerCamera;

    /// <summary>The live manager's player vehicle, or null.</summary>
    public static VehicleController? ActivePlayerVehicle => instance?.activePlayerVehicle;

    /// <summary>
    /// The scene's manager: the live one, else one still waiting for its scene to finish building, else a new
    /// one on its own object.
    /// </summary>
    public static VehicleSceneManager For(World world)
    {
        if (instance is { } live && live.World == world)
        {
            return live;
        }

        return world.FindObjectOfType<VehicleSceneManager>(includeInactive: true)
            ?? world.CreateObject("Vehicle Scene Manager").AddComponent<VehicleSceneManager>();
    }

    /// <summary>Makes <paramref name="vehicle"/> the player's and the camera's target.</summary>
    public void RegisterPlayerVehicle(VehicleController vehicle)
    {
        Hear(activePlayerVehicle, false);
        activePlayerVehicle = vehicle;
        Hear(vehicle, true);
        Follow();
    }

    /// <summary>Makes <paramref name="camera"/> the follow camera, pointed at the player's vehicle if there is one.</summary>
    public void RegisterPlayerCamera(VehicleCamera camera)
    {
        activePlayerCamera = camera;
        Follow();
    }

    /// <summary>Forgets the player's vehicle.</summary>
    public void UnregisterPlayerVehicle()
    {
        Hear(activePlayerVehicle, false);
        activePlayerVehicle = null;
    }

    internal static void ResetStatics() => instance = null;

    // Only the player's own vehicle is heard running: the hidden copies and any other vehicle stay silent.
    private static void Hear(VehicleController? vehicle, bool audible)
    {
        if (vehicle?.GameObject.GetComponent<VehicleAudio>() is { } audio)
        {
            audio.audible = audible;
        }
    }

    private void Follow()
    {
        if (activePlayerCamera is not { } camera || activePlayerVehicle is not { } vehicle)
        {
            return;
        }

        camera.target = vehicle.Transform;
        camera.cabAnchor = vehicle.Transform.Find(VehicleCamera.CabAnchorName);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
