using System.Numerics;
using CityCoach.Engine.Raylib.Rendering;
using CityCoach.Engine.Storage;
using CityCoach.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Ui;

/// <summary>
/// The game's two faces, rasterised at each pixel size the screen asks for, so text stays crisp at any
/// window size. Sizes are rounded to whole pixels and kept until the window closes. Faces known in advance
/// can be rasterised on another thread with <see cref="Prepare"/> (the first screen's text, while the
/// window opens); only their upload to the GPU is left for the drawing thread. Each face's atlas holds
/// one byte a texel, its coverage (see <see cref="GlyphAtlasLayout"/> for the packing): the GPU reads it
/// as white with that coverage for alpha, which is what text is drawn with.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    /// <summary>Above this pixel size only printable ASCII is rasterised: big type is titles and numbers.</summary>
    private const int LargeSizeThreshold = 64;

    /// <summary>Transparent pixels around each glyph in the atlas, so filtering never bleeds into a neighbour.</summary>
    private const int GlyphPadding = 4;

    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly int[] AsciiCodepoints = [.. Enumerable.Range(32, 95)];
    private readonly byte[]? _regular;
    private readonly byte[]? _bold;
    private readonly Dictionary<(bool Bold, int Size), Font> _fonts = [];
    private readonly Dictionary<(bool Bold, int Size), RasterisedFace> _prepared = [];
    private readonly Lock _preparedLock = new();

    /// <summary>Side of the block of full coverage in the bottom-right corner of every atlas this cache packs.</summary>
    private const int WhiteCornerSize = 3;

    private readonly List<string> _problems = [];
    private GlEntryPoints? _gl;

    /// <summary>
    /// Reads the font files from the assets folder and checks them (<see cref="FontFileCheck"/>): a missing
    /// or damaged file falls back to raylib's own font, and says why in <see cref="Problems"/>.
    /// </summary>
    public FontCache(string fontsDirectory)
    {
        _regular = ReadChecked(Path.Combine(fontsDirectory, "DejaVuSans.ttf"));
        _bold = ReadChecked(Path.Combine(fontsDirectory, "DejaVuSans-Bold.ttf")) ?? _regular;
    }

    /// <summary>True if the shipped font was found and is sound.</summary>
    public bool HasGameFont => _regular is not null;

    /// <summary>One line for each font file that is missing, unreadable or damaged, for the log.</summary>
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>
    /// Rasterises faces on the calling thread, without touching the GPU, for <see cref="Get"/> to upload
    /// later. Safe to call on any thread, also while the window opens.
    /// </summary>
    public void Prepare(IEnumerable<(float PixelSize, bool Bold)> faces)
    {
        foreach (var (pixelSize, bold) in faces)
        {
            var size = SizeFor(pixelSize);
            var key = (bold, size);
            lock (_preparedLock)
            {
                if (_prepared.ContainsKey(key))
                {
                    continue;
                }
            }

            if (Rasterise(bold, size) is { } face)
            {
                lock (_preparedLock)
                {
                    _prepared[key] = face;
                }
            }
        }
    }

    /// <summary>The face at a pixel size; call on the drawing thread.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        var size = SizeFor(pixelSize);
        if (_fonts.TryGetValue((bold, size), out var font))
        {
            return font;
        }

        RasterisedFace? prepared;
        lock (_preparedLock)
        {
            _prepared.Remove((bold, size), out prepared);
        }

        font = (prepared ?? Rasterise(bold, size)) is { } face ? face.Upload(_gl ??= new GlEntryPoints()) : GetFontDefault();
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
        lock (_preparedLock)
        {
            foreach (var face in _prepared.Values)
            {
                face.Free();
            }

            _prepared.Clear();
        }
    }

    private static int SizeFor(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 6, 400);

    private RasterisedFace? Rasterise(bool bold, int size)
    {
        var data = bold ? _bold : _regular;
        if (data is null)
        {
            return null;
        }

        var codepoints = size > LargeSizeThreshold ? AsciiCodepoints : Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        var count = codepoints.Length;
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }

        var layout = GlyphAtlasLayout.For(sizes, GlyphPadding);
        var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));

        // A few rows under the glyphs end in a block of full coverage: the interface draws its shapes with
        // it, so a panel and the labels on it share one texture and one draw call.
        var height = layout.Height + WhiteCornerSize;

        // raylib's allocations come zeroed: the atlas starts out clear.
        var atlas = new Image
        {
            Width = layout.Width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
            Data = MemAlloc((uint)(layout.Width * height)),
        };
        var texels = (byte*)atlas.Data;
        for (var row = height - WhiteCornerSize; row < height; row++)
        {
            new Span<byte>(texels + (row * layout.Width) + layout.Width - WhiteCornerSize, WhiteCornerSize).Fill(byte.MaxValue);
        }

        for (var i = 0; i < count; i++)
        {
            var (x, y) = layout.Positions[i];
            var (w, h) = sizes[i];
            recs[i] = new Rectangle(x, y, w, h);
            var picture = (byte*)glyphs[i].Image.Data;
            if (picture is null || glyphs[i].Image.Format != PixelFormat.UncompressedGrayscale)
            {
                continue;
            }

            for (var row = 0; row < h; row++)
            {
                new ReadOnlySpan<byte>(picture + (row * w), w).CopyTo(new Span<byte>(texels + ((y + row) * layout.Width) + x, w));
            }
        }

        return new RasterisedFace(size, count, glyphs, recs, atlas);
    }

    /// <summary>
    /// The texture coordinates of the middle of an atlas's white corner, where a lookup reads full coverage
    /// whatever the filtering: the interface draws its flat shapes with it.
    /// </summary>
    internal static Vector2 WhiteCornerCentre(Texture2D atlas)
        => new((atlas.Width - (WhiteCornerSize / 2f)) / atlas.Width, (atlas.Height - (WhiteCornerSize / 2f)) / atlas.Height);

    private byte[]? ReadChecked(string path)
    {
        var kind = PathKind.Of(path);
        if (kind != FileKind.RegularFile)
        {
            // Reading a FIFO would wait for a writer forever.
            var what = kind == FileKind.Missing ? "is missing" : "is not a regular file";
            _problems.Add($"The font file {path} {what}; using the built-in font.");
            return null;
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _problems.Add($"The font file {path} could not be read ({e.Message}); using the built-in font.");
            return null;
        }

        if (FontFileCheck.Problem(data) is { } problem)
        {
            _problems.Add($"The font file {path} is damaged ({problem}); using the built-in font.");
            return null;
        }

        return data;
    }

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

    /// <summary>A face's glyphs and atlas in memory, not yet on the GPU.</summary>
    private sealed class RasterisedFace(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        /// <summary>
        /// Uploads the atlas; the font then owns the glyphs, as one raylib loaded itself would, less each
        /// glyph's own picture: drawing and measuring read only the atlas and the metrics, and the pictures
        /// of every size and weight held in memory for the whole game add up to megabytes.
        /// </summary>
        public Font Upload(GlEntryPoints gl)
        {
            var texture = LoadTextureFromImage(atlas);
            UnloadImage(atlas);
            gl.SetTextureParameter(texture.Id, GlEntryPoints.TextureSwizzleR, (int)GlEntryPoints.One);
            gl.SetTextureParameter(texture.Id, GlEntryPoints.TextureSwizzleG, (int)GlEntryPoints.One);
            gl.SetTextureParameter(texture.Id, GlEntryPoints.TextureSwizzleB, (int)GlEntryPoints.One);
            gl.SetTextureParameter(texture.Id, GlEntryPoints.TextureSwizzleA, (int)GlEntryPoints.Red);
            for (var i = 0; i < count; i++)
            {
                UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }

            return new Font
            {
                BaseSize = size,
                GlyphCount = count,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            };
        }

        public void Free()
        {
            UnloadImage(atlas);
            UnloadFontData(glyphs, count);
            MemFree(recs);
        }
    }
}
