namespace CityCoach.Game.Kits.Vehicles.Catalogue;

/// <summary>
/// The bounds the catalogue reader holds each figure of a bus to. They are wide enough for any real city
/// bus or coach, and tight enough that no figure can stall the game: the rev counter and the speedometer
/// draw a tick per step up to the engine's top figures, and the physics divides by masses, ratios and rates.
/// </summary>
internal static class BusFigureLimits
{
    public const int MaxBuses = 64;
    public const int MaxPrice = 10_000_000;
    public const int MaxForwardGears = 12;
    public const int MaxAxles = 5;
    public const int MaxDoors = 6;

    public const double MinWheelbaseM = 2;
    public const double MaxWheelbaseM = 14;
    public const double MinTrackM = 1.2;
    public const double MaxTrackM = 2.6;
    public const double MinGroundClearanceM = 0.05;
    public const double MaxGroundClearanceM = 1;
    public const double MinFloorHeightM = 0.1;
    public const double MaxFloorHeightM = 2;
    public const double MinCentreOfMassHeightM = 0.3;
    public const double MaxCentreOfMassHeightM = 3;
    public const double MinFrontalAreaM2 = 2;
    public const double MaxFrontalAreaM2 = 15;

    public const double MinTorqueNm = 50;
    public const double MaxTorqueNm = 10_000;
    public const double MinPowerKw = 10;
    public const double MaxPowerKw = 1_000;
    public const double MaxIdleRpm = 2_000;
    public const double MinMaxRpm = 500;
    public const double MaxMaxRpm = 20_000;
    public const double MinGearRatio = 0.1;
    public const double MaxGearRatio = 30;

    public const double MinBrakeForceN = 1_000;
    public const double MaxBrakeForceN = 1_000_000;
    public const double MinReductionSpeedKmh = 5;
    public const double MaxReductionSpeedKmh = 200;
    public const double MinSpringNPerM = 1_000;
    public const double MaxSpringNPerM = 10_000_000;
    public const double MinDamperNsPerM = 100;
    public const double MaxDamperNsPerM = 1_000_000;

    public const double MinFuelTankCapacity = 1;
    public const double MaxFuelTankCapacity = 1_000;
    public const double MaxFuelConsumptionRate = 10;
    public const double MaxHeatRate = 100;
    public const double MaxCollisionForce = 1_000;
}
