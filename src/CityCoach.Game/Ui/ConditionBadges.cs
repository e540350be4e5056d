using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Objectives;
using CityCoach.Game.Vehicle;
using CityCoach.Game.Vehicle.Dashboard;

namespace CityCoach.Game.Ui;

/// <summary>
/// The standing warnings down the screen's left edge, each an icon with its words, so that a gauge turning red is
/// never the only sign: the heat warning while the level shows one, a low or empty tank, over-speed and a
/// bus one hit from wrecked; and a hint while the driver gives throttle against the handbrake.
/// </summary>
public sealed class ConditionBadges : Component
{
    public const string LowFuelText = "Low fuel";
    public const string NoFuelText = "Out of fuel!";
    public const string OverSpeedText = "Over speed!";
    public const string DamagedText = "Badly damaged!";
    public const string HandbrakePrefix = "Handbrake on — release ";

    /// <summary>The handbrake hint, naming the key the player has bound to the handbrake.</summary>
    public static string HandbrakeText(DriverKeyMap keys) => HandbrakePrefix + UiFactory.ShortcutName(keys.PrimaryKey(DriverAction.Handbrake));

    // With this much health left the next hit wrecks the bus.
    private const int LastHealth = 1;

    /// <summary>Shown while <see cref="heatText"/> has words.</summary>
    public GameObject? heatBadge;
    public UiText? heatText;

    public GameObject? fuelBadge;
    public UiText? fuelText;
    public GameObject? speedBadge;
    public GameObject? damageBadge;
    public GameObject? handbrakeBadge;
    public DriverControls? driverControls;

    protected override void Update()
    {
        heatBadge?.SetActive(heatText is { Text.Length: > 0 });
        var vehicle = VehicleSceneManager.ActivePlayerVehicle;
        var fuelShare = vehicle is null ? 1f : DashboardReadings.FuelShare(vehicle.fuelTank, vehicle.fuelTankCapacity);
        var lowFuel = vehicle is not null && (vehicle.isFuelEnd || DashboardReadings.FuelLevel(fuelShare) == GaugeLevel.Danger);
        fuelBadge?.SetActive(lowFuel);
        if (lowFuel)
        {
            fuelText?.Text = vehicle!.isFuelEnd ? NoFuelText : LowFuelText;
        }

        speedBadge?.SetActive(vehicle is { isOverSpeed: true });
        var bus = vehicle?.GameObject.GetComponent<BusHandler>();
        damageBadge?.SetActive(bus is not null && bus.totalHeath <= LastHealth);
        handbrakeBadge?.SetActive(driverControls is { ThrottleAgainstHandbrake: true });
    }
}
