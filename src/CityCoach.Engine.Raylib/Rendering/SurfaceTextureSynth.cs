using CityCoach.Engine.Rendering;

namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Paints the procedural surface textures as RGBA pixels, rows running up the texture's V axis. Every
/// pattern wraps around at the tile's edges; its scale in metres is <see cref="SurfaceTextureTiles.TileSize"/>.
/// </summary>
internal static class SurfaceTextureSynth
{
    /// <summary>An RGBA picture.</summary>
    public sealed record Picture(int Width, int Height, byte[] Pixels);

    public static Picture Paint(SurfaceTexture texture) => texture switch
    {
        SurfaceTexture.Asphalt => Fill(256, 256, (u, v) => Asphalt(u, v, SurfaceTextureTiles.TileSize(SurfaceTexture.Asphalt))),
        SurfaceTexture.RoadMarkings => Fill(128, 512, RoadMarkings),
        SurfaceTexture.Windows => WindowSynth.Paint(),
        SurfaceTexture.Brick => Fill(256, 256, Brick),
        SurfaceTexture.Grass => Fill(256, 256, Grass),
        SurfaceTexture.Paving => Fill(256, 256, Paving),
        SurfaceTexture.Concrete => Fill(256, 256, Concrete),
        _ => Fill(1, 1, (_, _) => (1f, 1f, 1f, 1f)),
    };

    internal static Picture Fill(int width, int height, Func<float, float, (float R, float G, float B, float A)> shade)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = shade((x + 0.5f) / width, (y + 0.5f) / height);
                var i = ((y * width) + x) * 4;
                pixels[i] = ToByte(r);
                pixels[i + 1] = ToByte(g);
                pixels[i + 2] = ToByte(b);
                pixels[i + 3] = ToByte(a);
            }
        }

        return new Picture(width, height, pixels);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);

    // Grain at 8 lattice cells a metre, stains at half a cell a metre, stones of the aggregate at 16 a metre;
    // cell counts follow the tile's size in metres so the pattern wraps on any tile.
    private static (float, float, float, float) Asphalt(float u, float v, System.Numerics.Vector2 tile)
    {
        int Cells(float perMetre, float metres) => (int)MathF.Round(perMetre * metres);
        var grain = TileableNoise.Fractal(u, v, Cells(8f, tile.X), Cells(8f, tile.Y), 3, 11);
        var patches = TileableNoise.Fractal(u, v, Cells(0.5f, tile.X), Cells(0.5f, tile.Y), 2, 12);
        var stone = TileableNoise.Value(u, v, Cells(16f, tile.X), Cells(16f, tile.Y), 13) > 0.86f ? 0.06f : 0f;
        var g = 0.26f + ((grain - 0.5f) * 0.10f) + ((patches - 0.5f) * 0.07f) + stone;
        return (g, g, g * 1.04f, 1f);
    }

    // One lane across u with a dashed line down its middle: 3 m of paint in every 12 m.
    private static (float, float, float, float) RoadMarkings(float u, float v)
    {
        var (r, g, b, a) = Asphalt(u, v, SurfaceTextureTiles.TileSize(SurfaceTexture.RoadMarkings));
        var acrossMetres = MathF.Abs(u - 0.5f) * SurfaceTextureTiles.LaneWidth;
        var alongMetres = v * SurfaceTextureTiles.DashPeriod;
        if (acrossMetres < 0.075f && alongMetres < 3f)
        {
            var wear = TileableNoise.Fractal(u, v, 32, 2, 21);
            var paint = 0.80f + (wear * 0.12f);
            return (paint, paint, paint * 0.96f, a);
        }

        return (r, g, b, a);
    }

    // Eight bricks of 25 cm across the 2 m tile, 32 courses of 6.25 cm, every other course shifted half a brick.
    private static (float, float, float, float) Brick(float u, float v)
    {
        const int Across = 8;
        const int Courses = 32;
        var course = (int)(v * Courses);
        var x = (u * Across) + ((course & 1) * 0.5f);
        var brick = (int)MathF.Floor(x);
        var fx = x - brick;
        var fy = (v * Courses) - course;
        var noise = TileableNoise.Fractal(u, v, 64, 2, 31);
        if (fx < 0.04f || fy < 0.12f)
        {
            var m = 0.70f + (noise * 0.06f);
            return (m, m * 0.98f, m * 0.94f, 1f);
        }

        var tone = TileableNoise.Hash(((brick % Across) + Across) % Across, course, 32);
        var r = 0.55f + (tone * 0.14f) + ((noise - 0.5f) * 0.08f);
        return (r, r * 0.48f, r * 0.36f, 1f);
    }

    private static (float, float, float, float) Grass(float u, float v)
    {
        var blades = TileableNoise.Fractal(u, v, 96, 2, 41);
        var patches = TileableNoise.Fractal(u, v, 6, 3, 42);
        var dry = TileableNoise.Fractal(u, v, 3, 2, 43);
        var g = 0.40f + ((blades - 0.5f) * 0.16f) + ((patches - 0.5f) * 0.14f);
        var yellow = Math.Clamp((dry - 0.55f) * 2f, 0f, 1f) * 0.12f;
        return ((g * 0.55f) + yellow, g, (g * 0.30f) + (yellow * 0.2f), 1f);
    }

    // Four by four slabs of 50 cm with dark joints.
    private static (float, float, float, float) Paving(float u, float v)
    {
        const int Slabs = 4;
        var sx = u * Slabs;
        var sy = v * Slabs;
        var fx = sx - MathF.Floor(sx);
        var fy = sy - MathF.Floor(sy);
        var noise = TileableNoise.Fractal(u, v, 64, 3, 51);
        if (fx < 0.025f || fy < 0.025f)
        {
            var j = 0.40f + (noise * 0.05f);
            return (j, j, j * 0.97f, 1f);
        }

        var tone = TileableNoise.Hash((int)sx, (int)sy, 52);
        var s = 0.68f + (tone * 0.08f) + ((noise - 0.5f) * 0.06f);
        return (s, s * 0.98f, s * 0.94f, 1f);
    }

    private static (float, float, float, float) Concrete(float u, float v)
    {
        var broad = TileableNoise.Fractal(u, v, 4, 3, 61);
        var fine = TileableNoise.Fractal(u, v, 128, 2, 62);
        var c = 0.66f + ((broad - 0.5f) * 0.07f) + ((fine - 0.5f) * 0.05f);
        var joint = u < 0.004f || v < 0.004f ? -0.12f : 0f;
        return (c + joint, c + joint, (c * 0.97f) + joint, 1f);
    }
}
