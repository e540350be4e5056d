using CityCoach.Game.Kits.Autopilot;
using CityCoach.Game.Kits.Vehicles;

namespace CityCoach.Game.Level.Autopilot;

/// <summary>The steering geometry of a vehicle, as the path follower needs it.</summary>
public static class BusSteering
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>The wheelbase runs from the steered axles to the middle of the fixed ones, which track the path.</summary>
    public static SteeringGeometry Of(VehicleTuning tuning)
    {
        var (steered, steeredCount, fixedZ, fixedCount) = (0f, 0, 0f, 0);
        foreach (var axle in tuning.Axles)
        {
            if (axle.Steered)
            {
                (steered, steeredCount) = (steered + axle.PositionZM, steeredCount + 1);
            }
            else
            {
                (fixedZ, fixedCount) = (fixedZ + axle.PositionZM, fixedCount + 1);
            }
        }

        var front = steeredCount > 0 ? steered / steeredCount : tuning.Axles[0].PositionZM;
        var rear = fixedCount > 0 ? fixedZ / fixedCount : tuning.Axles[^1].PositionZM;
        var steering = tuning.Steering;
        return new SteeringGeometry(front - rear, -rear, steering.MaxSteerAngleDeg * DegToRad, steering.HighSpeedFactor, steering.ReductionSpeedKmh);
    }
}
