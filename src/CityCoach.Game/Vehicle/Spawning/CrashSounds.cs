/*
 * Mixes one synthetic crash in a float buffer, voice by voice, then turns it into 16-bit PCM for a
 * clip that the vehicle spawner puts in each bus's list of crash sounds.
 */
using CityCoach.Engine.Audio;
using CityCoach.Game.Audio.Synthesis;

namespace CityCoach.Game.Vehicle.Spawning;

/// <summary>The bus's own crash sound: sheet metal buckling over a heavy thump, made once and shared by every bus.</summary>
internal static class CrashSounds
{
    private const float LengthSeconds = 0.9f;

    private static readonly Partial[] Panel = [new(1f, 1f, 0.09f), new(1.73f, 0.7f, 0.06f), new(3.1f, 0.45f, 0.04f), new(5.2f, 0.25f, 0.02f)];

    /// <summary>
    /// Synthesis waits for the first read of Crash; Lazy's default locking then lets one thread run
    /// it while others wait for the same clip.
    /// </summary>
    private static readonly Lazy<AudioClip> Clip = new(() => new AudioClip("bus crash", Dsp.ToPcm16(Synthesize()), Dsp.SampleRate));

    /// <summary>The shared clip.</summary>
    public static AudioClip Crash => Clip.Value;

    private static float[] Synthesize()
    {
        var buffer = Dsp.Buffer(LengthSeconds);
        Voices.Sweep(buffer, 0f, 80f, 36f, 0.06f, 1f, 0.16f);
        Voices.NoiseBurst(buffer, 0f, 0f, 0.8f, Envelope.Percussive(0.09f, 0.12f), new NoiseShape(NoiseColour.LowPass, 1800f, 400f), 91);
        Voices.Strike(buffer, 0.01f, 210f, 0.5f, Panel);
        Voices.Strike(buffer, 0.07f, 265f, 0.3f, Panel);
        Voices.NoiseBurst(buffer, 0.05f, 0.1f, 0.3f, Envelope.Percussive(0.06f, 0.08f), new NoiseShape(NoiseColour.BandPass, 3200f, 2400f, 0.6f), 92);
        // Comes after the last voice, so the drive works on the whole mix, not on single layers.
        return Dsp.FinishOneShot(buffer, 0.85f, drive: 2.2f);
    }
}
