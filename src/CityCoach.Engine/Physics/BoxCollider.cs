using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityCoach.Engine.Physics;

/// <summary>A box aligned with its object's axes; see <see cref="Collider"/> for the shared behaviour.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full extents in local units (default 1 × 1 × 1); zero is allowed for a flat box.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A component is negative or not finite.</exception>
    public Vector3 Size
    {
        get => _size;
        set
        {
            var size = new Vector3(RequireSize(value.X, nameof(value)), RequireSize(value.Y, nameof(value)), RequireSize(value.Z, nameof(value)));
            SetShape(ref _size, size);
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var full = HalfExtents(scale) * 2f;
        return new BoxShape(full.X, full.Y, full.Z);
    }

    internal override Vector3 HalfExtents(Vector3 scale)
    {
        var s = _size * scale;
        return new Vector3(Extent(s.X), Extent(s.Y), Extent(s.Z)) * 0.5f;
    }

    internal override bool Overlaps(in ColliderPose pose, RigidBodyShape other, in JQuaternion otherOrientation, in JVector otherPosition)
    {
        var support = SupportPrimitives.CreateBox(HalfExtents(pose.Scale));
        JQuaternion orientation = pose.Rotation;
        JVector position = pose.Position;
        return NarrowPhase.Overlap(in support, in other, in orientation, in otherOrientation, in position, in otherPosition);
    }
}
