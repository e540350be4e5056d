namespace CityCoach.Engine.Raylib.Rendering;

/// <summary>
/// Value noise on a lattice that wraps around, so every texture made from it tiles without seams.
/// Coordinates are in texture fractions (0 to 1 across the tile).
/// </summary>
internal static class TileableNoise
{
    /// <summary>A repeatable pseudo-random value in [0, 1) for a lattice point and a seed.</summary>
    public static float Hash(int x, int y, int seed)
    {
        var h = (uint)((x * 374761393) + (y * 668265263) + (seed * 144665));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Smooth noise in [0, 1) with <paramref name="cells"/> lattice cells across the tile both ways.</summary>
    public static float Value(float u, float v, int cells, int seed) => Value(u, v, cells, cells, seed);

    /// <summary>Smooth noise in [0, 1) with separate lattice cell counts along U and V (non-square tiles).</summary>
    public static float Value(float u, float v, int cellsU, int cellsV, int seed)
    {
        cellsU = Math.Max(1, cellsU);
        cellsV = Math.Max(1, cellsV);
        var x = u * cellsU;
        var y = v * cellsV;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        int Wu(int i) => ((i % cellsU) + cellsU) % cellsU;
        int Wv(int i) => ((i % cellsV) + cellsV) % cellsV;
        var a = Hash(Wu(x0), Wv(y0), seed);
        var b = Hash(Wu(x0 + 1), Wv(y0), seed);
        var c = Hash(Wu(x0), Wv(y0 + 1), seed);
        var d = Hash(Wu(x0 + 1), Wv(y0 + 1), seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Several octaves of noise, each twice as fine and half as strong; in [0, 1).</summary>
    public static float Fractal(float u, float v, int cells, int octaves, int seed) => Fractal(u, v, cells, cells, octaves, seed);

    /// <summary>Several octaves of noise with separate cell counts along U and V; in [0, 1).</summary>
    public static float Fractal(float u, float v, int cellsU, int cellsV, int octaves, int seed)
    {
        float sum = 0f, weight = 0f, amplitude = 1f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(u, v, cellsU << o, cellsV << o, seed + o) * amplitude;
            weight += amplitude;
            amplitude *= 0.5f;
        }

        return sum / weight;
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
