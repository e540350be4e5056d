/*
 * Checks how a vector layer cuts lines, triangles, circles and rings to a clip region, a circle or
 * a rectangle centred on the origin. Shapes are added to a layer built for the clip kind, and the
 * tests then read back what it stored. Others call the convex clipper directly and compare the
 * area left, or measure memory use over repeated rebuilds. The Inside and Area helpers work out
 * the expected geometry on their own, without calling the clip.
 */
using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Tests.Ui;

public sealed class UiVectorLayerTests
{
    private const float Radius = 100f;
    /// <summary>
    /// Slack for float rounding, since corners made by cutting lie on the border itself.
    /// </summary>
    private const float Tolerance = 1e-3f;
    private static readonly Rgba Grey = new(128, 128, 128);

    public static TheoryData<VectorClipKind> Clips => [VectorClipKind.Circle, VectorClipKind.Rect];

    [Theory]
    [MemberData(nameof(Clips))]
    public void AddLine_WhollyInside_StaysOneLineAsGiven(VectorClipKind kind)
    {
        var layer = NewLayer(kind);

        layer.AddLine(new(-30, 10), new(40, -20), 8f, Grey);

        var shape = Assert.Single(layer.Shapes.ToArray());
        // An untouched line keeps its kind, its ends and its width; the third point and the radius
        // stay at their defaults.
        Assert.Equal(new VectorShape(VectorShapeKind.Line, new(-30, 10), new(40, -20), default, 0f, 8f, Grey), shape);
    }

    [Theory]
    [InlineData(VectorClipKind.Circle, 0f, 0f, 250f, 0f, 20f)]
    [InlineData(VectorClipKind.Circle, -250f, 90f, 250f, 90f, 30f)]
    [InlineData(VectorClipKind.Circle, 0f, 0f, 180f, 180f, 12f)]
    [InlineData(VectorClipKind.Rect, 0f, 0f, 250f, 0f, 20f)]
    [InlineData(VectorClipKind.Rect, -250f, 60f, 250f, 60f, 30f)]
    [InlineData(VectorClipKind.Rect, 0f, 0f, 180f, 180f, 12f)]
    public void AddLine_CrossingTheBorder_IsCutIntoTrianglesThatStayInside(VectorClipKind kind, float ax, float ay, float bx, float by, float width)
    {
        var layer = NewLayer(kind);

        layer.AddLine(new(ax, ay), new(bx, by), width, Grey);

        // Without this check an empty layer would pass, as the loop below would have nothing to
        // look at.
        Assert.NotEqual(0, layer.Count);
        foreach (var shape in layer.Shapes)
        {
            Assert.Equal(VectorShapeKind.Triangle, shape.Kind);
            foreach (var corner in new[] { shape.A, shape.B, shape.C })
            {
                Assert.True(Inside(kind, corner), $"{corner} lies outside the {kind} clip");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void AddLine_WhollyOutside_AddsNothing(VectorClipKind kind)
    {
        var layer = NewLayer(kind);

        // Measured with their size, these still miss: the line's lower edge is at 150 - 20 = 130
        // and the circle's nearest point at 130 - 20 = 110, both beyond 100.
        layer.AddLine(new(-300, 150), new(300, 150), 40f, Grey);
        layer.AddTriangle(new(200, 200), new(260, 200), new(230, 260), Grey);
        layer.AddCircle(new(0, 130), 20f, Grey);

        Assert.Equal(0, layer.Count);
    }

    [Fact]
    public void AddCircle_ReachingIn_IsKeptWhole_AndRingsLikewise()
    {
        var layer = NewLayer(VectorClipKind.Circle);

        // The centre lies outside but the edge reaches in to 110 - 15 = 95. Circles and rings are
        // not cut, so such a shape is stored with its full radius and sticks out past the border.
        layer.AddCircle(new(0, 110), 15f, Grey);
        layer.AddRing(new(110, 0), 15f, 3f, Grey);

        Assert.Equal([VectorShapeKind.Circle, VectorShapeKind.Ring], layer.Shapes.ToArray().Select(s => s.Kind));
        Assert.Equal(15f, layer.Shapes[0].Radius);
    }

    [Theory]
    [InlineData(VectorClipKind.Circle, MathF.PI * Radius * Radius)]
    [InlineData(VectorClipKind.Rect, 2 * Radius * 2 * (Radius / 2))]
    public void ClipConvex_ASquareCoveringTheRegion_LeavesTheRegionsArea(VectorClipKind kind, float expectedArea)
    {
        var clip = ClipOf(kind);
        Vector2[] square = [new(-500, -500), new(500, -500), new(500, 500), new(-500, 500)];
        // The clip can add corners, so the output is sized for the largest possible result; only
        // the first count entries are filled.
        var cut = new Vector2[VectorClip.MaxCornersAfterClip(square.Length)];

        var count = clip.ClipConvex(square, cut);

        // The circle is cut as a polygon inscribed in it, a little smaller.
        Assert.Equal(expectedArea, Area(cut.AsSpan(0, count)), expectedArea * 0.005f);
    }

    [Fact]
    public void ClipConvex_TooSmallAnOutput_Throws()
    {
        Vector2[] triangle = [new(0, 0), new(1, 0), new(0, 1)];

        // The triangle lies wholly inside the circle and would need just three corners, yet three
        // places are refused: the room is checked against the worst case, not the actual result.
        Assert.Throws<ArgumentException>(() => VectorClip.Circle(Radius).ClipConvex(triangle, new Vector2[3]));
    }

    [Fact]
    public void Rebuilding_AfterClear_AllocatesNothing()
    {
        var layer = NewLayer(VectorClipKind.Circle);
        void Rebuild()
        {
            layer.Clear();
            for (var i = 0; i < 50; i++)
            {
                // Fifty steps of 0.3 radians go round more than twice, so the border is crossed in
                // many directions. The lines and triangles get cut, while the circles and rings at
                // distance 50 stay inside.
                var angle = i * 0.3f;
                var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                layer.AddLine(-dir * 150f, dir * 150f, 10f, Grey);
                layer.AddTriangle(dir * 90f, (dir * 120f) + new Vector2(5, 0), dir * 120f, Grey);
                layer.AddCircle(dir * 50f, 6f, Grey);
                layer.AddRing(dir * 50f, 8f, 2f, Grey);
            }
        }

        // The first run lets the buffers grow to their full size, so that the measured runs can
        // only reuse them.
        Rebuild();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Rebuild();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static UiVectorLayer NewLayer(VectorClipKind kind)
    {
        var layer = new World().CreateObject("Layer").AddComponent<UiVectorLayer>();
        layer.Clip = ClipOf(kind);
        return layer;
    }

    // A circle of the radius, or a rectangle twice as wide as high.
    private static VectorClip ClipOf(VectorClipKind kind)
        => kind == VectorClipKind.Circle ? VectorClip.Circle(Radius) : VectorClip.Rect(Radius, Radius / 2);

    private static bool Inside(VectorClipKind kind, Vector2 p)
        => kind == VectorClipKind.Circle
            ? p.Length() <= Radius + Tolerance
            : MathF.Abs(p.X) <= Radius + Tolerance && MathF.Abs(p.Y) <= (Radius / 2) + Tolerance;

    /// <summary>
    /// Shoelace formula: the cross products of neighbouring corners add up to twice the signed
    /// area. The modulo joins the last corner to the first, and the absolute value makes either
    /// winding direction work.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> polygon)
    {
        var twice = 0f;
        for (var i = 0; i < polygon.Length; i++)
        {
            var (a, b) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            twice += (a.X * b.Y) - (b.X * a.Y);
        }

        return MathF.Abs(twice) / 2f;
    }
}
