using System.Numerics;

namespace CityCoach.Engine.Ui;

/// <summary>
/// Cuts the interface's flat shapes (rounded panels and their outlines, discs, rings, strokes, triangles)
/// into quads, in pixels. A curve gets as many segments as keep its chords within
/// <see cref="TolerancePixels"/> of the true arc, up to a most the caller gives: the software rasteriser
/// sets up every triangle on the drawing thread, and a corner a few pixels round looks the same with
/// three segments as with ten.
/// </summary>
public static class ShapeTessellator
{
    /// <summary>How far, in pixels, a chord may stray from the arc it stands for.</summary>
    public const float TolerancePixels = 0.25f;

    /// <summary>
    /// Segments for an arc of <paramref name="radius"/> pixels sweeping <paramref name="sweepDegrees"/>:
    /// enough that no chord strays more than <see cref="TolerancePixels"/>, at least one and at most
    /// <paramref name="most"/>.
    /// </summary>
    public static int ArcSegments(float radius, float sweepDegrees, int most)
    {
        var sweep = MathF.Abs(sweepDegrees) * (MathF.PI / 180f);
        if (!(radius > TolerancePixels) || sweep <= 0f)
        {
            return 1;
        }

        var perSegment = 2f * MathF.Acos(1f - (TolerancePixels / radius));
        var needed = (int)MathF.Ceiling(sweep / perSegment);
        return Math.Clamp(needed, 1, Math.Max(1, most));
    }

    /// <summary>
    /// A filled rectangle with round corners of <paramref name="radius"/> (no more than half the shorter
    /// side), cut into horizontal bands; at most <paramref name="mostPerCorner"/> segments a corner.
    /// </summary>
    public static void RoundedRect(IQuadSink sink, UiBox box, float radius, Rgba color, int mostPerCorner)
        => Bands(sink, box, radius, color, color, mostPerCorner);

    /// <summary>
    /// A rounded rectangle in two colours: the upper half in <paramref name="top"/>, the lower half in
    /// <paramref name="bottom"/>, and between the corners a vertical blend from one to the other laid over
    /// them, so the corners keep their flat colours.
    /// </summary>
    public static void RoundedGradient(IQuadSink sink, UiBox box, float radius, Rgba top, Rgba bottom, int mostPerCorner)
    {
        var r = ClampRadius(box, radius);
        Bands(sink, box, r, top, bottom, mostPerCorner);
        if (box.Height > 2f * r)
        {
            // Whole pixels, as the blend was always laid down, so it covers the seam between the halves.
            var x = MathF.Floor(box.X);
            var y = MathF.Floor(box.Y + r);
            var w = MathF.Ceiling(box.Width);
            var h = MathF.Ceiling(box.Height - (2f * r));
            var upper = top.Lerp(bottom, r / box.Height);
            var lower = top.Lerp(bottom, 1f - (r / box.Height));
            Emit(sink, new(x, y), new(x, y + h), new(x + w, y + h), new(x + w, y), upper, lower, lower, upper);
        }
    }

    /// <summary>
    /// The outline of a rounded rectangle: a band <paramref name="thickness"/> wide just outside the
    /// rectangle, round at the corners (inner radius <paramref name="radius"/>).
    /// </summary>
    public static void RoundedOutline(IQuadSink sink, UiBox box, float radius, float thickness, Rgba color, int mostPerCorner)
    {
        if (thickness <= 0f || box.Width <= 0f || box.Height <= 0f)
        {
            return;
        }

        var r = ClampRadius(box, radius);
        if (r <= 0f)
        {
            SquareOutline(sink, box, thickness, color);
            return;
        }

        var n = ArcSegments(r + thickness, 90f, mostPerCorner);
        Span<Vector2> centres = [new(box.X + r, box.Y + r), new(box.X + box.Width - r, box.Y + r), new(box.X + box.Width - r, box.Y + box.Height - r), new(box.X + r, box.Y + box.Height - r)];
        var outer = r + thickness;
        var previousInner = Vector2.Zero;
        var previousOuter = Vector2.Zero;
        var firstInner = Vector2.Zero;
        var firstOuter = Vector2.Zero;

        // Round the corners clockwise on screen from the top left, each side joining one corner to the next.
        for (var corner = 0; corner < 4; corner++)
        {
            var start = 180f + (90f * corner);
            for (var i = 0; i <= n; i++)
            {
                var direction = Direction(start + (90f * i / n));
                var inner = centres[corner] + (direction * r);
                var outside = centres[corner] + (direction * outer);
                if (corner == 0 && i == 0)
                {
                    (firstInner, firstOuter) = (inner, outside);
                }
                else if (inner != previousInner || outside != previousOuter)
                {
                    Emit(sink, previousInner, inner, outside, previousOuter, color);
                }

                (previousInner, previousOuter) = (inner, outside);
            }
        }

        if (firstInner != previousInner)
        {
            Emit(sink, previousInner, firstInner, firstOuter, previousOuter, color);
        }
    }

    /// <summary>A filled disc, at most <paramref name="most"/> segments round.</summary>
    public static void Circle(IQuadSink sink, Vector2 centre, float radius, Rgba color, int most)
    {
        if (radius <= 0f)
        {
            return;
        }

        Sector(sink, centre, radius, 0f, 360f, color, EvenSegments(radius, 360f, most));
    }

    /// <summary>
    /// A slice of a disc from <paramref name="startDegrees"/> to <paramref name="endDegrees"/> (clockwise
    /// on screen from the +x axis) in exactly <paramref name="segments"/> segments.
    /// </summary>
    public static void Sector(IQuadSink sink, Vector2 centre, float radius, float startDegrees, float endDegrees, Rgba color, int segments)
    {
        if (radius <= 0f || segments <= 0 || endDegrees == startDegrees)
        {
            return;
        }

        var step = (endDegrees - startDegrees) / segments;
        var i = 0;
        for (; i + 2 <= segments; i += 2)
        {
            var a = centre + (Direction(startDegrees + (step * i)) * radius);
            var b = centre + (Direction(startDegrees + (step * (i + 1))) * radius);
            var c = centre + (Direction(startDegrees + (step * (i + 2))) * radius);
            Emit(sink, centre, a, b, c, color);
        }

        if (i < segments)
        {
            var a = centre + (Direction(startDegrees + (step * i)) * radius);
            var b = centre + (Direction(endDegrees) * radius);
            Emit(sink, centre, a, b, b, color);
        }
    }

    /// <summary>A circle's outline between <paramref name="innerRadius"/> and <paramref name="outerRadius"/>, at most <paramref name="most"/> segments round.</summary>
    public static void Ring(IQuadSink sink, Vector2 centre, float innerRadius, float outerRadius, Rgba color, int most)
    {
        if (outerRadius <= 0f || innerRadius >= outerRadius)
        {
            return;
        }

        if (innerRadius <= 0f)
        {
            Circle(sink, centre, outerRadius, color, most);
            return;
        }

        var n = ArcSegments(outerRadius, 360f, most);
        var previous = Direction(0f);
        for (var i = 1; i <= n; i++)
        {
            var next = Direction(360f * i / n);
            Emit(sink, centre + (previous * innerRadius), centre + (previous * outerRadius), centre + (next * outerRadius), centre + (next * innerRadius), color);
            previous = next;
        }
    }

    /// <summary>A straight stroke <paramref name="width"/> wide with flat ends.</summary>
    public static void Line(IQuadSink sink, Vector2 start, Vector2 end, float width, Rgba color)
    {
        var along = end - start;
        var length = along.Length();
        if (length <= 0f || width <= 0f)
        {
            return;
        }

        var side = new Vector2(-along.Y, along.X) * (width / (2f * length));
        Emit(sink, start - side, start + side, end + side, end - side, color);
    }

    /// <summary>A filled triangle, its corners in either order.</summary>
    public static void Triangle(IQuadSink sink, Vector2 a, Vector2 b, Vector2 c, Rgba color) => Emit(sink, a, b, c, c, color);

    private static void SquareOutline(IQuadSink sink, UiBox box, float t, Rgba color)
    {
        var (left, top, right, bottom) = (box.X, box.Y, box.X + box.Width, box.Y + box.Height);
        Emit(sink, new(left - t, top - t), new(left - t, top), new(right + t, top), new(right + t, top - t), color);
        Emit(sink, new(left - t, bottom), new(left - t, bottom + t), new(right + t, bottom + t), new(right + t, bottom), color);
        Emit(sink, new(left - t, top), new(left - t, bottom), new(left, bottom), new(left, top), color);
        Emit(sink, new(right, top), new(right, bottom), new(right + t, bottom), new(right + t, top), color);
    }

    private static float ClampRadius(UiBox box, float radius) => Math.Clamp(radius, 0f, MathF.Max(0f, MathF.Min(box.Width, box.Height) / 2f));

    private static int EvenSegments(float radius, float sweepDegrees, int most)
    {
        var n = ArcSegments(radius, sweepDegrees, most);
        return Math.Max(4, n + (n % 2));
    }

    // A unit vector at an angle in degrees, clockwise on screen from the +x axis.
    private static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(cos, sin);
    }

    // Horizontal bands from top to bottom: the rows of the upper corners, the straight middle, the rows of
    // the lower corners. The upper half takes the first colour and the lower half the second.
    private static void Bands(IQuadSink sink, UiBox box, float radius, Rgba upperColor, Rgba lowerColor, int mostPerCorner)
    {
        if (box.Width <= 0f || box.Height <= 0f)
        {
            return;
        }

        var r = ClampRadius(box, radius);
        var left = box.X;
        var right = box.X + box.Width;
        if (r <= 0f)
        {
            var middle = box.Y + (box.Height / 2f);
            Emit(sink, new(left, box.Y), new(left, middle), new(right, middle), new(right, box.Y), upperColor);
            Emit(sink, new(left, middle), new(left, box.Y + box.Height), new(right, box.Y + box.Height), new(right, middle), lowerColor);
            return;
        }

        var n = ArcSegments(r, 90f, mostPerCorner);
        var innerLeft = left + r;
        var innerRight = right - r;
        var upperRow = box.Y + r;
        var lowerRow = box.Y + box.Height - r;

        var previousLeft = new Vector2(innerLeft, box.Y);
        var previousRight = new Vector2(innerRight, box.Y);
        for (var k = 1; k <= n; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 2f * k / n);
            var y = upperRow - (r * cos);
            var nextLeft = new Vector2(innerLeft - (r * sin), y);
            var nextRight = new Vector2(innerRight + (r * sin), y);
            Emit(sink, previousLeft, nextLeft, nextRight, previousRight, upperColor);
            (previousLeft, previousRight) = (nextLeft, nextRight);
        }

        if (lowerRow > upperRow)
        {
            var middle = box.Y + (box.Height / 2f);
            Emit(sink, new(left, upperRow), new(left, middle), new(right, middle), new(right, upperRow), upperColor);
            Emit(sink, new(left, middle), new(left, lowerRow), new(right, lowerRow), new(right, middle), lowerColor);
        }

        previousLeft = new Vector2(left, lowerRow);
        previousRight = new Vector2(right, lowerRow);
        for (var k = n - 1; k >= 0; k--)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 2f * k / n);
            var y = lowerRow + (r * cos);
            var nextLeft = new Vector2(innerLeft - (r * sin), y);
            var nextRight = new Vector2(innerRight + (r * sin), y);
            Emit(sink, previousLeft, nextLeft, nextRight, previousRight, lowerColor);
            (previousLeft, previousRight) = (nextLeft, nextRight);
        }
    }

    private static void Emit(IQuadSink sink, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba color) => Emit(sink, a, b, c, d, color, color, color, color);

    // Faces the screen whichever way the corners came: the rasteriser drops quads wound the other way.
    private static void Emit(IQuadSink sink, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba ca, Rgba cb, Rgba cc, Rgba cd)
    {
        var twiceArea = Cross(a, b) + Cross(b, c) + Cross(c, d) + Cross(d, a);
        if (twiceArea > 0f)
        {
            sink.Quad(a, d, c, b, ca, cd, cc, cb);
        }
        else
        {
            sink.Quad(a, b, c, d, ca, cb, cc, cd);
        }
    }

    private static float Cross(Vector2 p, Vector2 q) => (p.X * q.Y) - (p.Y * q.X);
}
