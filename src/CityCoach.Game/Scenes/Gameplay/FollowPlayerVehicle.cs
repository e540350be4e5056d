using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>Keeps its object a little above the player's bus, wherever the bus goes (the win's burst rises from there).</summary>
public sealed class FollowPlayerVehicle : Component
{
    /// <summary>Offset from the bus in world space.</summary>
    public Vector3 offset = new(0f, 4f, 0f);

    protected override void LateUpdate()
    {
        if (VehicleSceneManager.ActivePlayerVehicle is { } vehicle)
        {
            Transform.Position = vehicle.Transform.Position + offset;
        }
    }
}
