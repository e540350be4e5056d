using System.Numerics;

namespace CityCoach.Engine.Rendering;

/// <summary>A sphere around a shape, cheap to test against a view.</summary>
public readonly record struct BoundingSphere(Vector3 Center, float Radius)
{
    /// <summary>A sphere holding a box after a transform (scale, rotation and translation).</summary>
    public static BoundingSphere AroundTransformedBox(Aabb box, Matrix4x4 transform)
    {
        if (box.IsEmpty)
        {
            return new BoundingSphere(transform.Translation, 0f);
        }

        var center = Vector3.Transform(box.Center, transform);
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(transform.M11, transform.M12, transform.M13).LengthSquared(),
            MathF.Max(new Vector3(transform.M21, transform.M22, transform.M23).LengthSquared(), new Vector3(transform.M31, transform.M32, transform.M33).LengthSquared())));
        return new BoundingSphere(center, box.Size.Length() * 0.5f * scale);
    }
}
