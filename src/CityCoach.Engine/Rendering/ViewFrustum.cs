using System.Numerics;
using System.Runtime.CompilerServices;

namespace CityCoach.Engine.Rendering;

/// <summary>
/// The six planes bounding what a camera sees, with normals pointing inwards. The tests are conservative:
/// a shape reported outside is surely invisible, a shape reported inside may still lie just beyond a corner.
/// A value with its planes inline: every view of every frame makes one, so it must not reach the heap.
/// </summary>
public readonly struct ViewFrustum
{
    private const int PlaneCount = 6;

    // Left, right, bottom, top, near, far.
    private readonly SixPlanes _planes;

    private ViewFrustum(SixPlanes planes) => _planes = planes;


    /// <summary>Extracts the planes of a world-to-clip matrix (row vectors, OpenGL depth from -1 to 1).</summary>
    public static ViewFrustum FromViewProjection(Matrix4x4 m)
    {
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
        var planes = default(SixPlanes);
        planes[0] = P(w + x);
        planes[1] = P(w - x);
        planes[2] = P(w + y);
        planes[3] = P(w - y);
        planes[4] = P(w + z);
        planes[5] = P(w - z);
        return new ViewFrustum(planes);
    }

    /// <summary>True unless the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Aabb box)
    {
        if (box.IsEmpty)
        {
            return false;
        }

        for (var i = 0; i < PlaneCount; i++)
        {
            var p = _planes[i];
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
        for (var i = 0; i < PlaneCount; i++)
        {
            var p = _planes[i];
            if (Plane.DotCoordinate(p, sphere.Center) < -sphere.Radius)
            {
                return false;
            }
        }

        return true;
    }

    [InlineArray(PlaneCount)]
    private struct SixPlanes
    {
        private Plane _first;
    }
}
