using CityCoach.Engine.Audio;
using CityCoach.Engine.Events;
using CityCoach.Engine.Physics;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Vehicles.Catalogue;
using CityCoach.Game.Objectives;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using CityCoach.Game.Vehicle;

namespace CityCoach.Game.Kits.Vehicles;

/// <summary>
/// What the game adds to the vehicle: the tank running dry, the engine heating up, over-heating and cooling
/// back, driving too fast and hits that cost health, each latched and told through a class-wide event
/// that the level's condition manager listens to. Health is the <see cref="BusHandler.totalHeath"/> of the
/// same object.
/// </summary>
/// <remarks>
/// Every physics step: fuel burns, then the heat moves and its three thresholds are tested in order (heating,
/// over-heated, cooled back). Every frame: over-speed, with a dead band between 95 and 100 km/h. The latches
/// start false and survive the vehicle being hidden and shown again.
/// </remarks>
public partial class VehicleController
{
    public const float HeatingThreshold = 40f;
    public const float OverHeatingThreshold = 45f;

    /// <summary>Heat above this (and below <see cref="HeatingThreshold"/>) counts as cooled back after an over-heat.</summary>
    public const float CooledBackThreshold = 38f;

    public const float OverSpeedKmh = 100f;
    public const float NormalSpeedKmh = 95f;

    /// <summary>A damaging hit above this speed (km/h) is reported as the driver's fault.</summary>
    public const float HittingSpeedKmh = 5f;

    // Fuel burn and heat gain scale with engine speed per this many rpm.
    private const float RpmScale = 10000f;

    // Below the cooling-water threshold the engine still sheds this share of its cool rate.
    private const float IdleCoolDivisor = 10f;

    private const float CrashVolume = 1f;

    /// <summary>Raised once with true when the tank runs dry.</summary>
    public static readonly GameEvent<bool> OnPlayerFuelEnd = new();

    /// <summary>(isHeated, heatValue): false at the first threshold, true at the second.</summary>
    public static readonly GameEvent<bool, float> OnPlayerEngineHeated = new();

    /// <summary>Raised when an over-heated engine has cooled back.</summary>
    public static readonly GameEvent<EngineReset> OnPlayerEngineReset = new();

    /// <summary>(isOver, speed in km/h).</summary>
    public static readonly GameEvent<bool, float> OnPlayerOverSpeed = new();

    /// <summary>A damaging hit while moving, with the speed in km/h.</summary>
    public static readonly GameEvent<float> OnPlayerHitting = new();

    /// <summary>(health, isOver): the health after a hit, and whether the vehicle is wrecked.</summary>
    public static readonly GameEvent<float, bool> OnPlayerHittingHealth = new();

    /// <summary>Latched when the tank runs dry; cleared only by a refuel. While set the engine cannot start.</summary>
    public bool isFuelEnd;

    /// <summary>Latched at <see cref="HeatingThreshold"/>; cleared when an over-heated engine has cooled back.</summary>
    public bool engineHeating;

    /// <summary>Latched at <see cref="OverHeatingThreshold"/>; cleared with <see cref="engineHeating"/>.</summary>
    public bool engineOverHeating;

    public bool isOverSpeed;

    /// <summary>
    /// Clips of which one plays at every damaging hit. A vehicle without any takes no damage from hits: the
    /// health steps come after the crash sound's check.
    /// </summary>
    public List<AudioClip> crashSounds = [];

    /// <summary>The stored game mode, read when the vehicle wakes.</summary>
    private int _currentMode;

    private bool InParking => _currentMode == (int)SceneTypes.PARKING;

    partial void OnAwake() => _currentMode = (int)StoredChoice.Mode(World.Prefs, World.Log);

    internal static void ResetStatics()
    {
        OnPlayerFuelEnd.Clear();
        OnPlayerEngineHeated.Clear();
        OnPlayerEngineReset.Clear();
        OnPlayerOverSpeed.Clear();
        OnPlayerHitting.Clear();
        OnPlayerHittingHealth.Clear();
    }

    /// <summary>One physics step of fuel burn (running engine only).</summary>
    internal void BurnFuel(float rpm, float dt)
    {
        if (!useFuelConsumption || !engineRunning)
        {
            return;
        }

        fuelTank -= rpm / RpmScale * fuelConsumptionRate * dt;
        fuelTank = Math.Clamp(fuelTank, 0f, fuelTankCapacity);
        if (fuelTank <= 0f && !isFuelEnd)
        {
            isFuelEnd = true;
            OnPlayerFuelEnd.Raise(true);
        }
    }

    /// <summary>One physics step of engine heat, running or not, and its three thresholds in order.</summary>
    internal void StepEngineHeat(float rpm, float dt)
    {
        if (!useEngineHeat)
        {
            return;
        }

        var heat = engineHeat + (rpm / RpmScale * engineHeatRate * dt);
        if (heat > engineCoolingWaterThreshold)
        {
            heat -= engineCoolRate * dt;
        }

        heat -= engineCoolRate / IdleCoolDivisor * dt;
        heat = Math.Clamp(heat, ConditionDefaults.MinEngineHeat, ConditionDefaults.MaxEngineHeat);
        engineHeat = heat;

        if (heat is >= HeatingThreshold and < OverHeatingThreshold && !engineHeating)
        {
            engineHeating = true;
            OnPlayerEngineHeated.Raise(false, heat);
        }

        if (heat >= OverHeatingThreshold && !engineOverHeating)
        {
            engineOverHeating = true;
            OnPlayerEngineHeated.Raise(true, heat);
        }

        if (heat is > CooledBackThreshold and < HeatingThreshold && engineHeating && engineOverHeating)
        {
            OnPlayerEngineReset.Raise(new EngineReset(true, heat, true));
            engineHeating = false;
            engineOverHeating = false;
            UIHandler.instance?.engineCoolBtn?.SetActive(false);
            GiveActiveVehicleControl(true);
        }
    }

    /// <summary>The over-speed test of one frame.</summary>
    internal void CheckOverSpeed(float kmh)
    {
        if (kmh > OverSpeedKmh && !isOverSpeed)
        {
            isOverSpeed = true;
            OnPlayerOverSpeed.Raise(true, kmh);
        }
        else if (kmh < NormalSpeedKmh && isOverSpeed)
        {
            isOverSpeed = false;
            OnPlayerOverSpeed.Raise(false, kmh);
        }
    }

    private static void GiveActiveVehicleControl(bool canControl)
    {
        if (VehicleSceneManager.ActivePlayerVehicle is { } active)
        {
            active.canControl = canControl;
        }
    }

    private static void ReportHealth(BusHandler bus, bool wreckedAtZero)
    {
        bus.totalHeath--;
        OnPlayerHittingHealth.Raise(bus.totalHeath, false);
        var wrecked = wreckedAtZero ? bus.totalHeath <= 0 : bus.totalHeath < 0;
        if (wrecked)
        {
            OnPlayerHittingHealth.Raise(bus.totalHeath, true);
        }
    }

    partial void OnConditionStep(float dt)
    {
        BurnFuel(engineRPM, dt);
        StepEngineHeat(engineRPM, dt);
    }

    partial void OnFrameConditions() => CheckOverSpeed(speed);

    // Parking hurdles count before any of the kit's own tests: even a slow knock costs health.
    partial void BeforePackageCollision(Collision collision, ref bool stop)
    {
        if (!InParking || !collision.Collider.CompareTag(GameTags.HurdleDamage))
        {
            return;
        }

        SoundManager.Instance?.PlaySoundEffect(SoundSlot.HurdleHit);
        if (GameObject.GetComponent<BusHandler>() is { } bus)
        {
            ReportHealth(bus, wreckedAtZero: false);
        }
    }

    // In parking only the hurdles above do harm; walls and traffic are free.
    partial void AllowDamage(Collision collision, ref bool allowed) => allowed = !InParking;

    partial void OnPackageCollisionPassed(VehicleCrash crash)
    {
        if (crashSounds.Count == 0)
        {
            return;
        }

        if (GameObject.GetComponent<BusHandler>() is { } bus)
        {
            ReportHealth(bus, wreckedAtZero: true);
            if (bus.totalHeath <= 0)
            {
                GiveActiveVehicleControl(false);
            }
        }

        if (crash.Collision.ThisCollider.GameObject == Transform.Parent?.GameObject)
        {
            return;
        }

        World.Audio.PlayEffect(crashSounds[Random.Shared.Next(crashSounds.Count)], CrashVolume);
        if (speed > HittingSpeedKmh)
        {
            OnPlayerHitting.Raise(speed);
        }
    }

    partial void CanStartEngine(ref bool allowed)
    {
        if (isFuelEnd)
        {
            allowed = false;
        }
    }

    partial void OnEngineToggled(bool started)
    {
        if (!started)
        {
            return;
        }

        SoundManager.Instance?.PlaySoundEffect(SoundSlot.EngineStart);
        if (World.Prefs.GetInt(PrefsKeys.Tutorial, PrefsKeys.TutorialDefault) == 0)
        {
            UIHandler.instance?.miniMap?.SetActive(true);
        }
    }
}
