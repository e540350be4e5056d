using System.Numerics;

namespace CityCoach.Game.Kits.Autopilot;

/// <summary>
/// What the follower needs to know of a vehicle's steering: the wheelbase, where the rear axle lies behind
/// the vehicle's position (the point that tracks the path), and the lock, which shrinks linearly with speed
/// to <see cref="HighSpeedFactor"/> of itself at <see cref="ReductionSpeedKmh"/>.
/// </summary>
public sealed record SteeringGeometry(float WheelbaseM, float RearAxleBehindM, float MaxSteerAngleRad, float HighSpeedFactor, float ReductionSpeedKmh)
{
    /// <summary>The wheel angle that full steering gives at a speed.</summary>
    public float LockAt(float speedKmh)
    {
        var share = Math.Clamp(speedKmh / ReductionSpeedKmh, 0f, 1f);
        return MaxSteerAngleRad * (1f + ((HighSpeedFactor - 1f) * share));
    }
}

/// <summary>Where the vehicle is: its position, horizontal forward direction and speed along it (negative backwards).</summary>
public readonly record struct FollowerPose(Vector3 Position, Vector3 Forward, float ForwardSpeedMps);

/// <summary>
/// What the follower asks of the driver's controls this frame: pedals 0..1, steering −1..1 (positive to the
/// right), whether to drive backwards (the back pedal then drives and the forward one brakes), and the
/// handbrake.
/// </summary>
public readonly record struct DriveIntent(float Throttle, float Brake, float Steer, bool Reverse, bool Handbrake)
{
    /// <summary>Standing still with the handbrake on.</summary>
    public static DriveIntent Hold => new(0f, 0f, 0f, false, true);
}

/// <summary>What the follower is doing.</summary>
public enum FollowerState
{
    /// <summary>No path, or the path has been driven: holding still.</summary>
    Idle,
    Following,

    /// <summary>Stuck: backing up a few metres before trying again.</summary>
    Recovering,
    Arrived,
}
