using System.Runtime.CompilerServices;
using CityCoach.Game.Audio.Synthesis;

namespace CityCoach.Game.Kits.Vehicles.Audio;

/// <summary>
/// Filters for seamless loops. A filter remembers its past, so run once over a loop it would start from
/// silence and mark the seam; run twice, the second pass starts from the state the loop's own end left, and
/// the end meets the start again.
/// </summary>
internal static class LoopFilters
{
    /// <summary>Adds the band-pass of <paramref name="source"/> around <paramref name="hz"/>, times <paramref name="gain"/>, into <paramref name="loop"/>.</summary>
    public static void AddBand(float[] loop, float[] source, float hz, float damping, float gain) =>
        Add(loop, source, hz, damping, gain, NoiseColour.BandPass);

    /// <summary>Adds the low-pass of <paramref name="source"/> below <paramref name="hz"/>, times <paramref name="gain"/>, into <paramref name="loop"/>.</summary>
    public static void AddLow(float[] loop, float[] source, float hz, float damping, float gain) =>
        Add(loop, source, hz, damping, gain, NoiseColour.LowPass);

    /// <summary>White noise of a loop's length from a seed.</summary>
    public static float[] WhiteNoise(int length, uint seed)
    {
        var noise = new Noise(seed);
        var buffer = new float[length];
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = noise.Next();
        }

        return buffer;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(float[] loop, float[] source, float hz, float damping, float gain, NoiseColour colour)
    {
        var filter = new Filter(damping);
        foreach (var sample in source)
        {
            filter.Process(sample, hz);
        }

        for (var i = 0; i < source.Length; i++)
        {
            var high = filter.Process(source[i], hz);
            loop[i] += gain * colour switch
            {
                NoiseColour.LowPass => filter.Low,
                NoiseColour.BandPass => filter.Band,
                _ => high,
            };
        }
    }
}
