using CityCoach.Game.State;

namespace CityCoach.Game.Vehicle.Dashboard;

/// <summary>How worrying a reading is; the gauges colour themselves by it.</summary>
public enum GaugeLevel
{
    Normal,
    Warning,
    Danger,
}

/// <summary>The rules that turn the vehicle's figures into what the dashboard shows.</summary>
public static class DashboardReadings
{
    /// <summary>Below this share of the tank the fuel gauge warns.</summary>
    public const float FuelWarningShare = 0.25f;

    /// <summary>Below this share of the tank the fuel gauge turns red.</summary>
    public const float FuelDangerShare = 0.1f;

    /// <summary>The coldest engine heat, the left end of the temperature gauge.</summary>
    public const float HeatCold = 15f;

    /// <summary>The right end of the temperature gauge: the cooling water's threshold.</summary>
    public const float HeatHot = 60f;

    /// <summary>The heat at which the engine starts heating (the warning popup).</summary>
    public const float HeatWarning = 40f;

    /// <summary>The heat at which the engine is cut off.</summary>
    public const float HeatDanger = 45f;

    /// <summary>Full health in the parking mode, where hurdles cost health.</summary>
    public const int ParkingMaxHealth = 5;

    /// <summary>Full health in the other modes.</summary>
    public const int MaxHealth = 3;

    public static float FuelShare(float tank, float capacity)
        => capacity > 0f && float.IsFinite(tank) ? Math.Clamp(tank / capacity, 0f, 1f) : 0f;

    public static GaugeLevel FuelLevel(float share)
        => share < FuelDangerShare ? GaugeLevel.Danger : share < FuelWarningShare ? GaugeLevel.Warning : GaugeLevel.Normal;

    public static float HeatShare(float heat)
        => float.IsFinite(heat) ? Math.Clamp((heat - HeatCold) / (HeatHot - HeatCold), 0f, 1f) : 0f;

    public static GaugeLevel HeatLevel(float heat)
        => heat >= HeatDanger ? GaugeLevel.Danger : heat >= HeatWarning ? GaugeLevel.Warning : GaugeLevel.Normal;

    // The dashboard asks every frame; the forward gears any gearbox has are spelled once.
    private static readonly string[] ForwardGearLabels = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>"R" in reverse, "N" in neutral or with the engine off, else the gear's number.</summary>
    public static string GearLabel(int gear, bool engineRunning) => gear switch
    {
        < 0 => "R",
        0 => "N",
        _ when !engineRunning => "N",
        _ when gear <= ForwardGearLabels.Length => ForwardGearLabels[gear - 1],
        _ => gear.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Full health for a stored mode.</summary>
    public static int FullHealth(int mode) => mode == (int)SceneTypes.PARKING ? ParkingMaxHealth : MaxHealth;
}
