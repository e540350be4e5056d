namespace CityCoach.Game.Audio.Synthesis;

/// <summary>The tunes' light drum kit, each drum rendered once at full level and mixed in as copies.</summary>
internal sealed class DrumKit
{
    public DrumKit()
    {
        Voices.Sweep(Kick, 0f, 130f, 48f, 0.03f, 1f, 0.11f);
        Voices.NoiseBurst(Kick, 0f, 0f, 0.15f, Envelope.Percussive(0.003f, 0.005f), new NoiseShape(NoiseColour.LowPass, 3000f, 2000f), 1);
        Voices.NoiseBurst(Snare, 0f, 0f, 1f, Envelope.Percussive(0.07f, 0.06f), new NoiseShape(NoiseColour.BandPass, 1900f, 1500f, 0.9f), 2);
        Voices.Sweep(Snare, 0f, 210f, 180f, 0.02f, 0.6f, 0.05f);
        Voices.NoiseBurst(Hat, 0f, 0f, 1f, Envelope.Percussive(0.018f, 0.02f), new NoiseShape(NoiseColour.HighPass, 7000f, 6500f), 3);
    }

    /// <summary>A round kick: a sine falling from 130 to 48 Hz with a soft click.</summary>
    public float[] Kick { get; } = Dsp.Buffer(0.5f);

    /// <summary>A light snare: band-passed noise over a short tone.</summary>
    public float[] Snare { get; } = Dsp.Buffer(0.4f);

    /// <summary>A closed hi-hat: a tick of high noise.</summary>
    public float[] Hat { get; } = Dsp.Buffer(0.12f);
}
