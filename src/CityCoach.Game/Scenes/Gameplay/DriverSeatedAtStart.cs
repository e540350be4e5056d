using CityCoach.Engine.Core;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Models;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// Hands the player's vehicle over at the first frame, as if the driver had already boarded: the scene has
/// no driver on foot to walk to the door yet, so the door's boarding marker goes out too.
/// </summary>
public sealed class DriverSeatedAtStart : Component
{
    protected override void Start()
    {
        if (VehicleSceneManager.ActivePlayerVehicle is { } vehicle)
        {
            vehicle.canControl = true;
            if (vehicle.GameObject.GetComponentInChildren<DoorMarker>() is { } marker)
            {
                marker.DriverAboard = true;
            }
        }
    }
}
