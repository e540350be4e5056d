/*
 * Writes the weighted mix of two local poses to one transform, when AnimatorBool adds the pose and
 * as its blend moves.
 */
using System.Numerics;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Animation;

/// <summary>One target of an animator parameter: its two local poses and the blend between them.</summary>
internal sealed class PoseBlend(Transform target, LocalPose whenFalse, LocalPose whenTrue)
{
    public void Apply(float weight)
    {
        if (whenFalse.Position is { } fromPosition && whenTrue.Position is { } toPosition)
        {
            // Lerp does not clamp, so an overshooting curve carries past the pose: weight 1.1 from
            // 0 to 10 gives 11.
            target.LocalPosition = Vector3.Lerp(fromPosition, toPosition, weight);
        }

        if (whenFalse.Rotation is { } fromRotation && whenTrue.Rotation is { } toRotation)
        {
            // Slerp takes the shorter arc, so no blend can turn more than 180 degrees between its
            // poses.
            target.LocalRotation = Quaternion.Slerp(fromRotation, toRotation, weight);
        }

        if (whenFalse.Scale is { } fromScale && whenTrue.Scale is { } toScale)
        {
            target.LocalScale = Vector3.Lerp(fromScale, toScale, weight);
        }
    }
}
