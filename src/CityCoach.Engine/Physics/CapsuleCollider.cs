using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CityCoach.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere ends along <see cref="Axis"/>. <see cref="Height"/> is the full
/// length, ends included; a height below twice the radius gives a sphere. See <see cref="Collider"/> for the
/// shared behaviour.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _axis = CapsuleAxis.Y;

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

    /// <summary>Full length along the axis, ends included, in local units (default 2).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is negative or not finite.</exception>
    public float Height
    {
        get => _height;
        set
        {
            var height = RequireSize(value, nameof(value));
            SetShape(ref _height, height);
        }
    }

    /// <summary>The local axis the capsule is long along (default Y, upright).</summary>
    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            SetShape(ref _axis, value);
        }
    }

    internal override Quaternion AxisRotation => _axis switch
    {
        CapsuleAxis.X => YToX,
        CapsuleAxis.Z => YToZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, halfLength) = Dimensions(scale);
        return new CapsuleShape(radius, 2f * halfLength);
    }

    internal override Vector3 HalfExtents(Vector3 scale)
    {
        var (radius, halfLength) = Dimensions(scale);
        return new Vector3(radius, radius + halfLength, radius);
    }

    internal override bool Overlaps(in ColliderPose pose, RigidBodyShape other, in JQuaternion otherOrientation, in JVector otherPosition)
    {
        var (radius, halfLength) = Dimensions(pose.Scale);
        var support = SupportPrimitives.CreateCapsule(radius, halfLength);
        JQuaternion orientation = pose.Rotation;
        JVector position = pose.Position;
        return NarrowPhase.Overlap(in support, in other, in orientation, in otherOrientation, in position, in otherPosition);
    }

    /// <summary>Radius and half length of the straight part, scaled: the radius by the two cross axes, the length by the long one.</summary>
    private (float Radius, float HalfLength) Dimensions(Vector3 scale)
    {
        var (along, across) = _axis switch
        {
            CapsuleAxis.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var radius = Extent(_radius * across);
        var halfLength = MathF.Max(0f, (_height * along * 0.5f) - radius);
        return (radius, halfLength);
    }
}
