using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Vehicles;

namespace CityCoach.Game.Vehicle;

/// <summary>
/// The scene's record of which vehicle the player drives. Every later call of the level goes to
/// <see cref="activePlayerVehicle"/>. The record is kept while its object is hidden (the gameplay scene hides
/// that object in the parking mode), and dropped only when the object is destroyed with its scene.
/// </summary>
public sealed class VehicleSceneManager : Component
{
    /// <summary>The scene's manager once it has woken, or null.</summary>
    public static VehicleSceneManager? instance;

    /// <summary>The vehicle the player drives, or null before one is registered.</summary>
    public VehicleController? activePlayerVehicle;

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

    /// <summary>Makes <paramref name="vehicle"/> the player's.</summary>
    public void RegisterPlayerVehicle(VehicleController vehicle) => activePlayerVehicle = vehicle;

    /// <summary>Forgets the player's vehicle.</summary>
    public void UnregisterPlayerVehicle() => activePlayerVehicle = null;

    internal static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
