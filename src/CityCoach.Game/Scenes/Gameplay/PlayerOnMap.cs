using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// Keeps the minimap and the pointer arrow on the vehicle the player drives: whenever the scene's player
/// vehicle changes, the map centres on it, the arrow floats over it and the vehicle gets its arrow marker.
/// </summary>
public sealed class PlayerOnMap : Component
{
    public MinimapView? view;
    public TargetArrow? arrow;

    private Transform? _tracked;

    protected override void Update()
    {
        var vehicle = VehicleSceneManager.ActivePlayerVehicle?.Transform;
        if (vehicle == _tracked)
        {
            return;
        }

        _tracked = vehicle;
        view?.follow = vehicle;
        arrow?.follow = vehicle;
        if (vehicle is not null && vehicle.GameObject.GetComponent<MinimapMarker>() is null)
        {
            vehicle.GameObject.AddComponent<MinimapMarker>(m => m.kind = MarkerKind.Player);
        }
    }
}
