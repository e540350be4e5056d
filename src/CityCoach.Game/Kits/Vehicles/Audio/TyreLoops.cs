using System.Runtime.CompilerServices;
using CityCoach.Game.Audio.Synthesis;

namespace CityCoach.Game.Kits.Vehicles.Audio;

/// <summary>The tyres on the road as seamless loops: the rolling roar, and the squeal of a tyre that slides.</summary>
internal static class TyreLoops
{
    private const float LoopPeak = 0.8f;
    private const float RoadDrive = 1f;
    private const float SquealDrive = 1.4f;

    // Road noise: long enough that the noise does not sound like a repeating pattern.
    private const float RoadSeconds = 2f;
    private static readonly (float Hz, float Damping, float Level, bool Low)[] RoadBands =
    [
        (160f, 1.2f, 1f, true),
        (650f, 1f, 0.12f, false),
        (2000f, 0.8f, 0.01f, false),
    ];

    // Squeal: rubber stick-slip rings near one pitch that wavers; the wavering repeats a whole number of
    // times in the loop, so the loop closes.
    private const float SquealSeconds = 1f;
    private const float SquealHz = 1400f;
    private const float SquealWaverHz = 7f;
    private const float SquealWaverDepth = 0.025f;
    private const float SquealSecond = 0.3f;
    private const float SquealThird = 0.12f;
    private const float SquealNoiseDamping = 0.08f;
    private const float SquealNoiseLevel = 0.5f;

    /// <summary>The rolling roar.</summary>
    public static float[] Road()
    {
        var loop = Dsp.Buffer(RoadSeconds);
        var noise = LoopFilters.WhiteNoise(loop.Length, 201);
        foreach (var (hz, damping, level, low) in RoadBands)
        {
            if (low)
            {
                LoopFilters.AddLow(loop, noise, hz, damping, level);
            }
            else
            {
                LoopFilters.AddBand(loop, noise, hz, damping, level);
            }
        }

        Dsp.FinishLoop(loop, LoopPeak, RoadDrive);
        Dsp.StartAtQuietestPoint(loop);
        return loop;
    }

    /// <summary>The squeal.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Squeal()
    {
        var loop = Dsp.Buffer(SquealSeconds);
        var phase = 0.0;
        for (var i = 0; i < loop.Length; i++)
        {
            var t = (double)i / Dsp.SampleRate;
            phase += SquealHz * (1f + (SquealWaverDepth * Dsp.Sin(SquealWaverHz * t))) / Dsp.SampleRate;
            loop[i] = Dsp.Sin(phase) + (SquealSecond * Dsp.Sin(2.0 * phase)) + (SquealThird * Dsp.Sin(3.0 * phase));
        }

        LoopFilters.AddBand(loop, LoopFilters.WhiteNoise(loop.Length, 202), SquealHz, SquealNoiseDamping, SquealNoiseLevel);
        Dsp.FinishLoop(loop, LoopPeak, SquealDrive);
        Dsp.StartAtQuietestPoint(loop);
        return loop;
    }
}
