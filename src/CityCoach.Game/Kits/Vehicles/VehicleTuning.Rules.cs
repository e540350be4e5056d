/*
 * Checks a tuning's figures before the controller builds wheels, suspension and drivetrain from
 * them. Problems runs its checks in two stages: first each figure on its own or against its
 * neighbours, then, only if all of those hold, the static load on the springs. The helpers at the
 * end define what counts as a usable number, and they turn away NaN and infinity as well as wrong
 * signs.
 */
using CityCoach.Game.Kits.Vehicles.Dynamics;

namespace CityCoach.Game.Kits.Vehicles;

public sealed partial record VehicleTuning
{
    /// <summary>
    /// What is wrong with these figures, one line each; empty when they can drive. The controller refuses a
    /// tuning with problems (it logs them and drives <see cref="StandardBus"/> instead).
    /// </summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        // Collects instead of throwing, so one pass reports every broken figure. It does not end
        // the method, so later checks must guard against nulls themselves.
        void Require(bool ok, string message)
        {
            if (!ok)
            {
                problems.Add(message);
            }
        }

        Require(Positive(MassKg), $"MassKg must be positive (got {MassKg}).");
        Require(float.IsFinite(CentreOfMass.X) && float.IsFinite(CentreOfMass.Y) && float.IsFinite(CentreOfMass.Z), "CentreOfMass must be finite.");
        Require(Positive(WheelRadiusM), $"WheelRadiusM must be positive (got {WheelRadiusM}).");
        Require(Positive(TrackM), $"TrackM must be positive (got {TrackM}).");
        Require(Axles is { Count: >= 2 }, "At least two axles are needed.");
        // Repeats the test above because a failed Require carries on, and the queries below would
        // throw on a null list.
        if (Axles is { Count: >= 2 })
        {
            Require(Axles.All(a => float.IsFinite(a.PositionZM)), "Every axle position must be finite.");
            Require(Axles.Any(a => a.Driven), "At least one axle must be driven.");
            Require(Axles.Any(a => a.Steered), "At least one axle must be steered.");
            // WheelLayout gives handbrake force to unsteered axles only, so without one the
            // handbrake would hold no wheel.
            Require(Axles.Any(a => !a.Steered), "At least one axle must be unsteered (the turns pivot about it).");
            // Compares exactly: 3.3 and 3.3 leave one distinct value for two axles and fail, while
            // 3.3 and 3.31 pass.
            Require(Axles.Select(a => a.PositionZM).Distinct().Count() == Axles.Count, "No two axles may share a position.");
        }

        Require(Suspension is not null && Positive(Suspension.SpringNPerM) && NonNegative(Suspension.DamperNsPerM) && Positive(Suspension.TravelM),
            "Suspension needs a positive spring rate and travel and a damper rate of zero or more.");
        Require(Positive(TyreGripMu), $"TyreGripMu must be positive (got {TyreGripMu}).");
        Require(EngineIsValid(Engine), "Engine needs positive torque, power, final drive and gear ratios, and a maximum speed above idle.");
        Require(Brakes is not null && NonNegative(Brakes.MaxBrakeForceN) && NonNegative(Brakes.HandbrakeForceN), "Brake forces must be zero or more.");
        // The range patterns need no IsFinite, since NaN fails every comparison and infinity
        // exceeds the upper bound.
        Require(Steering is not null && Steering.MaxSteerAngleDeg is > 0f and <= MaxSteerLockDeg
                && Steering.HighSpeedFactor is >= 0f and <= 1f && Positive(Steering.ReductionSpeedKmh),
            $"Steering needs a lock in (0, {MaxSteerLockDeg}] degrees, a high-speed factor in 0..1 and a positive reduction speed.");
        Require(NonNegative(DragCoefficient) && NonNegative(FrontalAreaM2) && NonNegative(RollingResistance), "Drag and rolling resistance figures must be zero or more.");
        Require(Body is not null && Positive(Body.LengthM) && Positive(Body.WidthM) && Positive(Body.HeightM) && NonNegative(Body.GroundClearanceM)
                && Body.GroundClearanceM < Body.HeightM, "Body needs a positive size and a ground clearance below its height.");
        Require(RollInfluence is >= 0f and <= 1f, "RollInfluence must lie in 0..1.");
        Require(AngularDamping is >= 0f and <= 1f, "AngularDamping must lie in 0..1.");
        Require(DrivetrainEfficiency is > 0f and <= 1f, "DrivetrainEfficiency must lie in (0, 1].");
        // The load calculation works from figures checked above, and the null-forgiving Suspension
        // below relies on its check having passed.
        if (problems.Count == 0)
        {
            var compression = StaticLoad.Compressions(this);
            // Both bounds are strict: with 0.3 m of travel a compression of 0.15 passes, but 0 or
            // 0.3 fails. WheelLayout uses travel minus compression as the starting suspension
            // length, which this keeps above zero and below full travel.
            Require(compression.All(c => c > 0f && c < Suspension!.TravelM),
                "The springs cannot carry the vehicle: the static compression of an axle falls outside the suspension travel.");
        }

        return problems;
    }

    // Beyond this a wheel turns across the body; real buses stop near 55 degrees.
    private const float MaxSteerLockDeg = 60f;

    /// <summary>
    /// IsFinite is what rejects positive infinity, which would pass the comparison alone.
    /// </summary>
    private static bool Positive(float value) => float.IsFinite(value) && value > 0f;

    private static bool NonNegative(float value) => float.IsFinite(value) && value >= 0f;

    /// <summary>
    /// The null test comes first so the rest can read the members. The ratio count matters because
    /// All is true for an empty list. IdleRpm may be 0, and ReverseRatio must be a positive
    /// magnitude, so a negative one is refused.
    /// </summary>
    private static bool EngineIsValid(EngineTuning? e)
        => e is not null && Positive(e.MaxTorqueNm) && Positive(e.MaxPowerKw) && NonNegative(e.IdleRpm) && Positive(e.MaxRpm)
            && e.MaxRpm > e.IdleRpm && e.GearRatios is { Count: > 0 } && e.GearRatios.All(Positive)
            && Positive(e.ReverseRatio) && Positive(e.FinalDrive);
}
