using System.Numerics;
using System.Runtime.InteropServices;
using CityCoach.Engine.Core;

namespace CityCoach.Engine.Ui;

/// <summary>
/// A widget drawn from a list of simple shapes (lines, discs, rings, triangles) that its owner rebuilds as
/// often as it likes: maps, traces, gauges. Coordinates are canvas units from the centre of the widget's
/// rectangle, y growing downwards, so the picture scales with the canvas. The list keeps its storage when
/// cleared, so rebuilding it every frame allocates nothing once it has reached its largest size. Shapes
/// are kept to <see cref="Clip"/> as they are added.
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

    /// <summary>Adds a stroke from <paramref name="a"/> to <paramref name="b"/>, cut to the clip region.</summary>
    public void AddLine(Vector2 a, Vector2 b, float width, Rgba color)
    {
        if (Clip.ClipSegment(ref a, ref b))
        {
            _shapes.Add(new VectorShape(VectorShapeKind.Line, a, b, default, 0f, width, color));
        }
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

    /// <summary>Adds a filled triangle, unless its bounding disc lies wholly outside the clip region.</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        var center = (a + b + c) / 3f;
        var reach = MathF.Max(Vector2.Distance(center, a), MathF.Max(Vector2.Distance(center, b), Vector2.Distance(center, c)));
        if (Clip.Overlaps(center, reach))
        {
            _shapes.Add(new VectorShape(VectorShapeKind.Triangle, a, b, c, 0f, 0f, color));
        }
    }
}
