using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Vehicle;

/// <summary>
/// A trigger volume where the bus takes fuel. Driving in shows a parking progress; once it has run out the
/// refuel dialog opens, and while a paid refuel is under way the tank fills and the fuel gauge follows.
/// The station also performs the instant refill granted when the tank ran dry on the road, wherever the
/// vehicle is.
/// </summary>
/// <remarks>
/// The progress advances once per physics step for every collider of the vehicle inside, so a bus with
/// several body boxes in the volume opens the dialog sooner. A station hears the roadside refill from its
/// first frame until it is first disabled.
/// </remarks>
public sealed class FuelStation : Component, ITriggerHandler
{
    /// <summary>
    /// The tank <see cref="refillSpeed"/> is given for. Buses carry tanks of their own sizes: the station
    /// fills each to its own capacity in the same time, and its gauge reads against that capacity; a fixed
    /// "full" would leave a large bus mostly empty under a "Tank is Full!" sign.
    /// </summary>
    public const float ReferenceTank = 10f;

    public const string FillingText = "Filling...";
    public const string FullText = "Tank is Full!";
    public const string ProgressText = "parking...";

    // The progress runs from 1 to 0 over this many seconds with one collider inside.
    private const float ProgressSeconds = 5f;

    /// <summary>The vehicle currently inside the volume.</summary>
    public VehicleController? targetVehicle;

    /// <summary>Fuel units added per second while refuelling, for a tank of <see cref="ReferenceTank"/> units.</summary>
    public float refillSpeed = 1f;

    /// <summary>What is left of the parking progress: 1 on arrival, done at 0.</summary>
    public float timeToWait = 1f;

    /// <summary>The parking progress has finished for this visit.</summary>
    public bool isProgressDone;

    /// <summary>The roadside refill: fills the given vehicle and frees the player's vehicle to start again.</summary>
    public void UIHanadler_OnWayVehicleFuelEnded(VehicleController vehicle, bool isReady)
    {
        vehicle.fuelTank = FullTankOf(vehicle);
        if (VehicleSceneManager.ActivePlayerVehicle is { } active)
        {
            active.isFuelEnd = false;
        }

        if (UIHandler.instance is { } ui)
        {
            ui.fuelProgressImage?.FillAmount = 1f;
            ui.fuelText?.Text = FullText;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (targetVehicle is not null || VehicleOf(other) is not { } vehicle)
        {
            return;
        }

        targetVehicle = vehicle;
        ShowProgress(true);
        isProgressDone = false;
        timeToWait = 1f;
    }

    public void OnTriggerStay(Collider other)
    {
        targetVehicle ??= VehicleOf(other);
        if (targetVehicle is null)
        {
            return;
        }

        var dt = World.Time.FixedDeltaTime;
        var ui = UIHandler.instance;
        if (!isProgressDone)
        {
            timeToWait -= dt / ProgressSeconds;
            ui?.checkPointProgressImage?.FillAmount = timeToWait;
            ui?.parkingProgressText?.Text = ProgressText;
            if (timeToWait <= 0f)
            {
                isProgressDone = true;
                ui?.fuelPanel?.SetActive(true);
            }
        }

        if (GlobalScript.isReadyToRefuel)
        {
            var full = FullTankOf(targetVehicle);
            targetVehicle.fuelTank += refillSpeed * dt * (full / ReferenceTank);
            ui?.fuelProgressImage?.FillAmount = targetVehicle.fuelTank / full;
            ui?.fuelText?.Text = targetVehicle.fuelTank < full ? FillingText : FullText;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (VehicleOf(other) is null)
        {
            return;
        }

        ShowProgress(false);
        targetVehicle = null;
    }

    protected override void Start() => UIHandler.OnWayVehicleFuelEnded.Add(UIHanadler_OnWayVehicleFuelEnded);

    protected override void OnDisable() => UIHandler.OnWayVehicleFuelEnded.Remove(UIHanadler_OnWayVehicleFuelEnded);

    /// <summary>What a full tank holds for <paramref name="vehicle"/>.</summary>
    public static float FullTankOf(VehicleController vehicle) => vehicle.fuelTankCapacity;

    private static VehicleController? VehicleOf(Collider collider) => collider.GameObject.GetComponentInParent<VehicleController>();

    private static void ShowProgress(bool shown)
    {
        if (UIHandler.instance is not { } ui)
        {
            return;
        }

        ui.checkPointProgressImage?.Enabled = shown;
        ui.parkingProgressText?.Enabled = shown;
    }
}
