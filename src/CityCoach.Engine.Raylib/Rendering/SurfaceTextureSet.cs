using CityCoach.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>The procedural textures on the GPU, made once when the renderer starts, with mipmaps and wrapping.</summary>
internal sealed unsafe class SurfaceTextureSet : IDisposable
{
    private readonly Texture2D[] _textures;

    public SurfaceTextureSet()
    {
        var kinds = Enum.GetValues<SurfaceTexture>();
        _textures = new Texture2D[kinds.Length];
        foreach (var kind in kinds)
        {
            _textures[(int)kind] = kind == SurfaceTexture.None ? White() : Upload(SurfaceTextureSynth.Paint(kind), TextureWrap.Repeat);
        }

        Particle = Upload(ParticleSprite(), TextureWrap.Clamp);
    }

    /// <summary>The soft round sprite particles are drawn with.</summary>
    public Texture2D Particle { get; }

    /// <summary>The texture of a kind; a value outside the enumeration (damaged data) gets the plain one.</summary>
    public Texture2D this[SurfaceTexture kind] => (uint)kind < (uint)_textures.Length ? _textures[(int)kind] : _textures[(int)SurfaceTexture.None];

    public void Dispose()
    {
        foreach (var t in _textures)
        {
            if (t.Id != Rlgl.GetTextureIdDefault())
            {
                UnloadTexture(t);
            }
        }

        UnloadTexture(Particle);
    }

    private static Texture2D White() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static Texture2D Upload(SurfaceTextureSynth.Picture picture, TextureWrap wrap)
    {
        var image = new Image
        {
            Width = picture.Width,
            Height = picture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = MemAlloc((uint)picture.Pixels.Length),
        };
        picture.Pixels.CopyTo(new Span<byte>(image.Data, picture.Pixels.Length));
        var texture = LoadTextureFromImage(image);
        UnloadImage(image);
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Trilinear);
        SetTextureWrap(texture, wrap);
        return texture;
    }

    // White with alpha falling off smoothly from the middle: smoke puffs, sparks and confetti alike.
    private static SurfaceTextureSynth.Picture ParticleSprite() => SurfaceTextureSynth.Fill(64, 64, (u, v) =>
    {
        var d = MathF.Sqrt(((u - 0.5f) * (u - 0.5f)) + ((v - 0.5f) * (v - 0.5f))) * 2f;
        var a = Math.Clamp(1f - d, 0f, 1f);
        return (1f, 1f, 1f, a * a * (3f - (2f * a)));
    });
}
