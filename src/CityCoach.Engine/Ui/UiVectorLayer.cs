using System.Numerics;
using System.Runtime.InteropServices;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Ui;

/// <summary>
/// A widget drawn from a list of simple shapes (lines, discs, rings, triangles) that its owner rebuilds as
/// often as it likes: maps, traces, gauges. Coordinates are canvas units from the centre of the widget's
/// rectangle, y growing downwards, so the picture scales with the canvas. The list keeps its storage when
/// cleared, so rebuilding it every frame allocates nothing once it has reached its largest size. Shapes
/// are kept to <see cref="Clip"/> as they are added: lines and triangles crossing its border are cut
/// (into triangles), discs and rings wholly outside it dropped.
/// </summary>
public sealed class UiVectorLayer : Component
{
    private readonly List<VectorShape> _shapes = [];

    /// <summary>The region shapes added from now on are cut to.</summary>
    public VectorClip Clip { get; set; }

    /// <summary>The shapes in drawing order, first at the bottom.</summary>
    public ReadOnlySpan<VectorShape> Shapes => CollectionsMarshal.AsSpan(_shapes);

    /// <summary>How many shapes the layer holds.</summary>
    public int Count => _shapes.Count;

    /// <summary>Removes every shape, keeping the storage.</summary>
    public void Clear() => _shapes.Clear();

    /// <summary>Adds a stroke from <paramref name="a"/> to <paramref name="b"/> with flat ends, cut to the clip region.</summary>
    public void AddLine(Vector2 a, Vector2 b, float width, Rgba color)
    {
        var along = b - a;
        var length = along.Length();
        if (length <= float.Epsilon || width <= 0f)
        {
            return;
        }

        var side = new Vector2(-along.Y, along.X) * (width / 2f / length);
        Span<Vector2> quad = stackalloc Vector2[4];
        (quad[0], quad[1], quad[2], quad[3]) = (a + side, b + side, b - side, a - side);
        if (InsideClip(quad))
        {
            _shapes.Add(new VectorShape(VectorShapeKind.Line, a, b, default, 0f, width, color));
            return;
        }

        AddClippedPolygon(quad, color);
    }

    /// <summary>Adds a filled disc, unless it lies wholly outside the clip region.</summary>
    public void AddCircle(Vector2 center, float radius, Rgba color)
    {
        if (Clip.Overlaps(center, radius))
        {
            _shapes.Add(new VectorShape(VectorShapeKind.Circle, center, default, default, radius, 0f, color));
        }
    }

    /// <summary>Adds a circle's outline of outer <paramref name="radius"/>, unless it lies wholly outside the clip region.</summary>
    public void AddRing(Vector2 center, float radius, float thickness, Rgba color)
    {
        if (Clip.Overlaps(center, radius))
        {
            _shapes.Add(new VectorShape(VectorShapeKind.Ring, center, default, default, radius, thickness, color));
        }
    }

    /// <summary>Adds a filled triangle, cut to the clip region.</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        Span<Vector2> corners = stackalloc Vector2[3];
        (corners[0], corners[1], corners[2]) = (a, b, c);
        if (InsideClip(corners))
        {
            _shapes.Add(new VectorShape(VectorShapeKind.Triangle, a, b, c, 0f, 0f, color));
            return;
        }

        AddClippedPolygon(corners, color);
    }

    private bool InsideClip(ReadOnlySpan<Vector2> corners)
    {
        foreach (var p in corners)
        {
            if (!Clip.Contains(p))
            {
                return false;
            }
        }

        return true;
    }

    // What is left of a convex polygon crossing the border, as a fan of triangles.
    private void AddClippedPolygon(ReadOnlySpan<Vector2> polygon, Rgba color)
    {
        Span<Vector2> cut = stackalloc Vector2[VectorClip.MaxCornersAfterClip(polygon.Length)];
        var count = Clip.ClipConvex(polygon, cut);
        for (var i = 1; i + 1 < count; i++)
        {
            _shapes.Add(new VectorShape(VectorShapeKind.Triangle, cut[0], cut[i], cut[i + 1], 0f, 0f, color));
        }
    }
}
