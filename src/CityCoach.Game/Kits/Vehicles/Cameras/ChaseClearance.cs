using System.Numerics;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Kits.Vehicles.Cameras;

/// <summary>
/// Keeps the line from the bus's look point to a chase camera clear of obstacles. A cut line pulls the
/// camera in, in front of the obstacle; where that would bring it closer than the minimum (a wall against
/// the bus) the line is tipped upwards until the camera fits, so it looks down over the wall instead.
/// </summary>
internal readonly struct ChaseClearance(PhysicsWorld physics, int layerMask, Rigidbody? ignore, float margin, float minimumDistance)
{
    private const int LiftSteps = 5;
    private const float StartedInside = 1e-4f;
    private const float LiftStepRadians = 15f * MathF.PI / 180f;
    private const float MaxLiftRadians = 85f * MathF.PI / 180f;

    /// <summary>
    /// True when an obstacle cuts the line, with the camera's place in front of it and the direction from the
    /// look point to that place.
    /// </summary>
    public bool TryClear(Vector3 pivot, Vector3 position, out Vector3 cleared, out Vector3 direction)
    {
        cleared = position;
        var offset = position - pivot;
        var distance = offset.Length();
        direction = distance > 1e-3f ? offset / distance : Vector3.Zero;
        // A hit at the very start means the look point itself is inside an obstacle (under a tree's crown
        // hanging over the street): there is no side of it to keep to, so the camera stays on its rig.
        if (distance <= 1e-3f || !physics.Raycast(pivot, direction, distance + margin, out var hit, layerMask, ignore) || hit.Distance <= StartedInside)
        {
            return false;
        }

        var reach = hit.Distance - margin;
        var minimum = MathF.Min(minimumDistance, distance);
        for (var step = 1; reach < minimum && step <= LiftSteps; step++)
        {
            direction = Tipped(direction, LiftStepRadians);
            reach = physics.Raycast(pivot, direction, distance + margin, out hit, layerMask, ignore)
                ? hit.Distance - margin
                : distance;
        }

        cleared = pivot + (direction * Math.Clamp(reach, minimum, distance));
        return true;
    }

    /// <summary>The direction turned up towards the sky by an angle, at most to <see cref="MaxLiftRadians"/>.</summary>
    private static Vector3 Tipped(Vector3 direction, float radians)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        var flatLength = flat.Length();
        if (flatLength < 1e-4f)
        {
            return direction;
        }

        var elevation = MathF.Min(MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) + radians, MaxLiftRadians);
        return (flat / flatLength * MathF.Cos(elevation)) + (Vector3.UnitY * MathF.Sin(elevation));
    }
}
