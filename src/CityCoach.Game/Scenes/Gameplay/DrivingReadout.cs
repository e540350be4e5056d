using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Objectives;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Scenes.Gameplay;

/// <summary>One line of the player's vehicle's figures: speed, gear, fuel, heat, health and the engine.</summary>
public sealed class DrivingReadout : Component
{
    // Often enough to read, seldom enough not to build a string every frame.
    private const double RefreshSeconds = 0.1;

    public UiText? text;

    private double _nextRefresh;

    protected override void Update()
    {
        if (text is null || World.Time.RealTime < _nextRefresh || VehicleSceneManager.ActivePlayerVehicle is not { } v)
        {
            return;
        }

        _nextRefresh = World.Time.RealTime + RefreshSeconds;
        var health = v.GameObject.GetComponent<BusHandler>()?.totalHeath;
        var gear = v.Gear < 0 ? "R" : v.Gear.ToString(CultureInfo.InvariantCulture);
        text.Text = string.Create(
            CultureInfo.InvariantCulture,
            $"{v.speed:0} km/h   gear {gear}   fuel {v.fuelTank:0.00}   heat {v.engineHeat:0.0}°   health {health}   engine {v.EngineState}{(v.canControl ? "" : "   (no control)")}");
    }
}
