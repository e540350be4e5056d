/*
 * Mirrors the JSON of the bus catalogue as plain settable objects, one class for each kind of
 * nested object. VehicleCatalogueReader.Parse fills the tree through BusesJsonContext, then passes
 * each non-null entry to BusEntryReader. Property names are the file's keys in camel case, so
 * renaming a property changes the format. No ranges or allowed words are checked here.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace CityCoach.Game.Kits.Vehicles.Catalogue;

// The catalogue file as written. Every value is nullable so that a missing field is reported by name
// instead of silently reading as zero; the reader turns a checked entry into a BusTemplate.

internal sealed class BusesFile
{
    /// <summary>
    /// Parse treats null as a missing list, accepts 1 to 64 entries, and reports a null element by
    /// its index.
    /// </summary>
    public List<BusEntryFile?>? Buses { get; set; }
}

internal sealed class BusEntryFile
{
    public string? Name { get; set; }
    /// <summary>
    /// As a double, a fractional id such as 1.5 still deserialises, so it does not end the whole
    /// read with a JsonException.
    /// </summary>
    public double? BusId { get; set; }
    public double? BusPrice { get; set; }
    /// <summary>
    /// Kept as text, so an unknown style also survives deserialising and can be reported against
    /// its own entry.
    /// </summary>
    public string? BodyStyle { get; set; }
    public string? SignText { get; set; }
    public ColorsFile? Colors { get; set; }
    public double? LengthM { get; set; }
    public double? WidthM { get; set; }
    public double? HeightM { get; set; }
    public double? WheelbaseM { get; set; }
    public double? TrackM { get; set; }
    public double? WheelRadiusM { get; set; }
    public double? GroundClearanceM { get; set; }
    public double? FloorHeightM { get; set; }
    public List<AxleFile?>? Axles { get; set; }
    public List<DoorFile?>? Doors { get; set; }
    public double? MassKg { get; set; }
    public double? CentreOfMassHeightM { get; set; }
    public EngineFile? Engine { get; set; }
    public BrakesFile? Brakes { get; set; }
    public SteeringFile? Steering { get; set; }
    public double? TyreGripMu { get; set; }
    public SuspensionFile? Suspension { get; set; }
    public double? DragCoefficient { get; set; }
    public double? FrontalAreaM2 { get; set; }
    public double? RollingResistance { get; set; }
    /// <summary>
    /// ConditionDefaults holds a value for this and the five figures after it; null keeps an
    /// omitted figure distinct from a written 0.
    /// </summary>
    public double? FuelTankCapacity { get; set; }
    public double? FuelConsumptionRate { get; set; }
    public double? EngineHeatRate { get; set; }
    public double? EngineCoolRate { get; set; }
    public double? EngineCoolingWaterThreshold { get; set; }
    public double? MinimumCollisionForce { get; set; }
}

internal sealed class ColorsFile
{
    public string? Body { get; set; }
    public string? Stripe { get; set; }
    public string? WindowTint { get; set; }
    public string? Roof { get; set; }
}

internal sealed class AxleFile
{
    public double? PositionZM { get; set; }
    /// <summary>
    /// Null means the flag was left out, which a plain bool would turn into false.
    /// </summary>
    public bool? Steered { get; set; }
    public bool? Driven { get; set; }
    public bool? TwinTyres { get; set; }
}

internal sealed class DoorFile
{
    public string? Role { get; set; }
    public double? PositionZM { get; set; }
    public double? WidthM { get; set; }
}

internal sealed class EngineFile
{
    public string? Kind { get; set; }
    public double? MaxTorqueNm { get; set; }
    public double? MaxPowerKw { get; set; }
    public double? IdleRpm { get; set; }
    public double? MaxRpm { get; set; }
    /// <summary>
    /// Unlike axles and doors, the elements are not nullable: a null ratio raises a JsonException,
    /// and Parse then reports that one problem for the whole file.
    /// </summary>
    public List<double>? GearRatios { get; set; }
    public double? ReverseRatio { get; set; }
    public double? FinalDrive { get; set; }
    /// <summary>
    /// EngineSpec.Sound may be null too, meaning the standard loudness of the engine's kind.
    /// </summary>
    public EngineSoundFile? Sound { get; set; }
}

internal sealed class EngineSoundFile
{
    public double? IdleVolume { get; set; }
    public double? FullVolume { get; set; }
    public double? LoadBoost { get; set; }
}

internal sealed class BrakesFile
{
    public double? MaxBrakeForceN { get; set; }
    public double? HandbrakeForceN { get; set; }
}

internal sealed class SteeringFile
{
    public double? MaxSteerAngleDeg { get; set; }
    /// <summary>
    /// A fraction of the full lock: 40 degrees with 0.3 leaves 12 degrees at the reduction speed
    /// and above.
    /// </summary>
    public double? HighSpeedFactor { get; set; }
    public double? ReductionSpeedKmh { get; set; }
}

internal sealed class SuspensionFile
{
    public double? SpringNPerM { get; set; }
    public double? DamperNsPerM { get; set; }
    public double? TravelM { get; set; }
}

// Unknown members are refused so that a misspelt field name is reported instead of being read as missing
// somewhere else.
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(BusesFile))]
internal sealed partial class BusesJsonContext : JsonSerializerContext;
