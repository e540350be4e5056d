using CityCoach.Engine.Core;
using CityCoach.Game.Kits.Minimap;
using CityCoach.Game.Objectives;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>
/// Keeps the minimap and the pointer arrow on the vehicle the player drives: whenever the scene's player
/// vehicle changes, the map centres on it, the arrow floats over it and the vehicle gets its arrow marker.
/// The bus's own arrow object stays the switch the modes turn on and off: the pointer is on while that
/// object is, and draws in its place (the object's own plain mesh is put away).
/// </summary>
public sealed class PlayerOnMap : Component
{
    public MinimapView? view;
    public TargetArrow? arrow;

    private Transform? _tracked;
    private GameObject? _modeSwitch;

    protected override void Update()
    {
        var vehicle = VehicleSceneManager.ActivePlayerVehicle?.Transform;
        if (vehicle != _tracked)
        {
            Track(vehicle);
        }

        if (arrow is not null && _modeSwitch is not null)
        {
            arrow.Enabled = _modeSwitch.ActiveInHierarchy;
        }
    }

    private void Track(Transform? vehicle)
    {
        _tracked = vehicle;
        view?.follow = vehicle;
        arrow?.follow = vehicle;
        _modeSwitch = vehicle?.GameObject.GetComponent<BusHandler>()?.arrow;
        if (_modeSwitch is null)
        {
            arrow?.Enabled = true;
        }
        else
        {
            foreach (var part in _modeSwitch.Transform.Children)
            {
                part.GameObject.SetActive(false);
            }
        }

        if (vehicle is not null && vehicle.GameObject.GetComponent<MinimapMarker>() is null)
        {
            vehicle.GameObject.AddComponent<MinimapMarker>(m => m.kind = MarkerKind.Player);
        }
    }
}
