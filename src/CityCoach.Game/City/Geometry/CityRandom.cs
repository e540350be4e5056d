namespace CityCoach.Game.City.Geometry;

/// <summary>
/// A small seeded generator (SplitMix64) whose sequence is fixed by this code alone, so the same map seed
/// builds the same city on every runtime. Each block gets its own stream, so editing one block leaves the
/// others as they were.
/// </summary>
internal sealed class CityRandom(ulong state)
{
    private ulong _state = state;

    public static CityRandom For(int seed, int a, int b, int c = 0) =>
        new(Mix(Mix(Mix((ulong)(uint)seed ^ 0x9E3779B97F4A7C15UL) ^ (ulong)(uint)a) ^ ((ulong)(uint)b << 21) ^ ((ulong)(uint)c << 42)));

    /// <summary>A float in [0, 1).</summary>
    public float Next() => (NextBits() >> 40) / (float)(1 << 24);

    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>An integer in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(NextBits() % (ulong)(max - min));

    public bool Chance(float probability) => Next() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    private ulong NextBits()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
