using System.Numerics;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// The six planes bounding what a camera sees, with normals pointing inwards. The tests are conservative:
/// a shape reported outside is surely invisible, a shape reported inside may still lie just beyond a corner.
/// </summary>
public sealed class ViewFrustum
{
    private readonly Plane[] _planes;

    private ViewFrustum(Plane[] planes) => _planes = planes;

    /// <summary>The planes: left, right, bottom, top, near, far.</summary>
    public IReadOnlyList<Plane> Planes => _planes;

    /// <summary>Extracts the planes of a world-to-clip matrix (row vectors, OpenGL depth from -1 to 1).</summary>
    public static ViewFrustum FromViewProjection(Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
        return new ViewFrustum([P(w + x), P(w - x), P(w + y), P(w - y), P(w + z), P(w - z)]);
    }

    /// <summary>True unless the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Aabb box)
    {
        if (box.IsEmpty)
        {
            return false;
        }

        foreach (var p in _planes)
        {
            // The corner furthest along the plane's normal decides.
            var corner = new Vector3(
                p.Normal.X >= 0 ? box.Max.X : box.Min.X,
                p.Normal.Y >= 0 ? box.Max.Y : box.Min.Y,
                p.Normal.Z >= 0 ? box.Max.Z : box.Min.Z);
            if (Plane.DotCoordinate(p, corner) < 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True unless the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(BoundingSphere sphere)
    {
        foreach (var p in _planes)
        {
            if (Plane.DotCoordinate(p, sphere.Center) < -sphere.Radius)
            {
                return false;
            }
        }

        return true;
    }
}
