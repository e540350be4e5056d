using System.Runtime.CompilerServices;

namespace CityCoach.Game.Audio.Synthesis;

/// <summary>The basic operations every synthesized clip is made of: tables, conversions and finishing passes.</summary>
internal static class Dsp
{
    /// <summary>Every clip is mono at this rate: enough for game sounds and quick to make.</summary>
    public const int SampleRate = 22050;

    /// <summary>Fade at the ends of one-shot clips, so a clip never starts or stops with a click.</summary>
    public const float EdgeFadeSeconds = 0.004f;

    private const int SineTableSize = 4096;
    private const int SineTableMask = SineTableSize - 1;
    private const int QuarterTurn = SineTableSize / 4;
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>Sine of a phase given in cycles (1 = a full turn), from a table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double phaseCycles)
    {
        var position = (phaseCycles - Math.Floor(phaseCycles)) * SineTableSize;
        var index = (int)position;
        var fraction = (float)(position - index);
        var a = SineTable[index];
        return a + ((SineTable[index + 1] - a) * fraction);
    }

    /// <summary>Sine and cosine of a phase in cycles, 0 (inclusive) to 1, from the table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SinCos(double phaseCycles, out float sine, out float cosine)
    {
        var position = phaseCycles * SineTableSize;
        var whole = (int)position;
        var fraction = (float)(position - whole);
        var s = whole & SineTableMask;
        var c = (whole + QuarterTurn) & SineTableMask;
        sine = SineTable[s] + ((SineTable[s + 1] - SineTable[s]) * fraction);
        cosine = SineTable[c] + ((SineTable[c + 1] - SineTable[c]) * fraction);
    }

    /// <summary>
    /// Turns a seamless loop so that it begins at its quietest zero crossing: any rotation of a loop still
    /// loops, and starting where the wave is near zero keeps the first press of a held sound free of a click.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void StartAtQuietestPoint(float[] loop)
    {
        var best = 0;
        var bestScore = float.MaxValue;
        for (var i = 0; i < loop.Length; i++)
        {
            var score = MathF.Abs(loop[i]) + MathF.Abs(loop[(i + loop.Length - 1) % loop.Length]);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        var turned = loop[best..].Concat(loop[..best]).ToArray();
        turned.CopyTo(loop, 0);
    }

    /// <summary>
    /// Adds <paramref name="source"/> × <paramref name="gain"/> into a loop from <paramref name="start"/>
    /// seconds on; what runs past the loop's end continues at its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void MixLooped(float[] loop, float start, float[] source, float gain)
    {
        var first = Samples(start) % loop.Length;
        var count = Math.Min(source.Length, loop.Length);
        var direct = Math.Min(count, loop.Length - first);
        for (var i = 0; i < direct; i++)
        {
            loop[first + i] += gain * source[i];
        }

        for (var i = direct; i < count; i++)
        {
            loop[i - direct] += gain * source[i];
        }
    }

    /// <summary>Samples in the given seconds.</summary>
    public static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>An empty buffer of the given length.</summary>
    public static float[] Buffer(float seconds) => new float[Samples(seconds)];

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Coefficient of a one-pole filter with the given corner frequency.</summary>
    public static float OnePole(float cornerHz) => 1f - MathF.Exp(-2f * MathF.PI * cornerHz / SampleRate);

    /// <summary>Rounds the tops of loud peaks (a gentle saturation) with the given drive.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftClip(float[] buffer, float drive)
    {
        var norm = 1f / Saturate(drive);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Saturate(buffer[i] * drive) * norm;
        }
    }

    /// <summary>A smooth curve like tanh (its Padé form), flat at ±1 beyond ±3; far cheaper per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saturate(float x)
    {
        var c = Math.Clamp(x, -3f, 3f);
        var c2 = c * c;
        return c * (27f + c2) / (27f + (9f * c2));
    }

    /// <summary>Softens the top end with a one-pole low-pass (one-shots only: its memory would mark a loop's seam).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] buffer, float cornerHz)
    {
        var a = OnePole(cornerHz);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Scales the buffer so its loudest sample has the given level.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 0f)
        {
            return;
        }

        var gain = peak / max;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Short linear fades at both ends.</summary>
    public static void FadeEdges(float[] buffer, float seconds = EdgeFadeSeconds)
    {
        var n = Math.Min(Samples(seconds), buffer.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var g = (float)i / n;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
    }

    /// <summary>Finishes a one-shot clip: saturation, level and end fades.</summary>
    public static float[] FinishOneShot(float[] buffer, float peak, float drive = 1f)
    {
        FinishLoop(buffer, peak, drive);
        FadeEdges(buffer);
        return buffer;
    }

    /// <summary>
    /// Finishes a seamless loop: saturation and level only, so the end still meets the start. The buffer is
    /// brought to full scale first, so a drive means the same for every clip: 1 barely touches the peaks,
    /// 3 squares them off smoothly.
    /// </summary>
    public static float[] FinishLoop(float[] buffer, float peak, float drive = 1f)
    {
        Normalize(buffer, 1f);
        SoftClip(buffer, drive);
        Normalize(buffer, peak);
        return buffer;
    }

    /// <summary>16-bit samples of a buffer in the range -1 to 1.</summary>
    public static short[] ToPcm16(float[] buffer)
    {
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(buffer[i] * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return pcm;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (var i = 0; i <= SineTableSize; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / SineTableSize);
        }

        return table;
    }
}
