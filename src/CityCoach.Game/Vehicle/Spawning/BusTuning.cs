using System.Numerics;
using CityCoach.Game.Kits.Vehicles;
using CityCoach.Game.Kits.Vehicles.Catalogue;

namespace CityCoach.Game.Vehicle.Spawning;

/// <summary>A catalogue bus's driving figures as the vehicle kit takes them; the two share names field by field.</summary>
public static class BusTuning
{
    /// <summary>The tuning of <paramref name="template"/>, with the mass centre the bus model placed.</summary>
    public static VehicleTuning From(BusTemplate template, Vector3 centreOfMass) => new()
    {
        MassKg = template.MassKg,
        CentreOfMass = centreOfMass,
        WheelRadiusM = template.WheelRadiusM,
        TrackM = template.TrackM,
        Axles = [.. template.Axles.Select(a => new AxleTuning(a.PositionZM, a.Steered, a.Driven))],
        Suspension = new SuspensionTuning(template.Suspension.SpringNPerM, template.Suspension.DamperNsPerM, template.Suspension.TravelM),
        TyreGripMu = template.TyreGripMu,
        Engine = new EngineTuning(
            template.Engine.MaxTorqueNm,
            template.Engine.MaxPowerKw,
            template.Engine.IdleRpm,
            template.Engine.MaxRpm,
            template.Engine.GearRatios,
            template.Engine.ReverseRatio,
            template.Engine.FinalDrive,
            IsElectric: template.Engine.Kind == EngineKind.Electric),
        Brakes = new BrakeTuning(template.Brakes.MaxBrakeForceN, template.Brakes.HandbrakeForceN),
        Steering = new SteeringTuning(template.Steering.MaxSteerAngleDeg, template.Steering.HighSpeedFactor, template.Steering.ReductionSpeedKmh),
        DragCoefficient = template.DragCoefficient,
        FrontalAreaM2 = template.FrontalAreaM2,
        RollingResistance = template.RollingResistance,
        Body = new BodyTuning(template.LengthM, template.WidthM, template.HeightM, template.GroundClearanceM),
    };
}
