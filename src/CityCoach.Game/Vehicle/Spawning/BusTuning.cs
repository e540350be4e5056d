using System.Numerics;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Catalogue;

namespace CityCoach.Game.Vehicle.Spawning;

/// <summary>A catalogue bus's driving figures as the vehicle kit takes them; the two share names field by field.</summary>
public static class BusTuning
{
    /// <summary>The tuning of <paramref name="spec"/>, with the mass centre the bus model placed.</summary>
    public static VehicleTuning From(BusSpec spec, Vector3 centreOfMass) => new()
    {
        MassKg = spec.MassKg,
        CentreOfMass = centreOfMass,
        WheelRadiusM = spec.WheelRadiusM,
        TrackM = spec.TrackM,
        Axles = [.. spec.Axles.Select(a => new AxleTuning(a.PositionZM, a.Steered, a.Driven))],
        Suspension = new SuspensionTuning(spec.Suspension.SpringNPerM, spec.Suspension.DamperNsPerM, spec.Suspension.TravelM),
        TyreGripMu = spec.TyreGripMu,
        Engine = new EngineTuning(
            spec.Engine.MaxTorqueNm,
            spec.Engine.MaxPowerKw,
            spec.Engine.IdleRpm,
            spec.Engine.MaxRpm,
            spec.Engine.GearRatios,
            spec.Engine.ReverseRatio,
            spec.Engine.FinalDrive,
            IsElectric: spec.Engine.Kind == EngineKind.Electric),
        Brakes = new BrakeTuning(spec.Brakes.MaxBrakeForceN, spec.Brakes.HandbrakeForceN),
        Steering = new SteeringTuning(spec.Steering.MaxSteerAngleDeg, spec.Steering.HighSpeedFactor, spec.Steering.ReductionSpeedKmh),
        DragCoefficient = spec.DragCoefficient,
        FrontalAreaM2 = spec.FrontalAreaM2,
        RollingResistance = spec.RollingResistance,
        Body = new BodyTuning(spec.LengthM, spec.WidthM, spec.HeightM, spec.GroundClearanceM),
    };
}
