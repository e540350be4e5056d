using System.Numerics;

namespace CityCoach.Engine.Animation;

/// <summary>
/// Some or all of a transform's local position, rotation and scale: one end of an animator pose blend.
/// A channel left null is not animated.
/// </summary>
/// <param name="Position">Local position, or null to leave it alone.</param>
/// <param name="Rotation">Local rotation, or null to leave it alone.</param>
/// <param name="Scale">Local scale, or null to leave it alone.</param>
public readonly record struct LocalPose(Vector3? Position = null, Quaternion? Rotation = null, Vector3? Scale = null)
{
    /// <summary>True when the two poses animate the same channels.</summary>
    public bool HasSameChannels(LocalPose other) =>
        Position.HasValue == other.Position.HasValue
        && Rotation.HasValue == other.Rotation.HasValue
        && Scale.HasValue == other.Scale.HasValue;

    /// <summary>True when no channel is set.</summary>
    public bool IsEmpty => !Position.HasValue && !Rotation.HasValue && !Scale.HasValue;
}
