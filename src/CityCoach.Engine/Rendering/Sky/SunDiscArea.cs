using System.Numerics;

namespace CityCoach.Engine.Rendering.Sky;

/// <summary>
/// The screen quad that holds the sun's disc: the projection of a square around the sun's direction wide
/// enough to hold every ray within the disc's radius.
/// </summary>
public static class SunDiscArea
{
    // A corner this close to the eye's side plane would project far off the screen; the disc is then
    // nowhere near the picture.
    private const float MinCornerDepth = 1e-4f;

    /// <summary>
    /// Writes the quad's four corners in normalised device coordinates, counter-clockwise on the screen.
    /// False when the disc is not in front of the camera (or the view is orthographic, where no direction
    /// has a place on the screen).
    /// </summary>
    public static bool TryCorners(Matrix4x4 viewProjection, Vector3 sunward, float radius, Span<Vector2> corners)
    {
        if (radius <= 0f || corners.Length < 4)
        {
            return false;
        }

        var side = MathF.Abs(sunward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var a = Vector3.Normalize(Vector3.Cross(sunward, side)) * MathF.Tan(radius);
        var b = Vector3.Normalize(Vector3.Cross(sunward, a)) * MathF.Tan(radius);
        if (!TryProject(viewProjection, sunward - a - b, out corners[0])
            || !TryProject(viewProjection, sunward + a - b, out corners[1])
            || !TryProject(viewProjection, sunward + a + b, out corners[2])
            || !TryProject(viewProjection, sunward - a + b, out corners[3]))
        {
            return false;
        }

        if (TwiceArea(corners) < 0f)
        {
            (corners[1], corners[3]) = (corners[3], corners[1]);
        }

        return true;
    }

    private static bool TryProject(Matrix4x4 viewProjection, Vector3 direction, out Vector2 ndc)
    {
        var clip = Vector4.Transform(new Vector4(direction, 0f), viewProjection);
        if (clip.W < MinCornerDepth * direction.Length())
        {
            ndc = default;
            return false;
        }

        ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return true;
    }

    private static float TwiceArea(ReadOnlySpan<Vector2> c)
    {
        var sum = 0f;
        for (var i = 0; i < c.Length; i++)
        {
            var next = c[(i + 1) % c.Length];
            sum += (c[i].X * next.Y) - (next.X * c[i].Y);
        }

        return sum;
    }
}
