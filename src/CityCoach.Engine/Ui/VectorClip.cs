using System.Numerics;

namespace CityCoach.Engine.Ui;

/// <summary>The region of a <see cref="UiVectorLayer"/> that shapes are kept to.</summary>
public enum VectorClipKind
{
    /// <summary>Nothing is cut.</summary>
    None,
    /// <summary>A circle around the layer's centre.</summary>
    Circle,
    /// <summary>A rectangle centred on the layer's centre.</summary>
    Rect,
}

/// <summary>
/// Where shapes of a vector layer are kept, in the layer's local space: a circle of
/// <see cref="HalfExtents"/>.X around the origin, or a rectangle reaching <see cref="HalfExtents"/> either
/// side of it. Lines are cut at the border; discs, rings and triangles wholly outside are dropped and the
/// rest kept whole, so their owner keeps them inside where it matters (a map's markers are pulled in to its rim).
/// </summary>
/// <param name="Kind">The shape of the region.</param>
/// <param name="HalfExtents">The circle's radius in X, or the rectangle's half width and half height.</param>
public readonly record struct VectorClip(VectorClipKind Kind, Vector2 HalfExtents)
{
    /// <summary>No clipping.</summary>
    public static VectorClip None => default;

    /// <summary>A circle of <paramref name="radius"/> around the origin.</summary>
    public static VectorClip Circle(float radius) => new(VectorClipKind.Circle, new Vector2(radius, radius));

    /// <summary>A rectangle of <paramref name="halfWidth"/> and <paramref name="halfHeight"/> around the origin.</summary>
    public static VectorClip Rect(float halfWidth, float halfHeight) => new(VectorClipKind.Rect, new Vector2(halfWidth, halfHeight));

    /// <summary>Cuts the segment from <paramref name="a"/> to <paramref name="b"/> to the region; false if none of it is inside.</summary>
    public bool ClipSegment(ref Vector2 a, ref Vector2 b) => Kind switch
    {
        VectorClipKind.Circle => ClipToCircle(ref a, ref b, HalfExtents.X),
        VectorClipKind.Rect => ClipToRect(ref a, ref b, HalfExtents),
        _ => true,
    };

    /// <summary>True if a disc of <paramref name="radius"/> around <paramref name="center"/> reaches into the region.</summary>
    public bool Overlaps(Vector2 center, float radius) => Kind switch
    {
        VectorClipKind.Circle => center.Length() <= HalfExtents.X + radius,
        VectorClipKind.Rect => MathF.Abs(center.X) <= HalfExtents.X + radius && MathF.Abs(center.Y) <= HalfExtents.Y + radius,
        _ => true,
    };

    private static bool ClipToCircle(ref Vector2 a, ref Vector2 b, float radius)
    {
        // Solve |a + t (b - a)| = radius for t and keep the part of [0, 1] between the two roots.
        var d = b - a;
        var qa = Vector2.Dot(d, d);
        var qb = 2f * Vector2.Dot(a, d);
        var qc = Vector2.Dot(a, a) - (radius * radius);
        if (qa <= float.Epsilon)
        {
            return qc <= 0f;
        }

        var discriminant = (qb * qb) - (4f * qa * qc);
        if (discriminant < 0f)
        {
            return false;
        }

        var root = MathF.Sqrt(discriminant);
        var t0 = MathF.Max(0f, (-qb - root) / (2f * qa));
        var t1 = MathF.Min(1f, (-qb + root) / (2f * qa));
        if (t0 > t1)
        {
            return false;
        }

        var start = a;
        a = start + (d * t0);
        b = start + (d * t1);
        return true;
    }

    private static bool ClipToRect(ref Vector2 a, ref Vector2 b, Vector2 half)
    {
        // Liang–Barsky: narrow [t0, t1] by each of the four edges in turn.
        var d = b - a;
        var t0 = 0f;
        var t1 = 1f;
        if (!Narrow(-d.X, a.X + half.X, ref t0, ref t1)
            || !Narrow(d.X, half.X - a.X, ref t0, ref t1)
            || !Narrow(-d.Y, a.Y + half.Y, ref t0, ref t1)
            || !Narrow(d.Y, half.Y - a.Y, ref t0, ref t1))
        {
            return false;
        }

        var start = a;
        a = start + (d * t0);
        b = start + (d * t1);
        return true;
    }

    private static bool Narrow(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f)
        {
            return q >= 0f;
        }

        var t = q / p;
        if (p < 0f)
        {
            if (t > t1)
            {
                return false;
            }

            t0 = MathF.Max(t0, t);
        }
        else
        {
            if (t < t0)
            {
                return false;
            }

            t1 = MathF.Min(t1, t);
        }

        return true;
    }
}
