using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Physics;

namespace CityCoach.Game.Ui;

/// <summary>
/// A chain of arrow objects laid along a road. <see cref="RefreshDirection"/> turns each arrow to face the
/// next one and then tilts it to lie on the ground below it; the last arrow keeps its rotation. It is a layout
/// step, run when a level is built, not something that moves during play.
/// </summary>
public sealed class DrawArrow : Component
{
    /// <summary>The arrows along the route, in order.</summary>
    public readonly List<GameObject> Points = [];

    /// <summary>The arrow object that is copied along the route; the orientation step does not use it.</summary>
    public GameObject? ArrowTemplate;

    /// <summary>What the ray below an arrow can land on.</summary>
    public int layerMask = PhysicsWorld.AllLayers;

    /// <summary>Re-orients every point but the last: heading to the next point, then flat on the ground beneath.</summary>
    public void RefreshDirection()
    {
        var physics = World.GetSystem<PhysicsWorld>();
        for (var i = 0; i < Points.Count - 1; i++)
        {
            var point = Points[i].Transform;
            var d = Points[i + 1].Transform.Position - point.Position;
            if (d.LengthSquared() < 1e-12f)
            {
                continue;
            }

            point.Rotation = LookRotation(Vector3.Normalize(d));
            if (physics is not null && physics.Raycast(point.Position, -point.Up, float.PositiveInfinity, out var hit, layerMask) && hit.Normal.LengthSquared() > 1e-12f)
            {
                point.Rotation = FromTo(point.Up, Vector3.Normalize(hit.Normal)) * point.Rotation;
            }
        }
    }

    // Forward along the direction, up as close to world up as the direction allows.
    private static Quaternion LookRotation(Vector3 direction)
    {
        var yaw = MathF.Atan2(direction.X, direction.Z);
        var pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    // The shortest rotation that turns one unit vector onto another.
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (dot > 1f - 1e-6f)
        {
            return Quaternion.Identity;
        }

        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite vectors: any axis at right angles will do.
            axis = Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        }

        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
