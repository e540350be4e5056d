/*
 * Checks the quads that ShapeTessellator emits for rounded boxes, outlines, gradients, circles,
 * rings, sectors, lines and triangles. RecordingSink stands in for the renderer and stores the
 * quads in order; the tests then compare their summed area with the exact geometric area and check
 * winding and bounds. Curves are drawn as chords, so the area checks allow for what chords cut
 * off, mostly through ArcShortfall. Area adds up quad by quad, so overlaps show as too much and
 * gaps as too little.
 */
using System.Numerics;
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Tests.Ui;

public sealed class ShapeTessellatorTests
{
    /// <summary>
    /// The segment limit handed to the rounded shapes; the circle and arc tests pass their own.
    /// </summary>
    private const int Most = 10;
    private static readonly Rgba Fill = new(40, 60, 80, 230);
    private static readonly Rgba Top = new(200, 0, 0);
    private static readonly Rgba Bottom = new(0, 0, 200);

    // Chords cut inside the true curve by at most the tolerance along its whole length.
    private static float ArcShortfall(float radius) => 2f * MathF.PI * radius * ShapeTessellator.TolerancePixels;

    [Theory]
    [InlineData(100f, 60f, 12f)]
    [InlineData(100f, 60f, 0f)]
    [InlineData(100f, 60f, 30f)] // a pill: the radius is half the height
    [InlineData(100f, 60f, 500f)] // asks for more than the box can take
    [InlineData(40f, 40f, 20f)] // a disc
    [InlineData(300f, 80f, 3f)]
    public void RoundedRect_CoversTheRoundedBoxOnce_FacingTheScreen_InsideTheBox(float width, float height, float radius)
    {
        var box = new UiBox(10.5f, 20.25f, width, height);
        var sink = new RecordingSink();

        ShapeTessellator.RoundedRect(sink, box, radius, Fill, Most);

        // Repeats the limit expected of the tessellator: a radius of 500 on a 100 x 60 box counts
        // as 30, half the shorter side.
        var r = MathF.Min(radius, MathF.Min(width, height) / 2f);
        // A rounded corner loses its r x r square less a quarter disc, so four lose (4 - pi) r²
        // together. For 100 x 60 with radius 12 that is about 123.6 of 6000.
        var exact = (width * height) - ((4f - MathF.PI) * r * r);
        var area = sink.Area();
        // Chords lie inside the curve and can only lose area, so the upper bound leaves room for
        // rounding alone.
        Assert.InRange(area, exact - ArcShortfall(r) - 0.01f, exact + 0.01f);
        sink.AssertAllFaceTheScreen();
        sink.AssertInside(box, 1e-3f);
        Assert.All(sink.Quads, q => Assert.Equal(Fill, q.ColorA));
    }

    [Theory]
    [InlineData(120f, 90f, 20f, 2f)]
    [InlineData(80f, 80f, 40f, 6f)]
    [InlineData(120f, 90f, 0f, 3f)]
    public void RoundedOutline_IsABandJustOutsideTheBox(float width, float height, float radius, float thickness)
    {
        var box = new UiBox(0f, 0f, width, height);
        var sink = new RecordingSink();

        ShapeTessellator.RoundedOutline(sink, box, radius, thickness, Fill, Most);

        var r = MathF.Min(radius, MathF.Min(width, height) / 2f);
        var outer = r + thickness;
        // A square box keeps square corners in its outline. With radius 0 and thickness 3, a 120 x
        // 90 box grows to a full 126 x 96, although outer is 3 and the rounded formula would cut
        // the corners.
        var exactOuter = r > 0f
            ? ((width + (2 * thickness)) * (height + (2 * thickness))) - ((4f - MathF.PI) * outer * outer)
            : (width + (2 * thickness)) * (height + (2 * thickness));
        var exactInner = (width * height) - ((4f - MathF.PI) * r * r);
        // The two edges err in opposite directions: chords on the outer curve lose area, while
        // chords on the inner curve cut into the hole and add some.
        Assert.InRange(sink.Area(), exactOuter - exactInner - ArcShortfall(outer) - 0.01f, exactOuter - exactInner + ArcShortfall(r) + 0.01f);
        sink.AssertAllFaceTheScreen();
        sink.AssertInside(box with { X = -thickness, Y = -thickness, Width = width + (2 * thickness), Height = height + (2 * thickness) }, 1e-3f);

        // No corner reaches into the rounded box itself: the band hugs it from outside.
        Assert.All(sink.Quads, q =>
        {
            foreach (var p in (Vector2[])[q.A, q.B, q.C, q.D])
            {
                Assert.False(InsideRoundedBox(p, box, r), $"{p} lies inside the outlined box");
            }
        });
    }

    [Fact]
    public void RoundedGradient_KeepsTheCornersFlat_AndBlendsBetweenThem()
    {
        var box = new UiBox(0f, 0f, 200f, 100f);
        var sink = new RecordingSink();

        ShapeTessellator.RoundedGradient(sink, box, 20f, Top, Bottom, Most);

        // Rows wholly within 20 pixels of the top or bottom hold the rounded corners and must keep
        // one flat colour.
        Assert.All(sink.Quads.Where(q => q.MaxY <= 20f), q => Assert.Equal(Top, q.ColorA));
        Assert.All(sink.Quads.Where(q => q.MinY >= 80f), q => Assert.Equal(Bottom, q.ColorA));
        // Relies on the blend between the corner rows being the last quad emitted; a change of
        // drawing order breaks this test.
        var blend = sink.Quads[^1];
        Assert.Equal((20f, 80f), (blend.MinY, blend.MaxY));
        // The colour is taken from the height within the whole box, not within the blend quad: 20
        // of 100 gives 0.2, and 80 gives 0.8. The blend therefore meets the flat rows with a small
        // step in colour.
        Assert.Equal(Top.Lerp(Bottom, 0.2f), blend.ColorAt(new Vector2(0f, 20f)));
        Assert.Equal(Top.Lerp(Bottom, 0.8f), blend.ColorAt(new Vector2(0f, 80f)));
        sink.AssertAllFaceTheScreen();
    }

    [Theory]
    [InlineData(5f, 36)]
    [InlineData(40f, 36)]
    [InlineData(150f, 48)]
    public void CircleAndRing_CoverTheirDiscs_FacingTheScreen(float radius, int most)
    {
        var centre = new Vector2(300f, 200f);
        var disc = new RecordingSink();
        var ring = new RecordingSink();

        ShapeTessellator.Circle(disc, centre, radius, Fill, most);
        ShapeTessellator.Ring(ring, centre, radius * 0.6f, radius, Fill, most);

        var exactDisc = MathF.PI * radius * radius;
        Assert.InRange(disc.Area(), exactDisc - ArcShortfall(radius) - 0.01f, exactDisc + 0.01f);
        // The hole has 0.6 of the radius and so 0.36 of the area, leaving the ring 0.64 of the
        // disc.
        var exactRing = exactDisc * (1f - (0.6f * 0.6f));
        Assert.InRange(ring.Area(), exactRing - ArcShortfall(radius) - 0.01f, exactRing + ArcShortfall(radius * 0.6f) + 0.01f);
        disc.AssertAllFaceTheScreen();
        ring.AssertAllFaceTheScreen();
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Sector_CoversItsShareOfTheDisc(float share)
    {
        var sink = new RecordingSink();

        // Angles are in degrees and start at -90, so a share of 0.25 ends at 0 and a share of 1
        // makes a full turn.
        ShapeTessellator.Sector(sink, Vector2.Zero, 50f, -90f, -90f + (360f * share), Fill, 48);

        var exact = MathF.PI * 50f * 50f * share;
        // Allows one percent for the chords instead of using ArcShortfall.
        Assert.InRange(sink.Area(), exact * 0.99f, exact + 0.01f);
        sink.AssertAllFaceTheScreen();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LineAndTriangle_FaceTheScreen_WhicheverWayTheyCome(bool reversed)
    {
        // Swapping b and c reverses the triangle's winding but not its area, 40 x 30 / 2 = 600.
        // The line changes with it, from 40 long to 30 long, hence the computed distance below.
        var (a, b, c) = (new Vector2(0f, 0f), new Vector2(40f, 0f), new Vector2(0f, 30f));
        if (reversed)
        {
            (b, c) = (c, b);
        }

        var line = new RecordingSink();
        var triangle = new RecordingSink();

        ShapeTessellator.Line(line, a, b, 6f, Fill);
        ShapeTessellator.Triangle(triangle, a, b, c, Fill);

        Assert.Equal(Vector2.Distance(a, b) * 6f, line.Area(), 3);
        Assert.Equal(600f, triangle.Area(), 3);
        line.AssertAllFaceTheScreen();
        triangle.AssertAllFaceTheScreen();
    }

    [Fact]
    public void EmptyShapes_AddNothing()
    {
        var sink = new RecordingSink();

        // The five calls are empty in different ways: no width, no thickness, no radius, equal
        // radii and no length. They share one sink, so a single stray quad fails the test.
        ShapeTessellator.RoundedRect(sink, new UiBox(0f, 0f, 0f, 40f), 10f, Fill, Most);
        ShapeTessellator.RoundedOutline(sink, new UiBox(0f, 0f, 40f, 40f), 10f, 0f, Fill, Most);
        ShapeTessellator.Circle(sink, Vector2.Zero, 0f, Fill, 36);
        ShapeTessellator.Ring(sink, Vector2.Zero, 10f, 10f, Fill, 48);
        ShapeTessellator.Line(sink, Vector2.One, Vector2.One, 4f, Fill);

        Assert.Empty(sink.Quads);
    }

    [Theory]
    [InlineData(2f, 90f, 10, 2)]
    [InlineData(8f, 90f, 10, 4)]
    [InlineData(24f, 90f, 10, 6)]
    [InlineData(400f, 90f, 10, 10)] // held to the most the caller allows
    [InlineData(0.1f, 90f, 10, 1)] // smaller than the tolerance
    [InlineData(100f, 360f, 48, 45)]
    public void ArcSegments_GrowWithTheRadius_UpToTheMost(float radius, float sweep, int most, int expected)
        => Assert.Equal(expected, ShapeTessellator.ArcSegments(radius, sweep, most));

    [Fact]
    public void ArcSegments_KeepEveryChordWithinTheTolerance()
    {
        for (var radius = 1f; radius < 200f; radius *= 1.37f)
        {
            // With the limit out of the way, the tolerance alone decides the number of segments.
            var n = ShapeTessellator.ArcSegments(radius, 90f, int.MaxValue);
            // The sagitta is the widest gap between chord and arc, r(1 - cos(half the segment's
            // angle)). A quarter turn in n parts has a half angle of pi / 4 / n; one segment at
            // radius 10 would stray about 2.9 pixels.
            var sagitta = radius * (1f - MathF.Cos(MathF.PI / 4f / n));
            Assert.True(sagitta <= ShapeTessellator.TolerancePixels + 1e-4f, $"radius {radius}: {n} segments stray {sagitta} px");
        }
    }

    /// <summary>
    /// Clamps the point to the box shrunk by r and measures the distance to that core. In a 120 x
    /// 90 box with radius 20, (10, 10) clamps to (20, 20), 14.1 away, and is inside; (1, 1) is 26.9
    /// away and outside. The slack keeps points on the edge from counting as inside, and with no
    /// radius the plain box test decides.
    /// </summary>
    private static bool InsideRoundedBox(Vector2 p, UiBox box, float r)
    {
        const float Slack = 1e-3f;
        var strictlyInBox = p.X > box.X + Slack && p.X < box.X + box.Width - Slack && p.Y > box.Y + Slack && p.Y < box.Y + box.Height - Slack;
        var core = Vector2.Clamp(p, new Vector2(box.X + r, box.Y + r), new Vector2(box.X + box.Width - r, box.Y + box.Height - r));
        return strictlyInBox && (r <= 0f || Vector2.Distance(p, core) < r - Slack);
    }

    private sealed class RecordingSink : IQuadSink
    {
        public List<RecordedQuad> Quads { get; } = [];

        public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba colorA, Rgba colorB, Rgba colorC, Rgba colorD)
            => Quads.Add(new RecordedQuad(a, b, c, d, colorA, colorB, colorC, colorD));

        // Drawn as the triangles a-b-c and a-c-d, as raylib's batch indexes a quad.
        public float Area() => Quads.Sum(q => -(Signed(q.A, q.B, q.C) + Signed(q.A, q.C, q.D)));

        /// <summary>
        /// Tests both triangles separately, since a twisted quad could have one of them reversed
        /// while its total area looks fine. Triangles without area pass, so quads may collapse to a
        /// triangle.
        /// </summary>
        public void AssertAllFaceTheScreen() => Assert.All(Quads, q =>
        {
            Assert.True(Signed(q.A, q.B, q.C) <= 1e-3f, $"{q} has a triangle wound away from the screen");
            Assert.True(Signed(q.A, q.C, q.D) <= 1e-3f, $"{q} has a triangle wound away from the screen");
        });

        public void AssertInside(UiBox box, float slack) => Assert.All(Quads, q =>
        {
            foreach (var p in (Vector2[])[q.A, q.B, q.C, q.D])
            {
                Assert.InRange(p.X, box.X - slack, box.X + box.Width + slack);
                Assert.InRange(p.Y, box.Y - slack, box.Y + box.Height + slack);
            }
        });

        /// <summary>
        /// Half the cross product, negative for triangles that face the screen, which is why Area
        /// negates the sum. For (0, 0), (0, 30), (40, 0) it is (0 - 30 x 40) / 2 = -600.
        /// </summary>
        private static float Signed(Vector2 a, Vector2 b, Vector2 c) => (((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) / 2f;
    }

    private sealed record RecordedQuad(Vector2 A, Vector2 B, Vector2 C, Vector2 D, Rgba ColorA, Rgba ColorB, Rgba ColorC, Rgba ColorD)
    {
        public float MinY => MathF.Min(MathF.Min(A.Y, B.Y), MathF.Min(C.Y, D.Y));

        public float MaxY => MathF.Max(MathF.Max(A.Y, B.Y), MathF.Max(C.Y, D.Y));

        /// <summary>
        /// Compares exactly, so the corner asked for must match to the last bit. Where corners
        /// coincide, the earliest one's colour wins.
        /// </summary>
        public Rgba ColorAt(Vector2 corner) => corner == A ? ColorA : corner == B ? ColorB : corner == C ? ColorC : corner == D ? ColorD : throw new ArgumentException($"{corner} is not a corner of {this}");
    }
}
