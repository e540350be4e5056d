namespace CityCoach.Game.Audio.Synthesis;

/// <summary>The game's two tunes, written out as data.</summary>
internal static class Tunes
{
    /// <summary>The menu: relaxed, 96 bpm in C major, eight bars.</summary>
    public static readonly Tune Menu = new(
        "menu",
        96f,
        ["C", "Am", "F", "G", "C", "Am", "Dm G", "C"],
        [
            "E5/1 G5/1 C6/1.5 B5/.5",
            "A5/1.5 G5/.5 E5/2",
            "F5/1 A5/1 C6/1 A5/1",
            "G5/1.5 F5/.5 D5/2",
            "E5/1 G5/1 C6/1 E6/1",
            "D6/1.5 C6/.5 A5/2",
            "F5/1 A5/1 B5/1 D6/1",
            "C6/1.5 -/2.5",
        ],
        new Groove
        {
            KeysHits = [new(0f, 2f), new(2f, 1.5f), new(3.5f, 0.5f)],
            BassHits = [new(0f, 1.5f, 0), new(1.5f, 1f, 7), new(2.5f, 0.5f, 12), new(3f, 1f, 7)],
            Kicks = [0f, 2.5f],
            Snares = [1f, 3f],
            Hats = [0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f],
            Lead = new Timbre([1f, 0.15f, 0.08f, 0.03f], VibratoHz: 5f, VibratoDepth: 0.004f),
            LeadShape = new Envelope(0.03f, 0.4f, 0.7f, 0.15f),
            Keys = new Timbre([1f, 0.5f, 0.2f, 0.1f], Damping: 3f),
            KeysShape = new Envelope(0.005f, 0.5f, 0.25f, 0.15f),
            SnareLevel = 0.12f,
            HatLevel = 0.035f,
        });

    /// <summary>Driving: upbeat, 124 bpm in G major, sixteen bars (a verse and a lift).</summary>
    public static readonly Tune Gameplay = new(
        "gameplay",
        124f,
        ["G", "D", "Em", "C", "G", "D", "C", "D", "Em", "C", "G", "D", "Em", "C", "Am", "D"],
        [
            "D5/.5 G5/.5 B5/1 A5/.5 G5/.5 D5/1",
            "F#5/1 A5/.5 F#5/.5 E5/1 D5/1",
            "E5/.5 G5/.5 B5/1 C6/.5 B5/.5 G5/1",
            "A5/1.5 G5/.5 E5/2",
            "D5/.5 G5/.5 B5/1 D6/1 B5/1",
            "C6/1 A5/.5 F#5/.5 A5/1 D6/1",
            "E6/1 D6/.5 C6/.5 B5/1 A5/1",
            "A5/2 F#5/1 A5/1",
            "B5/1.5 A5/.5 G5/1 E5/1",
            "G5/1.5 E5/.5 C5/2",
            "D5/1 G5/1 B5/1 D6/1",
            "C6/1.5 B5/.5 A5/2",
            "B5/.5 C6/.5 B5/1 G5/1 E5/1",
            "E5/.5 G5/.5 C6/1 E6/2",
            "D6/1 C6/1 A5/1 C6/1",
            "D6/1.5 A5/.5 F#5/.75 -/1.25",
        ],
        new Groove
        {
            KeysHits = [new(0.5f, 0.35f), new(1.5f, 0.35f), new(2.5f, 0.35f), new(3.5f, 0.35f)],
            BassHits =
            [
                new(0f, 0.5f, 0), new(0.5f, 0.5f, 0), new(1f, 0.5f, 12), new(1.5f, 0.5f, 0),
                new(2f, 0.5f, 7), new(2.5f, 0.5f, 0), new(3f, 0.5f, 12), new(3.5f, 0.5f, 7),
            ],
            Kicks = [0f, 1.5f, 2f],
            Snares = [1f, 3f],
            Hats = [0f, 0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 3.5f],
            Lead = new Timbre([1f, 0.5f, 0.33f, 0.25f, 0.2f, 0.16f, 0.12f, 0.1f], Damping: 2f, VibratoHz: 5.5f, VibratoDepth: 0.003f),
            LeadShape = new Envelope(0.01f, 0.2f, 0.6f, 0.08f),
            Keys = new Timbre([1f, 0.5f, 0.25f, 0.12f], Damping: 5f),
            KeysShape = new Envelope(0.004f, 0.15f, 0.3f, 0.06f),
            LeadLevel = 0.16f,
            KeysLevel = 0.08f,
            BassLevel = 0.28f,
        });
}
