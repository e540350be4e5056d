using System.Runtime.CompilerServices;

namespace CityCoach.Game.Audio.Synthesis;

/// <summary>The colour of a pitched voice: harmonic amplitudes, how fast the upper ones fade, and vibrato.</summary>
/// <param name="Harmonics">Amplitude of harmonic 1, 2, 3, ...</param>
/// <param name="Damping">Per second and per harmonic number: upper harmonics fade faster, as on a struck string.</param>
/// <param name="VibratoHz">Rate of the pitch wobble.</param>
/// <param name="VibratoDepth">Depth of the pitch wobble as a fraction of the pitch.</param>
internal sealed record Timbre(float[] Harmonics, float Damping = 0f, float VibratoHz = 0f, float VibratoDepth = 0f);

/// <summary>Which output of the filter shapes a noise burst.</summary>
internal enum NoiseColour
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>A noise burst's filter: corner moving exponentially from one frequency to another, and resonance.</summary>
internal readonly record struct NoiseShape(NoiseColour Colour, float FromHz, float ToHz, float Damping = 1f);

/// <summary>One partial of a struck, inharmonic sound (a bell, a knock).</summary>
internal readonly record struct Partial(float Ratio, float Amplitude, float Decay);

/// <summary>
/// Sound sources that add themselves into a buffer at a start time. The loops are compiled fully optimized
/// from their first call: the clips are made once, right at start-up, before tiered compilation would step in.
/// </summary>
internal static class Voices
{
    private const float NyquistMargin = 0.45f;
    private const float StrikeAttack = 0.002f;
    private const float DecayLengths = 7f;

    /// <summary>Adds a harmonic tone; it is cut off at the end of the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(float[] buffer, float start, float hz, float gate, float amplitude, Envelope envelope, Timbre timbre)
    {
        var first = Dsp.Samples(start);
        var count = Math.Min(Dsp.Samples(envelope.Length(gate)), buffer.Length - first);
        var harmonics = timbre.Harmonics.AsSpan(0, Math.Min(timbre.Harmonics.Length, (int)(NyquistMargin * Dsp.SampleRate / hz)));
        var damping = MathF.Exp(-timbre.Damping / Dsp.SampleRate);
        var step = (double)hz / Dsp.SampleRate;
        var vibratoDepth = timbre.VibratoDepth;

        // The vibrato is a unit phasor turned a little each sample: cheaper than a sine per sample.
        var vibratoTurn = 2.0 * Math.PI * timbre.VibratoHz / Dsp.SampleRate;
        var (turnSin, turnCos) = ((float)Math.Sin(vibratoTurn), (float)Math.Cos(vibratoTurn));
        var (vibratoSin, vibratoCos) = (0f, 1f);
        var phase = 0.0;
        var decay = 1f;
        var level = envelope.Start(gate);
        for (var i = 0; i < count; i++)
        {
            phase += step * (1f + (vibratoDepth * vibratoSin));
            if (phase >= 1.0)
            {
                phase -= 1.0;
            }

            (vibratoSin, vibratoCos) = ((vibratoSin * turnCos) + (vibratoCos * turnSin), (vibratoCos * turnCos) - (vibratoSin * turnSin));

            // Harmonic k+1 from k and k-1: sin((k+1)x) = 2 cos x sin kx - sin (k-1)x, one table look-up per sample.
            Dsp.SinCos(phase, out var sine, out var cosine);
            var twoCos = 2f * cosine;
            var previous = 0f;
            var current = sine;
            var sum = 0f;
            var weight = 1f;
            foreach (var h in harmonics)
            {
                sum += h * weight * current;
                var next = (twoCos * current) - previous;
                previous = current;
                current = next;
                weight *= decay;
            }

            decay *= damping;
            buffer[first + i] += amplitude * level.Next() * sum;
        }
    }

    /// <summary>Adds a struck sound made of inharmonic partials, each fading at its own rate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Strike(float[] buffer, float start, float hz, float amplitude, ReadOnlySpan<Partial> partials)
    {
        var longest = 0f;
        foreach (var p in partials)
        {
            longest = MathF.Max(longest, p.Decay);
        }

        var first = Dsp.Samples(start);
        var count = Math.Min(Dsp.Samples(longest * DecayLengths), buffer.Length - first);
        foreach (var p in partials)
        {
            var partialHz = hz * p.Ratio;
            if (partialHz > NyquistMargin * Dsp.SampleRate)
            {
                continue;
            }

            var fall = MathF.Exp(-1f / (p.Decay * Dsp.SampleRate));
            var level = amplitude * p.Amplitude;
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / Dsp.SampleRate;
                var attack = t < StrikeAttack ? t / StrikeAttack : 1f;
                var tail = 1f - ((float)i / count);
                buffer[first + i] += level * attack * tail * Dsp.Sin(partialHz * t);
                level *= fall;
            }
        }
    }

    /// <summary>Adds a sine whose pitch glides exponentially from one frequency to another: thumps and kicks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sweep(float[] buffer, float start, float fromHz, float toHz, float glide, float amplitude, float decay)
    {
        var first = Dsp.Samples(start);
        var count = Math.Min(Dsp.Samples(decay * DecayLengths), buffer.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            var hz = toHz + ((fromHz - toHz) * MathF.Exp(-t / glide));
            phase += hz / Dsp.SampleRate;
            var attack = t < StrikeAttack ? t / StrikeAttack : 1f;
            var tail = 1f - ((float)i / count);
            buffer[first + i] += amplitude * attack * tail * MathF.Exp(-t / decay) * Dsp.Sin(phase);
        }
    }

    /// <summary>Adds filtered noise shaped by an envelope; it is cut off at the end of the buffer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NoiseBurst(float[] buffer, float start, float gate, float amplitude, Envelope envelope, NoiseShape shape, uint seed)
    {
        var first = Dsp.Samples(start);
        var count = Math.Min(Dsp.Samples(envelope.Length(gate)), buffer.Length - first);
        var noise = new Noise(seed);
        var filter = new Filter(shape.Damping);
        var ratio = shape.ToHz / shape.FromHz;
        var level = envelope.Start(gate);
        for (var i = 0; i < count; i++)
        {
            var corner = shape.FromHz * MathF.Pow(ratio, (float)i / count);
            var high = filter.Process(noise.Next(), corner);
            var value = shape.Colour switch
            {
                NoiseColour.LowPass => filter.Low,
                NoiseColour.BandPass => filter.Band,
                _ => high,
            };
            buffer[first + i] += amplitude * level.Next() * value;
        }
    }
}
