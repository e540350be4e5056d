using System.Runtime.CompilerServices;
using System.Text;
using CityCoach.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>
/// Each label's lines and their widths, kept until its text, wrap width, size or weight changes. Splitting
/// and wrapping a label allocates, and almost every label reads the same for many frames, so drawing an
/// unchanged interface allocates nothing. Entries go with their labels.
/// </summary>
internal sealed class TextLayoutCache
{
    private readonly ConditionalWeakTable<UiText, Layout> _layouts = new();

    /// <summary>The lines of the label for this width and face, with their widths in pixels.</summary>
    public Layout Of(UiText text, float maxWidth, float size, Font font)
    {
        if (_layouts.TryGetValue(text, out var layout) && layout.Matches(text, maxWidth, size))
        {
            return layout;
        }

        if (layout is null)
        {
            layout = new Layout();
            _layouts.Add(text, layout);
        }

        layout.Fill(text, maxWidth, size, font);
        return layout;
    }

    // Raylib's string overload converts the text to UTF-8 on the managed heap; a short line is converted
    // on the stack instead.
    private static unsafe float MeasureLine(Font font, string line, float size)
    {
        const int StackBytes = 256;
        if (Encoding.UTF8.GetMaxByteCount(line.Length) >= StackBytes)
        {
            return MeasureTextEx(font, line, size, 0).X;
        }

        var utf8 = stackalloc byte[StackBytes];
        var length = Encoding.UTF8.GetBytes(line, new Span<byte>(utf8, StackBytes - 1));
        utf8[length] = 0;
        return MeasureTextEx(font, (sbyte*)utf8, size, 0).X;
    }

    /// <summary>One label's laid-out lines.</summary>
    internal sealed class Layout
    {
        private string? _source;
        private float _maxWidth;
        private float _size;
        private bool _bold;

        public List<string> Lines { get; } = [];

        public List<float> Widths { get; } = [];

        // The text is compared by reference first: a label set to the same string each frame is unchanged.
        public bool Matches(UiText text, float maxWidth, float size)
            => (ReferenceEquals(_source, text.Text) || string.Equals(_source, text.Text, StringComparison.Ordinal))
                && _maxWidth.Equals(maxWidth) && _size.Equals(size) && _bold == text.Bold;

        public void Fill(UiText text, float maxWidth, float size, Font font)
        {
            (_source, _maxWidth, _size, _bold) = (text.Text, maxWidth, size, text.Bold);
            Lines.Clear();
            Widths.Clear();

            // Labels that change while playing (a speed readout, the clock) are one short line: laid out
            // without splitting, so a change allocates nothing.
            if (!text.Text.Contains('\n'))
            {
                var width = MeasureLine(font, text.Text, size);
                if (width <= maxWidth)
                {
                    Lines.Add(text.Text);
                    Widths.Add(width);
                    return;
                }
            }

            FillWrapped(text.Text, maxWidth, size, font);
        }

        // Apart from Fill: the measuring closure captures the face, and a method that holds a closure makes
        // it on entry, whichever way it goes.
        private void FillWrapped(string text, float maxWidth, float size, Font font)
        {
            Lines.AddRange(TextDrawing.Lines(text, maxWidth, s => MeasureTextEx(font, s, size, 0).X));
            foreach (var line in Lines)
            {
                Widths.Add(MeasureTextEx(font, line, size, 0).X);
            }
        }
    }
}
