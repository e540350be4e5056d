using System.Numerics;

namespace CityCoach.Game.Kits.Vehicles;

/// <summary>
/// The figures that make one vehicle drive. Lengths are metres in the vehicle's own space: origin on the
/// ground under the middle of the body, +Z forward, +Y up, +X to the driver's left (so the kerb side of
/// right-hand traffic is −X). The names follow the bus catalogue so an entry maps across field by field.
/// </summary>
/// <remarks>
/// Each axle carries one wheel station per side at ±<see cref="TrackM"/>/2; twin tyres count as one station
/// (grip is μ × load either way). At rest on level ground the body sits level with every wheel centre at
/// <see cref="WheelRadiusM"/> above the road: the suspension mounts are placed for that from the static load.
/// </remarks>
public sealed partial record VehicleTuning
{
    public required float MassKg { get; init; }

    /// <summary>Centre of mass in the vehicle's own space; a low one keeps a tall bus upright.</summary>
    public required Vector3 CentreOfMass { get; init; }

    public required float WheelRadiusM { get; init; }

    /// <summary>Distance between the middles of the left and right tyres.</summary>
    public required float TrackM { get; init; }

    /// <summary>Axles from front to back.</summary>
    public required IReadOnlyList<AxleTuning> Axles { get; init; }

    public required SuspensionTuning Suspension { get; init; }

    /// <summary>Tyre friction coefficient; about 0.6–0.7 suits a bus (1 makes it grip like a car and tip).</summary>
    public required float TyreGripMu { get; init; }

    public required EngineTuning Engine { get; init; }

    public required BrakeTuning Brakes { get; init; }

    public required SteeringTuning Steering { get; init; }

    /// <summary>Aerodynamic drag coefficient; drag force = ½ ρ Cd A v².</summary>
    public required float DragCoefficient { get; init; }

    public required float FrontalAreaM2 { get; init; }

    /// <summary>Rolling resistance coefficient: a force of this share of each wheel's load against rolling.</summary>
    public required float RollingResistance { get; init; }

    /// <summary>The body's outer box, for vehicles built without a model of their own (the bench).</summary>
    public required BodyTuning Body { get; init; }

    /// <summary>
    /// Share of the tyres' sideways force that rolls the body (0 none, 1 all of it). Sideways impulses are
    /// applied this share of the way from the centre of mass's height down to the road.
    /// </summary>
    public float RollInfluence { get; init; } = 0.3f;

    /// <summary>Share of the body's angular velocity lost per physics step.</summary>
    public float AngularDamping { get; init; } = 0.005f;

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float DrivetrainEfficiency { get; init; } = 0.85f;

    /// <summary>The standard 12 m city bus the kit drives when it is given no tuning.</summary>
    public static VehicleTuning StandardBus { get; } = new()
    {
        MassKg = 14000f,
        CentreOfMass = new Vector3(0f, 1.15f, -0.535f),
        WheelRadiusM = 0.48f,
        TrackM = 2.1f,
        Axles = [new AxleTuning(3.3f, Steered: true, Driven: false), new AxleTuning(-2.6f, Steered: false, Driven: true)],
        Suspension = new SuspensionTuning(285000f, 31500f, 0.3f),
        TyreGripMu = 0.65f,
        Engine = new EngineTuning(1100f, 190f, 600f, 2300f, [3.36f, 1.91f, 1.42f, 1f, 0.72f, 0.62f], 4.24f, 5.74f),
        Brakes = new BrakeTuning(85000f, 35000f),
        Steering = new SteeringTuning(40f, 0.3f, 70f),
        DragCoefficient = 0.65f,
        FrontalAreaM2 = 8.2f,
        RollingResistance = 0.01f,
        Body = new BodyTuning(12f, 2.55f, 3.05f, 0.28f),
    };
}

/// <summary>An axle: where it sits along the vehicle and what it does.</summary>
/// <param name="PositionZM">Position along the vehicle from the middle of the body, positive forward.</param>
/// <param name="Steered">Whether its wheels turn with the steering (a steered axle behind the fixed ones turns the other way).</param>
/// <param name="Driven">Whether the engine drives it.</param>
public sealed record AxleTuning(float PositionZM, bool Steered, bool Driven);

/// <summary>One wheel station's spring and damper.</summary>
/// <param name="SpringNPerM">Spring rate.</param>
/// <param name="DamperNsPerM">Damper rate, against the speed of compression.</param>
/// <param name="TravelM">Wheel travel from full droop to the bump stop.</param>
public sealed record SuspensionTuning(float SpringNPerM, float DamperNsPerM, float TravelM);

/// <summary>
/// The drivetrain: forward gear ratios from first gear up, the reverse ratio as a positive magnitude, engine
/// speeds in revolutions per minute. An electric motor drives the wheels directly with full torque from
/// standstill; a combustion engine idles and couples through a torque converter.
/// </summary>
public sealed record EngineTuning(
    float MaxTorqueNm,
    float MaxPowerKw,
    float IdleRpm,
    float MaxRpm,
    IReadOnlyList<float> GearRatios,
    float ReverseRatio,
    float FinalDrive,
    bool IsElectric = false);

/// <summary>Brake forces at the road for the whole vehicle; the handbrake holds the unsteered wheels.</summary>
public sealed record BrakeTuning(float MaxBrakeForceN, float HandbrakeForceN);

/// <summary>
/// Steering lock (the angle at the middle of the front axle) and how much of it is left at speed: the lock
/// shrinks linearly to <paramref name="HighSpeedFactor"/> of itself at <paramref name="ReductionSpeedKmh"/>
/// and stays there above it.
/// </summary>
public sealed record SteeringTuning(float MaxSteerAngleDeg, float HighSpeedFactor, float ReductionSpeedKmh);

/// <summary>The body's outer box: its length, width and height, and the height of its lowest edge above the road.</summary>
public sealed record BodyTuning(float LengthM, float WidthM, float HeightM, float GroundClearanceM);
