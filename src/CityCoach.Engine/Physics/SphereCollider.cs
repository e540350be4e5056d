using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityCoach.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest scale axis. See <see cref="Collider"/> for the shared behaviour.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units (default 0.5).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative or not finite.</exception>
    public float Radius
    {
        get => _radius;
        set
        {
            var radius = RequireSize(value, nameof(value));
            SetShape(ref _radius, radius);
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override Vector3 HalfExtents(Vector3 scale) => new(ScaledRadius(scale));

    internal override bool Overlaps(in ColliderPose pose, RigidBodyShape other, in JQuaternion otherOrientation, in JVector otherPosition)
    {
        var support = SupportPrimitives.CreateSphere(ScaledRadius(pose.Scale));
        JQuaternion orientation = pose.Rotation;
        JVector position = pose.Position;
        return NarrowPhase.Overlap(in support, in other, in orientation, in otherOrientation, in position, in otherPosition);
    }

    private float ScaledRadius(Vector3 scale) => Extent(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
