/*
 * Builds one complete bus from constants, without touching the catalogue file, so VehicleCatalogue
 * can still offer a bus when that file fails to load. It becomes the only entry of the list, which
 * is why its BusId must stay 0, the id ResolveId gives for unknown ids.
 */
using CityCoach.Engine.Ui;

namespace CityCoach.Game.Kits.Vehicles.Catalogue;

/// <summary>The standard 12 m city bus the game falls back on when the catalogue file cannot be used.</summary>
internal static class FallbackBus
{
    /// <summary>
    /// VehicleCatalogue uses this bus without running BusLayoutRules on it, so keep edits
    /// consistent by hand. The axles give 3.3 - (-2.6) = 5.9, matching WheelbaseM, and the front
    /// door spans 4.35 to 5.55, clear of the front wheel arch ending at 3.88.
    /// </summary>
    public static BusTemplate Create() => new()
    {
        Name = "City Twelve",
        BusId = 0,
        BusPrice = 0,
        BodyStyle = BusBodyStyle.City,
        SignText = "42 CENTRAL",
        Colors = new BusColors(Rgba.FromHex("#D7262E"), Rgba.FromHex("#F2F2F2"), Rgba.FromHex("#17232B"), Rgba.FromHex("#EDEDED")),
        LengthM = 12f,
        WidthM = 2.55f,
        HeightM = 3.05f,
        WheelbaseM = 5.9f,
        TrackM = 2.1f,
        WheelRadiusM = 0.48f,
        GroundClearanceM = 0.28f,
        FloorHeightM = 0.34f,
        Axles = [new AxleSpec(3.3f, Steered: true, Driven: false, TwinTyres: false), new AxleSpec(-2.6f, Steered: false, Driven: true, TwinTyres: true)],
        Doors = [new DoorSpec(DoorRole.Front, 4.95f, 1.2f), new DoorSpec(DoorRole.Middle, 0.3f, 1.25f), new DoorSpec(DoorRole.Rear, -4.3f, 1.2f)],
        MassKg = 14000f,
        CentreOfMassHeightM = 1.15f,
        Engine = new EngineSpec(EngineKind.Diesel, 1100f, 190f, 600f, 2300f, [3.36f, 1.91f, 1.42f, 1f, 0.72f, 0.62f], 4.24f, 5.74f),
        Brakes = new BrakeSpec(85000f, 35000f),
        Steering = new SteeringSpec(40f, 0.3f, 70f),
        TyreGripMu = 0.65f,
        Suspension = new SuspensionSpec(285000f, 31500f, 0.3f),
        DragCoefficient = 0.65f,
        FrontalAreaM2 = 8.2f,
        RollingResistance = 0.01f,
        FuelTankCapacity = ConditionDefaults.FuelTankCapacity,
        FuelConsumptionRate = ConditionDefaults.FuelConsumptionRate,
        EngineHeatRate = ConditionDefaults.EngineHeatRate,
        EngineCoolRate = ConditionDefaults.EngineCoolRate,
        EngineCoolingWaterThreshold = ConditionDefaults.EngineCoolingWaterThreshold,
        MinimumCollisionForce = ConditionDefaults.MinimumCollisionForce,
    };
}
