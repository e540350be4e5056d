using System.Runtime.CompilerServices;
using CityCoach.Game.Audio.Synthesis;

namespace CityCoach.Game.Kits.Vehicles.Audio;

/// <summary>
/// The running engine as seamless one-second loops, each made at its profile's clip speed and pitched to the
/// engine's speed while driving. Every loop comes in two layers, coasting and pulling, which the mix blends by
/// the engine's load; both layers share their timing, so the blend never smears the firing beat.
/// </summary>
internal static class EngineLoops
{
    private const float LoopSeconds = 1f;

    // A six-cylinder four-stroke fires three times a turn; at the diesel's clip speed of 1200 rpm that is
    // 60 firings a second, a whole number in the loop. Every cylinder has its own strength, which gives the
    // uneven, lumpy beat of a big diesel (a whole number of engine cycles fits the loop too).
    private const int Firings = 60;
    private static readonly float[] CylinderStrength = [1f, 0.82f, 1.1f, 0.9f, 1.05f, 0.86f];
    private const float FiringJitter = 0.12f;

    // The block's resonances that each firing rings: (frequency, damping, level).
    private static readonly (float Hz, float Damping, float Level)[] BlockModes =
    [
        (95f, 0.6f, 1f),
        (310f, 0.8f, 0.55f),
        (820f, 1f, 0.25f),
    ];

    private const float KnockHz = 2300f;
    private const float KnockDamping = 0.7f;
    private const float KnockDecaySeconds = 0.004f;

    // A knock is cut after this many decay times, when it has fallen below a part in four hundred.
    private const float KnockLengths = 6f;
    private const float RumbleHz = 140f;

    // Pulling, the firings are sharper, knock harder and are driven into saturation: the brighter, harsher and
    // no quieter note of a diesel under load.
    private static readonly DieselLayer Coasting = new(PulseSeconds: 0.0045f, Knock: 0.06f, Harmonics: 0.04f, Rumble: 0.025f, Drive: 1.6f, Seed: 101);
    private static readonly DieselLayer Pulling = new(PulseSeconds: 0.0022f, Knock: 0.2f, Harmonics: 0.065f, Rumble: 0.045f, Drive: 3f, Seed: 102);

    // Each loop ends at this peak, with this much saturation (see Dsp.FinishLoop).
    private const float LoopPeak = 0.8f;
    private const float ElectricDrive = 1.1f;
    private const float RumbleDamping = 1.2f;
    private const int FiringHarmonics = 5;

    // The electric motor's tone pair at its clip speed (3000 rpm), with the inverter's higher whine above it.
    // Every frequency is a whole number of hertz, so each closes the loop exactly.
    private static readonly (float Hz, float Level)[] MotorTones = [(600f, 1f), (1350f, 0.45f), (1200f, 0.15f)];
    private static readonly (float Hz, float Level)[] InverterTones = [(2400f, 1f), (3300f, 0.4f)];
    private const float CoastingInverter = 0.15f;
    private const float PullingInverter = 0.6f;
    private const float MotorHumHz = 100f;
    private const float MotorHumLevel = 0.2f;

    /// <summary>The diesel, coasting (true: pulling under load).</summary>
    public static float[] Diesel(bool pulling) => Diesel(pulling ? Pulling : Coasting);

    /// <summary>The electric motor, coasting (true: pulling under load).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Electric(bool pulling)
    {
        var loop = Dsp.Buffer(LoopSeconds);
        var inverter = pulling ? PullingInverter : CoastingInverter;
        for (var i = 0; i < loop.Length; i++)
        {
            var t = (double)i / Dsp.SampleRate;
            var sum = 0f;
            foreach (var (hz, level) in MotorTones)
            {
                sum += level * Dsp.Sin(hz * t);
            }

            foreach (var (hz, level) in InverterTones)
            {
                sum += inverter * level * Dsp.Sin(hz * t);
            }

            loop[i] = sum;
        }

        LoopFilters.AddLow(loop, LoopFilters.WhiteNoise(loop.Length, pulling ? 112u : 111u), MotorHumHz, 1f, MotorHumLevel);
        Dsp.FinishLoop(loop, LoopPeak, ElectricDrive);
        Dsp.StartAtQuietestPoint(loop);
        return loop;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Diesel(DieselLayer layer)
    {
        var loop = Dsp.Buffer(LoopSeconds);
        var pulses = new float[loop.Length];
        var knocks = new float[loop.Length];
        var noise = new Noise(layer.Seed);
        var pulseSamples = Dsp.Samples(layer.PulseSeconds);
        var knockSamples = Dsp.Samples(KnockDecaySeconds * KnockLengths);
        for (var k = 0; k < Firings; k++)
        {
            var strength = CylinderStrength[k % CylinderStrength.Length] * (1f + (FiringJitter * noise.Next()));
            var first = (int)MathF.Round(k * (float)loop.Length / Firings);
            for (var i = 0; i < pulseSamples; i++)
            {
                pulses[(first + i) % loop.Length] += strength * (0.5f - (0.5f * Dsp.Sin(((float)i / pulseSamples) + 0.25f)));
            }

            for (var i = 0; i < knockSamples; i++)
            {
                var decay = MathF.Exp(-i / (KnockDecaySeconds * Dsp.SampleRate));
                knocks[(first + i) % loop.Length] += strength * decay * noise.Next();
            }
        }

        foreach (var (hz, damping, level) in BlockModes)
        {
            LoopFilters.AddBand(loop, pulses, hz, damping, level);
        }

        LoopFilters.AddBand(loop, knocks, KnockHz, KnockDamping, layer.Knock);
        LoopFilters.AddLow(loop, LoopFilters.WhiteNoise(loop.Length, layer.Seed + 10u), RumbleHz, RumbleDamping, layer.Rumble);
        AddFiringHarmonics(loop, layer.Harmonics);
        Dsp.FinishLoop(loop, LoopPeak, layer.Drive);
        Dsp.StartAtQuietestPoint(loop);
        return loop;
    }

    // The firing rate and its first few harmonics, so the engine's note is clear however the modes ring.
    private static void AddFiringHarmonics(float[] loop, float level)
    {
        for (var i = 0; i < loop.Length; i++)
        {
            var t = (double)i / Dsp.SampleRate;
            var sum = 0f;
            for (var n = 1; n <= FiringHarmonics; n++)
            {
                sum += Dsp.Sin(Firings * n * t / LoopSeconds) / n;
            }

            loop[i] += level * sum;
        }
    }

    private sealed record DieselLayer(float PulseSeconds, float Knock, float Harmonics, float Rumble, float Drive, uint Seed);
}
