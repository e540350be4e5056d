using System.Numerics;

namespace CityCoach.Engine.Rendering.Sky;

/// <summary>
/// Cuts the screen along the horizon. A view ray's height is linear in the screen position, so the
/// horizon is a straight line and each side of it a convex polygon of at most five corners.
/// </summary>
public static class HorizonSplit
{
    /// <summary>Corners a side can have: the screen's four and one more where the horizon cuts a corner off.</summary>
    public const int MaxCorners = 5;

    private static readonly Vector2[] ScreenCorners = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];

    /// <summary>
    /// Writes the corners (normalised device coordinates, counter-clockwise) of the part of the screen whose
    /// rays rise (<paramref name="above"/>) or do not; returns their count, zero when that side is empty.
    /// </summary>
    public static int Side(in ViewRays rays, bool above, Span<Vector2> corners)
    {
        var count = 0;
        for (var i = 0; i < ScreenCorners.Length; i++)
        {
            var a = ScreenCorners[i];
            var b = ScreenCorners[(i + 1) % ScreenCorners.Length];
            var ha = Height(rays, a, above);
            var hb = Height(rays, b, above);
            if (ha >= 0f)
            {
                corners[count++] = a;
            }

            if ((ha >= 0f) != (hb >= 0f))
            {
                corners[count++] = Vector2.Lerp(a, b, ha / (ha - hb));
            }
        }

        return count >= 3 ? count : 0;
    }

    // Positive on the wanted side; the other side takes the horizon itself, so the two never both claim it.
    private static float Height(in ViewRays rays, Vector2 point, bool above)
    {
        var y = rays.At(point.X, point.Y).Y;
        return above ? y : -y;
    }
}
