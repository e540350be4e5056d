/*
 * Checks the packing of glyph rectangles into an atlas by GlyphAtlasLayout.For: borders, spacing,
 * wasted area, repeatability and refusal of negative input. SizesOf turns a set's name into glyph
 * sizes, and the layout returns one position per size in the same order, so index i links the two.
 * Overlap then judges the spacing of a pair.
 */
using CityCoach.Engine.Ui;

namespace CityCoach.Engine.Tests.Ui;

public sealed class GlyphAtlasLayoutTests
{
    private const int Padding = 4;

    /// <summary>
    /// These names must match the arms of SizesOf, except "nothing", which reaches the default arm
    /// and gives no glyphs.
    /// </summary>
    public static TheoryData<string> Sets => ["a face", "one glyph", "one very wide glyph among small ones", "blanks among glyphs", "all the same size", "nothing"];

    [Theory]
    [MemberData(nameof(Sets))]
    public void Layout_KeepsEveryGlyphInsideAndItsPaddingClear(string set)
    {
        var sizes = SizesOf(set);
        var layout = GlyphAtlasLayout.For(sizes, Padding);

        // Holds for the empty set too: an atlas without glyphs still needs a real size.
        Assert.True(layout.Width > 0 && layout.Height > 0);
        Assert.Equal(0, layout.Width % 4);
        Assert.Equal(sizes.Length, layout.Positions.Count);
        for (var i = 0; i < sizes.Length; i++)
        {
            var (x, y) = layout.Positions[i];
            Assert.True(x >= Padding && y >= Padding, $"{set}: glyph {i} at ({x}, {y}) lies in the border");
            Assert.True(x + sizes[i].Width + Padding <= layout.Width && y + sizes[i].Height + Padding <= layout.Height, $"{set}: glyph {i} runs off the {layout.Width}x{layout.Height} atlas");
            // Comparing with earlier glyphs alone covers each pair once.
            for (var j = 0; j < i; j++)
            {
                Assert.False(Overlap(layout.Positions[i], sizes[i], layout.Positions[j], sizes[j]), $"{set}: glyphs {i} and {j} are closer than two paddings");
            }
        }
    }

    [Fact]
    public void Layout_OfAFace_WastesLittleOfTheAtlas()
    {
        var sizes = SizesOf("a face");
        long padded = 0;
        foreach (var (w, h) in sizes)
        {
            // Counts a glyph with padding on both sides: 10 x 10 with padding 4 takes 18 x 18, or
            // 324 texels. The atlas may exceed the sum by 30 percent.
            padded += (long)(w + (2 * Padding)) * (h + (2 * Padding));
        }

        var layout = GlyphAtlasLayout.For(sizes, Padding);

        // A power-of-two atlas with rows as tall as the face takes up to twice the glyphs' own area.
        Assert.True(layout.Width * (long)layout.Height <= padded * 13 / 10, $"{layout.Width}x{layout.Height} for {padded} padded texels");
        // Area alone would also accept a long thin strip, so the sides may differ by at most a
        // factor of two.
        Assert.InRange(layout.Width / (double)layout.Height, 0.5, 2.0);
    }

    [Fact]
    public void Layout_IsTheSameForTheSameGlyphs()
    {
        var sizes = SizesOf("a face");

        // Two separate calls must agree position by position, not merely in atlas size.
        Assert.Equal(GlyphAtlasLayout.For(sizes, Padding).Positions, GlyphAtlasLayout.For(sizes, Padding).Positions);
    }

    /// <summary>
    /// Each row makes one of the three arguments negative and keeps the others valid, so a missing
    /// check on any one shows up.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 5)]
    [InlineData(4, -1, 5)]
    [InlineData(4, 5, -1)]
    public void Layout_RefusesNegativeSizes(int padding, int width, int height)
        => Assert.Throws<ArgumentOutOfRangeException>(() => GlyphAtlasLayout.For([(width, height)], padding));

    // Two glyphs are too close when their rectangles, each grown by one padding, touch.
    private static bool Overlap((int X, int Y) a, (int Width, int Height) sa, (int X, int Y) b, (int Width, int Height) sb)
        => a.X - Padding < b.X + sb.Width + Padding && b.X - Padding < a.X + sa.Width + Padding
            && a.Y - Padding < b.Y + sb.Height + Padding && b.Y - Padding < a.Y + sa.Height + Padding;

    private static (int Width, int Height)[] SizesOf(string set)
    {
        // Seeded anew on each call, so asking for a set twice gives equal sizes. The upper bounds
        // of Next are exclusive: a face's widths run from 2 to 21 and its heights from 3 to 28.
        var random = new Random(7);
        return set switch
        {
            // Letters of a 24-pixel face: narrow to wide, short (punctuation) to tall (accented capitals).
            "a face" => [.. Enumerable.Range(0, 205).Select(_ => (random.Next(2, 22), random.Next(3, 29)))],
            "one glyph" => [(17, 23)],
            "one very wide glyph among small ones" => [(400, 30), .. Enumerable.Range(0, 40).Select(_ => (random.Next(2, 10), random.Next(3, 12)))],
            "blanks among glyphs" => [(0, 0), (9, 14), (0, 0), (0, 24), (12, 0), (11, 16)],
            "all the same size" => [.. Enumerable.Repeat((10, 10), 64)],
            _ => [],
        };
    }
}
