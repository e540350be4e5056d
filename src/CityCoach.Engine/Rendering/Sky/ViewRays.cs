using System.Numerics;

namespace CityCoach.Engine.Rendering.Sky;

/// <summary>
/// The view ray through every point of the screen: from the near plane to the far plane, in the world.
/// For a perspective or orthographic view it is linear in the screen position, so it interpolates exactly
/// across any triangle drawn flat on the screen.
/// </summary>
/// <param name="Centre">The ray through the middle of the screen.</param>
/// <param name="PerX">How the ray changes from the middle to the right edge.</param>
/// <param name="PerY">How the ray changes from the middle to the top edge.</param>
public readonly record struct ViewRays(Vector3 Centre, Vector3 PerX, Vector3 PerY)
{
    /// <summary>The rays of a view; false when its matrix cannot be inverted.</summary>
    public static bool TryFrom(Matrix4x4 viewProjection, out ViewRays rays)
    {
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
        {
            rays = default;
            return false;
        }

        var centre = Ray(inverse, 0f, 0f);
        rays = new ViewRays(centre, Ray(inverse, 1f, 0f) - centre, Ray(inverse, 0f, 1f) - centre);
        return true;
    }

    /// <summary>The ray through a point given in normalised device coordinates (-1..1 both ways).</summary>
    public Vector3 At(float x, float y) => Centre + (x * PerX) + (y * PerY);

    private static Vector3 Ray(Matrix4x4 inverse, float x, float y)
    {
        var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        return (new Vector3(far.X, far.Y, far.Z) / far.W) - (new Vector3(near.X, near.Y, near.Z) / near.W);
    }
}
