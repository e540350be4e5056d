/*
 * Turns a label into positioned raylib text calls. Draw takes the font from the cache at the
 * scaled pixel size and the lines with their widths from the layout cache, places the block in the
 * box, then points the shape batch at the font's atlas for the shapes that follow. Lines is the
 * plain splitting step and knows text widths only through the measure callback.
 */
using System.Numerics;
using CityCoach.Engine.Ui;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>Lays out and draws a label: line breaks, word wrapping and alignment inside its box.</summary>
internal static class TextDrawing
{
    private const float LineSpacing = 1.2f;

    /// <summary>The pixel size a label is drawn at on a canvas of this scale.</summary>
    public static float PixelSize(UiText text, float scale) => text.FontSize * scale;

    public static void Draw(FontCache fonts, TextLayoutCache layouts, ShapeBatch shapes, UiText text, UiBox box, float scale)
    {
        var size = PixelSize(text, scale);
        var font = fonts.Get(size, text.Bold);
        var layout = layouts.Of(text, text.Wrap ? box.Width : float.PositiveInfinity, size, font);
        var lines = layout.Lines;
        var lineHeight = size * LineSpacing;
        // The last line carries no gap below it: three lines at size 20 take 3 * 24 - 4 = 68
        // pixels. A block taller than its box is not clipped; centred, it spills out equally above
        // and below.
        var total = (lines.Count * lineHeight) - (lineHeight - size);
        var y = text.VerticalAlign switch
        {
            TextVerticalAlign.Top => box.Y,
            TextVerticalAlign.Bottom => box.Y + box.Height - total,
            _ => box.Y + ((box.Height - total) / 2f),
        };

        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = layout.Widths[i];
            var x = text.Align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.Width - width,
                _ => box.X + ((box.Width - width) / 2f),
            };
            // Only the drawn position is rounded; y keeps its fraction, so rounding errors don't
            // add up: at size 16 lines fall at 0, 19, 38 and 58.
            var position = new Vector2(MathF.Round(x), MathF.Round(y));
            if (text.Shadow)
            {
                var offset = MathF.Max(1f, size / 18f);
                DrawTextEx(font, line, position + new Vector2(offset, offset), size, 0, UiRenderer.ToColor(Rgba.Black.WithAlpha((byte)(text.Color.A * 0.55f))));
            }

            DrawTextEx(font, line, position, size, 0, UiRenderer.ToColor(text.Color));
            y += lineHeight;
        }

        shapes.FollowText(font);
    }

    /// <summary>Splits text into lines at breaks and, within the width, at spaces.</summary>
    internal static List<string> Lines(string text, float maxWidth, Func<string, float> measure)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth))
            {
                result.Add(paragraph);
                continue;
            }

            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word wider than the box still gets a line of its own, unbroken, and the length
                // test keeps an empty line from being added before it.
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            // An empty paragraph adds an empty line, so blank lines keep their height.
            result.Add(line);
        }

        return result;
    }
}
