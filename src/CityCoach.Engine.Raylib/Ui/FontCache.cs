using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>
/// The game's two faces, rasterised at each pixel size the screen asks for, so text stays crisp at any
/// window size. Sizes are rounded to whole pixels and kept until the window closes.
/// </summary>
public sealed class FontCache : IDisposable
{
    /// <summary>Above this pixel size only printable ASCII is rasterised: big type is titles and numbers.</summary>
    private const int LargeSizeThreshold = 64;

    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly int[] AsciiCodepoints = [.. Enumerable.Range(32, 95)];
    private readonly byte[]? _regular;
    private readonly byte[]? _bold;
    private readonly Dictionary<(bool Bold, int Size), Font> _fonts = [];

    /// <summary>Reads the font files from the assets folder; missing files fall back to raylib's own font.</summary>
    public FontCache(string fontsDirectory)
    {
        _regular = ReadOrNull(Path.Combine(fontsDirectory, "DejaVuSans.ttf"));
        _bold = ReadOrNull(Path.Combine(fontsDirectory, "DejaVuSans-Bold.ttf")) ?? _regular;
    }

    /// <summary>True if the shipped font was found.</summary>
    public bool HasGameFont => _regular is not null;

    /// <summary>The face at a pixel size.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), 6, 400);
        if (_fonts.TryGetValue((bold, size), out var font))
        {
            return font;
        }

        var data = bold ? _bold : _regular;
        var glyphs = size > LargeSizeThreshold ? AsciiCodepoints : Codepoints;
        font = data is null ? GetFontDefault() : LoadFontFromMemory(".ttf", data, size, glyphs, glyphs.Length);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(bold, size)] = font;
        return font;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_regular is not null)
        {
            foreach (var font in _fonts.Values)
            {
                UnloadFont(font);
            }
        }

        _fonts.Clear();
    }

    private static byte[]? ReadOrNull(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x20AC, 0x2022, 0x2192, 0x2190, 0x2191, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2026, 0x2013, 0x2014, 0x00D7]);
        return [.. list];
    }
}
