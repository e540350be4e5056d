/*
 * Turns a straight line with gaps into separate fence pieces, each with its own mesh and collider,
 * so the openings are free of both. Run walks the gaps in order and calls Piece for every stretch
 * between them.
 */
using System.Numerics;
using CityCoach.Game.City.Geometry;
using CityCoach.Game.City.Layout;

namespace CityCoach.Game.City.Parts;

/// <summary>Post-and-rail fences, one collider per straight run.</summary>
internal static class Fences
{
    public const float Height = 2f;
    private const float PostSpacing = 3f;
    private const float PostSize = 0.1f;

    /// <summary>A fence from <paramref name="start"/> to <paramref name="end"/>, leaving the gaps given as distances from the start.</summary>
    public static void Run(CityContext city, Vector3 start, Vector3 end, float y0, IEnumerable<(float From, float To)> gaps)
    {
        // Start and end must differ, because the direction is divided by this length.
        var length = Vector3.Distance(start, end);
        var along = (end - start) / length;
        var from = 0f;
        // Gaps wholly outside the run are dropped, and a zero-width gap appended at the end closes
        // the last piece. With length 100 and gaps 20–30 and 60–70 the pieces are 0–20, 30–60 and
        // 70–100. Gaps must not overlap.
        foreach (var gap in gaps.Where(g => g.To > 0 && g.From < length).OrderBy(g => g.From).Append((From: length, To: length)))
        {
            Piece(city, start + (along * from), start + (along * MathF.Min(gap.From, length)), y0);
            from = gap.To;
        }
    }

    private static void Piece(CityContext city, Vector3 a, Vector3 b, float y0)
    {
        var length = Vector3.Distance(a, b);
        // Also catches the empty piece left by a gap that begins at the start, which would
        // otherwise divide by zero.
        if (length < 0.5f)
        {
            return;
        }

        var along = (b - a) / length;
        var yaw = CityDirections.YawOf(along);
        // Counts spans, so one more post is built. Rounding up keeps the spacing within 3 m: a 10
        // m piece gets 4 spans of 2.5 m and 5 posts.
        var posts = (int)MathF.Ceiling(length / PostSpacing);
        var builder = city.Mesh((a + b) / 2, CityMaterial.Plain, ((posts + 1) * Shapes.BoxVertices) + (3 * Shapes.BoxVertices));
        for (var k = 0; k <= posts; k++)
        {
            var p = Vector3.Lerp(a, b, (float)k / posts);
            builder.Box(p with { Y = y0 + (Height / 2) }, new Vector3(PostSize, Height, PostSize), yaw, CityPalette.Metal);
        }

        var mid = (a + b) / 2;
        foreach (var y in new[] { 0.35f, 1.1f, Height - 0.05f })
        {
            builder.Box(mid with { Y = y0 + y }, new Vector3(0.06f, 0.06f, length), yaw, CityPalette.Metal.Shade(1.3f));
        }

        city.Collider(mid with { Y = y0 + (Height / 2) }, new Vector3(0.15f, Height, length), yaw, CityColliderKind.Fence);
    }
}
