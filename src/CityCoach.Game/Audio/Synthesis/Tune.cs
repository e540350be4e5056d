namespace CityCoach.Game.Audio.Synthesis;

/// <summary>A hit of a pitched part within a bar: start beat and length in beats.</summary>
internal readonly record struct Hit(float Beat, float Length);

/// <summary>A bass hit: start beat, length, and semitones above the chord's root (0 root, 7 fifth, 12 octave).</summary>
internal readonly record struct BassHit(float Beat, float Length, int Interval);

/// <summary>
/// How a tune is played: the rhythm of each part within a bar, the sound of each part and the mix.
/// </summary>
internal sealed record Groove
{
    public required Hit[] KeysHits { get; init; }

    public required BassHit[] BassHits { get; init; }

    public required float[] Kicks { get; init; }

    public required float[] Snares { get; init; }

    public required float[] Hats { get; init; }

    public required Timbre Lead { get; init; }

    public required Envelope LeadShape { get; init; }

    public required Timbre Keys { get; init; }

    public required Envelope KeysShape { get; init; }

    public float LeadLevel { get; init; } = 0.22f;

    public float KeysLevel { get; init; } = 0.09f;

    public float PadLevel { get; init; } = 0.05f;

    public float BassLevel { get; init; } = 0.3f;

    public float KickLevel { get; init; } = 0.5f;

    public float SnareLevel { get; init; } = 0.22f;

    public float HatLevel { get; init; } = 0.05f;

    /// <summary>Echo of the lead: delay in beats and the level of the first repeat (the second is a third of it).</summary>
    public float EchoBeats { get; init; } = 0.5f;

    public float EchoLevel { get; init; } = 0.3f;
}

/// <summary>
/// A looping tune: tempo, one chord symbol per bar ("Dm G" splits the bar), one melody bar per bar, and its
/// groove. In the last bar the pitched parts stop at <see cref="FinalBarCutBeat"/> and the drums at
/// <see cref="FinalBarDrumCutBeat"/>, so the loop ends quietly and meets its own start.
/// </summary>
internal sealed record Tune(string Name, float Bpm, string[] Chords, string[] Melody, Groove Groove)
{
    public const int BeatsPerBar = 4;

    public float FinalBarCutBeat { get; init; } = 3f;

    public float FinalBarDrumCutBeat { get; init; } = 3.5f;

    public float BeatSeconds => 60f / Bpm;

    public int Bars => Chords.Length;
}
