namespace CityCoach.Game.Audio.Synthesis;

/// <summary>Sounds of the menus and screens: clicks, ticks, rewards and the success chime.</summary>
internal static class InterfaceSounds
{
    // The reward jingle: a two-note coin pickup, then a sparkle of bells up a C major arpeggio.
    private static readonly (float Start, float Hz, float Gate)[] CoinNotes = [(0f, 1318.5f, 0.06f), (0.07f, 1760f, 0.3f)];
    private static readonly float[] SparkleHz = [2093f, 2637f, 3136f, 4186f];
    private const float SparkleStart = 0.3f;
    private const float SparkleSpacing = 0.06f;
    private static readonly Timbre Coin = new([1f, 0f, 0.3f, 0f, 0.15f], Damping: 4f);
    private static readonly Partial[] Sparkle = [new(1f, 1f, 0.25f), new(2f, 0.25f, 0.12f), new(3.01f, 0.1f, 0.06f)];

    // The success chime: a mallet arpeggio rising through C major.
    private static readonly float[] ChimeNotes = [72f, 76f, 79f, 84f, 88f];
    private const float ChimeSpacing = 0.085f;
    private static readonly Partial[] Mallet = [new(1f, 1f, 0.5f), new(2f, 0.3f, 0.25f), new(3f, 0.12f, 0.12f), new(4.07f, 0.1f, 0.08f)];
    private static readonly Timbre ChimeBody = new([1f, 0.2f], Damping: 1f);

    /// <summary>Slot 6: a daily reward claimed.</summary>
    public static float[] RewardJingle()
    {
        var buffer = Dsp.Buffer(1.3f);
        foreach (var (start, hz, gate) in CoinNotes)
        {
            Voices.Tone(buffer, start, hz, gate, 0.4f, new Envelope(0.002f, 0.15f, 0.6f, 0.12f), Coin);
        }

        for (var i = 0; i < SparkleHz.Length; i++)
        {
            Voices.Strike(buffer, SparkleStart + (i * SparkleSpacing), SparkleHz[i], 0.25f, Sparkle);
        }

        return Dsp.FinishOneShot(buffer, 0.6f, drive: 1.2f);
    }

    /// <summary>Slot 7: a button pressed: a soft, short tick with a little pitch drop.</summary>
    public static float[] ButtonClick()
    {
        var buffer = Dsp.Buffer(0.06f);
        Voices.Sweep(buffer, 0f, 1700f, 1100f, 0.01f, 0.6f, 0.012f);
        Voices.NoiseBurst(buffer, 0f, 0f, 0.3f, Envelope.Percussive(0.003f, 0.006f), new NoiseShape(NoiseColour.HighPass, 3000f, 3000f), 91);
        return Dsp.FinishOneShot(buffer, 0.45f);
    }

    /// <summary>Slot 14: success: a level finished or a checkpoint passed.</summary>
    public static float[] SuccessChime()
    {
        var buffer = Dsp.Buffer(1.5f);
        for (var i = 0; i < ChimeNotes.Length; i++)
        {
            var start = i * ChimeSpacing;
            var hz = Dsp.NoteHz(ChimeNotes[i]);
            Voices.Strike(buffer, start, hz, 0.3f, Mallet);
            Voices.Tone(buffer, start, hz, 0.3f, 0.12f, new Envelope(0.01f, 0.3f, 0.3f, 0.4f), ChimeBody);
        }

        return Dsp.FinishOneShot(buffer, 0.6f, drive: 1.2f);
    }

    /// <summary>Slot 16: one typed character of the intro message.</summary>
    public static float[] TypingTick()
    {
        var buffer = Dsp.Buffer(0.035f);
        Voices.Strike(buffer, 0f, 2600f, 0.5f, [new(1f, 1f, 0.006f), new(1.5f, 0.5f, 0.004f)]);
        Voices.NoiseBurst(buffer, 0f, 0f, 0.5f, Envelope.Percussive(0.002f, 0.004f), new NoiseShape(NoiseColour.BandPass, 5000f, 5000f, 0.6f), 101);
        return Dsp.FinishOneShot(buffer, 0.3f);
    }
}
