namespace CityCoach.Engine.Ui;

/// <summary>
/// Places a face's glyph pictures on one texture, tallest first in shelves, in a near-square atlas of
/// exactly the height they need. Every glyph keeps <c>padding</c> clear pixels on each side (two paddings
/// between neighbours), so bilinear filtering never reads a neighbour. A power-of-two atlas with a fixed
/// row height leaves up to half its texels empty, and the faces of every text size stay on the GPU for the
/// whole game.
/// </summary>
public sealed class GlyphAtlasLayout
{
    private GlyphAtlasLayout(int width, int height, (int X, int Y)[] positions)
    {
        Width = width;
        Height = height;
        Positions = positions;
    }

    /// <summary>Width of the atlas in pixels, a multiple of four (rows of one byte a pixel need no unpacking care).</summary>
    public int Width { get; }

    /// <summary>Height of the atlas in pixels.</summary>
    public int Height { get; }

    /// <summary>The top-left corner of each glyph's picture, in the order the sizes were given.</summary>
    public IReadOnlyList<(int X, int Y)> Positions { get; }

    /// <summary>Lays out pictures of the given sizes (zero-sized ones too: a blank still gets a place).</summary>
    public static GlyphAtlasLayout For(IReadOnlyList<(int Width, int Height)> sizes, int padding)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        var gap = 2 * padding;
        long area = 0;
        var widest = 0;
        for (var i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            ArgumentOutOfRangeException.ThrowIfNegative(w);
            ArgumentOutOfRangeException.ThrowIfNegative(h);
            area += (long)(w + gap) * (h + gap);
            widest = Math.Max(widest, w);
        }

        var width = RoundUpToFour(Math.Max(1, Math.Max(widest + gap, (int)Math.Ceiling(Math.Sqrt(area)))));
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // Tallest first, so each shelf is about as tall as every glyph on it; ties keep the given order.
        Array.Sort(order, (a, b) => sizes[a].Height != sizes[b].Height ? sizes[b].Height.CompareTo(sizes[a].Height) : a.CompareTo(b));

        var positions = new (int X, int Y)[sizes.Count];
        int x = padding, y = padding, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = sizes[i];
            if (x > padding && x + w + padding > width)
            {
                x = padding;
                y += shelf + gap;
                shelf = 0;
            }

            positions[i] = (x, y);
            x += w + gap;
            shelf = Math.Max(shelf, h);
        }

        return new GlyphAtlasLayout(width, Math.Max(1, y + shelf + padding), positions);
    }

    private static int RoundUpToFour(int value) => (value + 3) & ~3;
}
