using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Vehicles.Audio;

namespace CityCoach.Game.Kits.Vehicles.Catalogue;

/// <summary>
/// One bus of the catalogue: its look, its size and layout, its driving figures and its game figures.
/// Lengths are metres in the bus's own space: origin on the ground under the middle of the body, +Z forward,
/// +Y up; positions along the bus are measured from that middle, positive towards the front.
/// </summary>
public sealed record BusTemplate
{
    public required string Name { get; init; }

    /// <summary>The bus's number; equal to its index in the catalogue.</summary>
    public required int BusId { get; init; }

    /// <summary>Coins the balance must reach to unlock the bus in the garage.</summary>
    public required int BusPrice { get; init; }

    public required BusBodyStyle BodyStyle { get; init; }

    /// <summary>Text of the lit destination sign (capital letters, digits, spaces and dashes).</summary>
    public required string SignText { get; init; }

    public required BusColors Colors { get; init; }

    public required float LengthM { get; init; }
    public required float WidthM { get; init; }
    public required float HeightM { get; init; }
    public required float WheelbaseM { get; init; }

    /// <summary>Distance between the middles of the left and right (outer) tyres.</summary>
    public required float TrackM { get; init; }

    public required float WheelRadiusM { get; init; }

    /// <summary>Height of the body's lowest edge above the road.</summary>
    public required float GroundClearanceM { get; init; }

    /// <summary>Height of the passenger floor above the road (about 0.35 for low-floor city buses).</summary>
    public required float FloorHeightM { get; init; }

    /// <summary>Axles from front to back.</summary>
    public required IReadOnlyList<AxleSpec> Axles { get; init; }

    /// <summary>Doors on the kerb side, from front to back.</summary>
    public required IReadOnlyList<DoorSpec> Doors { get; init; }

    public required float MassKg { get; init; }
    public required float CentreOfMassHeightM { get; init; }
    public required EngineSpec Engine { get; init; }
    public required BrakeSpec Brakes { get; init; }
    public required SteeringSpec Steering { get; init; }

    /// <summary>Tyre friction coefficient on dry asphalt.</summary>
    public required float TyreGripMu { get; init; }

    public required SuspensionSpec Suspension { get; init; }
    public required float DragCoefficient { get; init; }
    public required float FrontalAreaM2 { get; init; }
    public required float RollingResistance { get; init; }

    /// <summary>Fuel units of a full tank (battery units for an electric bus).</summary>
    public required float FuelTankCapacity { get; init; }

    public required float FuelConsumptionRate { get; init; }
    public required float EngineHeatRate { get; init; }
    public required float EngineCoolRate { get; init; }
    public required float EngineCoolingWaterThreshold { get; init; }
    public required float MinimumCollisionForce { get; init; }

    /// <summary>The front door (where the driver and boarding passengers get in).</summary>
    public DoorSpec FrontDoor => Doors.First(d => d.Role == DoorRole.Front);

    /// <summary>The door passengers leave by: the first middle door, else the rear one.</summary>
    public DoorSpec ExitDoor => Doors.FirstOrDefault(d => d.Role == DoorRole.Middle) ?? Doors.First(d => d.Role == DoorRole.Rear);
}

/// <summary>The kind of body the model builder makes.</summary>
public enum BusBodyStyle
{
    /// <summary>Low-floor city bus with a deep window band.</summary>
    City,
    /// <summary>High-floor intercity coach with luggage bays under the floor.</summary>
    Coach,
    /// <summary>Two passenger decks, one above the other.</summary>
    DoubleDecker,
}

/// <summary>Display colours of a bus.</summary>
public sealed record BusColors(Rgba Body, Rgba Stripe, Rgba WindowTint, Rgba Roof);

/// <summary>An axle: where it sits along the bus and what it does.</summary>
/// <param name="PositionZM">Position along the bus, from the middle of the body, positive forward.</param>
/// <param name="Steered">Whether its wheels turn with the steering.</param>
/// <param name="Driven">Whether the engine drives it.</param>
/// <param name="TwinTyres">Whether each side carries two tyres: the outer one on the track, the other inboard of it.</param>
public sealed record AxleSpec(float PositionZM, bool Steered, bool Driven, bool TwinTyres);

/// <summary>Which door of the bus this is.</summary>
public enum DoorRole
{
    Front,
    Middle,
    Rear,
}

/// <summary>A passenger door on the kerb side.</summary>
/// <param name="Role">Front, middle or rear.</param>
/// <param name="PositionZM">The middle of the opening along the bus, from the middle of the body.</param>
/// <param name="WidthM">Clear width of the opening.</param>
public sealed record DoorSpec(DoorRole Role, float PositionZM, float WidthM);

/// <summary>What turns the wheels.</summary>
public enum EngineKind
{
    Diesel,
    Electric,
}

/// <summary>
/// The drivetrain's figures: forward gear ratios from first gear down, the reverse ratio as a positive
/// magnitude, engine speeds in revolutions per minute (an electric motor idles at 0), and how loud the
/// running engine is (null: as loud as its kind's standard).
/// </summary>
public sealed record EngineSpec(
    EngineKind Kind,
    float MaxTorqueNm,
    float MaxPowerKw,
    float IdleRpm,
    float MaxRpm,
    IReadOnlyList<float> GearRatios,
    float ReverseRatio,
    float FinalDrive,
    EngineSoundProfile? Sound = null);

/// <summary>Brake forces at the road, for the whole bus.</summary>
public sealed record BrakeSpec(float MaxBrakeForceN, float HandbrakeForceN);

/// <summary>
/// Steering lock, and how much of it is left at speed: the lock shrinks linearly to
/// <paramref name="HighSpeedFactor"/> of itself at <paramref name="ReductionSpeedKmh"/> and stays there above it.
/// </summary>
public sealed record SteeringSpec(float MaxSteerAngleDeg, float HighSpeedFactor, float ReductionSpeedKmh);

/// <summary>Suspension of one wheel station.</summary>
public sealed record SuspensionSpec(float SpringNPerM, float DamperNsPerM, float TravelM);
