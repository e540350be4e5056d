using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Controls;
using CityCoach.Game.Objectives;
using CityCoach.Game.Vehicle.Dashboard;

namespace CityCoach.Game.Vehicle;

/// <summary>
/// Lets the driver's controls and the dashboard work whichever vehicle the scene has made the player's:
/// the controls write one shared input record, which the vehicle reads every physics step; the gauges read
/// the vehicle and the health its bus record. Without a player vehicle nothing is driven and the gauges
/// rest at zero.
/// </summary>
public sealed class PlayerVehicleLink : IVehicleDriveTarget, IVehicleGauges, IHealthSource
{
    /// <summary>The input record every player vehicle is driven through.</summary>
    public MobileControls Controls { get; } = new();

    /// <summary>The vehicle driven now, or null.</summary>
    public static VehicleController? Vehicle => VehicleSceneManager.ActivePlayerVehicle;

    public float SpeedKmh => Vehicle?.speed ?? 0f;

    public bool IsInReverse => Vehicle?.Gear < 0;

    public bool HandbrakeOn
    {
        get => Controls.handbrakeInput >= 0.5f;
        set => Controls.handbrakeInput = value ? 1f : 0f;
    }

    public float EngineRpm => Vehicle?.engineRPM ?? 0f;

    public int Gear => Vehicle?.Gear ?? 0;

    public bool EngineRunning => Vehicle?.engineRunning ?? false;

    public float FuelTank => Vehicle?.fuelTank ?? 0f;

    public float FuelTankCapacity => Vehicle?.fuelTankCapacity ?? 0f;

    public float EngineHeat => Vehicle?.engineHeat ?? 0f;

    public int Health => Vehicle?.GameObject.GetComponent<BusHandler>()?.totalHeath ?? 0;

    public void Drive(DriveCommand command)
    {
        if (Vehicle is not { } vehicle)
        {
            return;
        }

        vehicle.controls = Controls;
        Controls.throttleInput = command.Throttle;
        Controls.brakeInput = command.Brake;
        Controls.steerInput = command.Steer;
        Controls.reverseInput = command.Reverse;
    }

    public void KillOrStartEngine() => Vehicle?.KillOrStartEngine();
}
