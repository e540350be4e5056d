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
/// side of it. Polygons (a thick line is one) are cut at the border, the circle being taken as a regular
/// polygon of <see cref="CircleEdges"/> sides inside it; discs and rings wholly outside are dropped and the rest
/// kept whole, so their owner keeps them inside where it matters (a map pulls its markers in to its rim).
/// </summary>
/// <param name="Kind">The shape of the region.</param>
/// <param name="HalfExtents">The circle's radius in X, or the rectangle's half width and half height.</param>
public readonly record struct VectorClip(VectorClipKind Kind, Vector2 HalfExtents)
{
    /// <summary>Sides of the polygon a circular region cuts with; finer than a pixel on a map a few hundred pixels wide.</summary>
    public const int CircleEdges = 64;

    /// <summary>The most corners a cut convex polygon of <paramref name="corners"/> corners can have.</summary>
    public static int MaxCornersAfterClip(int corners) => corners + CircleEdges;

    private static readonly Vector2[] CircleNormals = MakeCircleNormals();
    private static readonly Vector2[] RectNormals = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];

    // The edges of the inscribed polygon lie this fraction of the radius from the centre.
    private static readonly float CircleEdgeDistance = MathF.Cos(MathF.PI / CircleEdges);

    /// <summary>No clipping.</summary>
    public static VectorClip None => default;

    /// <summary>A circle of <paramref name="radius"/> around the origin.</summary>
    public static VectorClip Circle(float radius) => new(VectorClipKind.Circle, new Vector2(radius, radius));

    /// <summary>A rectangle of <paramref name="halfWidth"/> and <paramref name="halfHeight"/> around the origin.</summary>
    public static VectorClip Rect(float halfWidth, float halfHeight) => new(VectorClipKind.Rect, new Vector2(halfWidth, halfHeight));

    /// <summary>True if the point lies inside the region (inside the cutting polygon, for a circle).</summary>
    public bool Contains(Vector2 point) => Kind switch
    {
        VectorClipKind.Circle => point.Length() <= HalfExtents.X * CircleEdgeDistance,
        VectorClipKind.Rect => MathF.Abs(point.X) <= HalfExtents.X && MathF.Abs(point.Y) <= HalfExtents.Y,
        _ => true,
    };

    /// <summary>True if a disc of <paramref name="radius"/> around <paramref name="center"/> reaches into the region.</summary>
    public bool Overlaps(Vector2 center, float radius) => Kind switch
    {
        VectorClipKind.Circle => center.Length() <= HalfExtents.X + radius,
        VectorClipKind.Rect => MathF.Abs(center.X) <= HalfExtents.X + radius && MathF.Abs(center.Y) <= HalfExtents.Y + radius,
        _ => true,
    };

    /// <summary>
    /// Cuts a convex polygon to the region and writes the corners of what is left to <paramref name="output"/>,
    /// which needs room for <see cref="MaxCornersAfterClip"/> corners; returns how many (fewer than 3: nothing is left).
    /// </summary>
    public int ClipConvex(ReadOnlySpan<Vector2> polygon, Span<Vector2> output)
    {
        var capacity = MaxCornersAfterClip(polygon.Length);
        if (output.Length < capacity)
        {
            throw new ArgumentException($"The output needs room for {capacity} corners.", nameof(output));
        }

        polygon.CopyTo(output);
        if (Kind == VectorClipKind.None)
        {
            return polygon.Length;
        }

        Span<Vector2> scratch = stackalloc Vector2[capacity];
        var count = polygon.Length;
        var normals = Kind == VectorClipKind.Circle ? CircleNormals : RectNormals;
        for (var i = 0; i < normals.Length && count >= 3; i++)
        {
            var limit = Kind == VectorClipKind.Circle ? HalfExtents.X * CircleEdgeDistance : (i < 2 ? HalfExtents.X : HalfExtents.Y);
            count = CutByHalfPlane(output[..count], scratch, normals[i], limit);
            scratch[..count].CopyTo(output);
        }

        return count < 3 ? 0 : count;
    }

    // Sutherland–Hodgman against one edge: keeps the part of the polygon where dot(p, normal) <= limit.
    private static int CutByHalfPlane(ReadOnlySpan<Vector2> polygon, Span<Vector2> output, Vector2 normal, float limit)
    {
        var count = 0;
        var previous = polygon[^1];
        var previousDistance = Vector2.Dot(previous, normal) - limit;
        foreach (var current in polygon)
        {
            var distance = Vector2.Dot(current, normal) - limit;
            if ((distance <= 0f) != (previousDistance <= 0f))
            {
                output[count++] = previous + ((current - previous) * (previousDistance / (previousDistance - distance)));
            }

            if (distance <= 0f)
            {
                output[count++] = current;
            }

            (previous, previousDistance) = (current, distance);
        }

        return count;
    }

    private static Vector2[] MakeCircleNormals()
    {
        var normals = new Vector2[CircleEdges];
        for (var i = 0; i < CircleEdges; i++)
        {
            var angle = MathF.Tau * (i + 0.5f) / CircleEdges;
            normals[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return normals;
    }
}
