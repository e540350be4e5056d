/*
 * Builds a tune's loop bar by bar from its chord, melody and groove data. Render fills two buffers
 * of equal length: AddHarmony and AddDrums add straight into the mix, while melody notes collect
 * in a separate lead buffer so that they alone are echoed. MixWithEcho adds the lead once every
 * bar is done, and Dsp.FinishLoop then sets saturation and level. Positions stay in beats until a
 * sound is placed, where BeatSeconds turns them into seconds.
 */
using System.Runtime.CompilerServices;

namespace CityCoach.Game.Audio.Synthesis;

/// <summary>
/// Plays a <see cref="Tune"/> into a seamless loop: a soft pad and keys on the chords, a bass line, the melody
/// with an echo, and light drums. Pitched parts wrap around the loop's end, so the last bar runs into the first.
/// </summary>
internal static class MusicSynth
{
    private const int KeysLowestNote = 55; // G3: chords are voiced in the octave above
    private const int BassLowestNote = 36; // C2
    private const float MixDrive = 1.3f;
    private const float MixPeak = 0.85f;
    private const float EchoSecondRepeat = 1f / 3f;
    private const float HatDownbeatLevel = 0.6f;

    private static readonly Timbre Pad = new([1f, 0.25f, 0.12f], VibratoHz: 0.4f, VibratoDepth: 0.002f);
    /// <summary>
    /// The 0.4 s release of one chord overlaps the 0.35 s rise of the next, so pad chords blend
    /// instead of leaving a gap.
    /// </summary>
    private static readonly Envelope PadShape = new(0.35f, 1.5f, 0.8f, 0.4f);
    private static readonly Timbre Bass = new([1f, 0.5f, 0.25f, 0.1f], Damping: 6f);
    private static readonly Envelope BassShape = new(0.004f, 0.3f, 0.55f, 0.05f);

    /// <summary>Renders the tune; the result is exactly its bars long and loops without a seam.</summary>
    public static float[] Render(Tune tune)
    {
        var mix = new float[Dsp.Samples(tune.Bars * Tune.BeatsPerBar * tune.BeatSeconds)];
        var lead = new float[mix.Length];
        var notes = new NoteCache();
        var kit = new DrumKit();
        for (var bar = 0; bar < tune.Bars; bar++)
        {
            var chords = BarChords(tune.Chords[bar]);
            var final = bar == tune.Bars - 1;
            // Only the last bar can end early, with separate cuts for pitched parts and drums; in
            // other bars the cut is the bar's end.
            var pitchedCut = final ? tune.FinalBarCutBeat : Tune.BeatsPerBar;
            var drumCut = final ? tune.FinalBarDrumCutBeat : Tune.BeatsPerBar;
            var barStart = bar * Tune.BeatsPerBar;
            AddHarmony(mix, notes, tune, barStart, chords, pitchedCut);
            AddDrums(mix, tune, kit, barStart, drumCut);
            foreach (var note in TuneNotation.ParseBar(tune.Melody[bar], Tune.BeatsPerBar))
            {
                // A note crossing the cut is shortened and one starting at or after it is dropped:
                // with a cut at beat 3, a one-beat note at 2.5 keeps half a beat.
                var length = MathF.Min(note.Length, pitchedCut - note.Beat);
                if (length > 0f)
                {
                    notes.Add(lead, (barStart + note.Beat) * tune.BeatSeconds, Dsp.NoteHz(note.Midi), length * tune.BeatSeconds, tune.Groove.LeadLevel, tune.Groove.LeadShape, tune.Groove.Lead);
                }
            }
        }

        // This must follow the bar loop, because the echoes heard at the loop's start come from
        // melody in its last bars.
        MixWithEcho(mix, lead, Dsp.Samples(tune.Groove.EchoBeats * tune.BeatSeconds), tune.Groove.EchoLevel);
        return Dsp.FinishLoop(mix, MixPeak, MixDrive);
    }

    private static List<(float Beat, ChordSymbol Chord)> BarChords(string symbols)
    {
        var names = symbols.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The names share the bar equally, so two chords get half a bar each.
        var span = (float)Tune.BeatsPerBar / names.Length;
        return names.Select((name, i) => (i * span, TuneNotation.ParseChord(name))).ToList();
    }

    /// <summary>
    /// Relies on the chords being in beat order. The small tolerance lets a hit meant for a chord
    /// change find the new chord despite float rounding; with no chord at or before the beat, Last
    /// throws.
    /// </summary>
    private static ChordSymbol ChordAt(List<(float Beat, ChordSymbol Chord)> chords, float beat) =>
        chords.Last(c => c.Beat <= beat + 1e-4f).Chord;

    private static void AddHarmony(float[] mix, NoteCache notes, Tune tune, int barStart, List<(float Beat, ChordSymbol Chord)> chords, float cut)
    {
        var groove = tune.Groove;
        var spanBeats = (float)Tune.BeatsPerBar / chords.Count;
        foreach (var (beat, chord) in chords)
        {
            AddChord(mix, notes, tune, barStart + beat, MathF.Min(spanBeats, cut - beat), chord, groove.PadLevel, PadShape, Pad);
        }

        foreach (var hit in groove.KeysHits)
        {
            AddChord(mix, notes, tune, barStart + hit.Beat, MathF.Min(hit.Length, cut - hit.Beat), ChordAt(chords, hit.Beat), groove.KeysLevel, groove.KeysShape, groove.Keys);
        }

        foreach (var hit in groove.BassHits)
        {
            var length = MathF.Min(hit.Length, cut - hit.Beat);
            if (length <= 0f)
            {
                continue;
            }

            var note = ChordAt(chords, hit.Beat).Root + hit.Interval;
            // The interval on both sides means the root alone decides the octave: it ends below 48
            // and the interval stays above it. Root 60 with interval 7 goes 67, 55, 43, which is
            // root 36 plus 7. Low roots are not raised.
            while (note >= BassLowestNote + 12 + hit.Interval)
            {
                note -= 12;
            }

            notes.Add(mix, (barStart + hit.Beat) * tune.BeatSeconds, Dsp.NoteHz(note), length * tune.BeatSeconds, groove.BassLevel, BassShape, Bass);
        }
    }

    private static void AddChord(float[] mix, NoteCache notes, Tune tune, float beat, float lengthBeats, ChordSymbol chord, float level, Envelope shape, Timbre timbre)
    {
        if (lengthBeats <= 0f)
        {
            return;
        }

        foreach (var interval in chord.Intervals)
        {
            // Each chord note is folded by itself into 55 to 66, so the chord may come out
            // inverted: 67 becomes 55, while 64 stays.
            var note = chord.Root + interval;
            while (note < KeysLowestNote)
            {
                note += 12;
            }

            while (note >= KeysLowestNote + 12)
            {
                note -= 12;
            }

            notes.Add(mix, beat * tune.BeatSeconds, Dsp.NoteHz(note), lengthBeats * tune.BeatSeconds, level, shape, timbre);
        }
    }

    private static void AddDrums(float[] mix, Tune tune, DrumKit kit, int barStart, float cut)
    {
        var groove = tune.Groove;
        // The cut only decides which drums start; a hit just before it still rings in full.
        foreach (var beat in groove.Kicks.Where(b => b < cut))
        {
            Dsp.MixLooped(mix, (barStart + beat) * tune.BeatSeconds, kit.Kick, groove.KickLevel);
        }

        foreach (var beat in groove.Snares.Where(b => b < cut))
        {
            Dsp.MixLooped(mix, (barStart + beat) * tune.BeatSeconds, kit.Snare, groove.SnareLevel);
        }

        foreach (var beat in groove.Hats.Where(b => b < cut))
        {
            // Beat 1.5 leaves 0.5 and plays at full HatLevel; beat 1 leaves 0 and is scaled by
            // 0.6.
            var offbeat = beat % 1f > 0.25f;
            Dsp.MixLooped(mix, (barStart + beat) * tune.BeatSeconds, kit.Hat, groove.HatLevel * (offbeat ? 1f : HatDownbeatLevel));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MixWithEcho(float[] mix, float[] lead, int delay, float level)
    {
        var n = mix.Length;
        for (var i = 0; i < n; i++)
        {
            // Adding n before the remainder keeps the index from going negative, provided the
            // delay is no longer than the loop. Both repeats read the untouched lead, not the mix,
            // so the echo stops after two.
            var once = lead[(i - delay + n) % n];
            var twice = lead[(i - (2 * delay) + (2 * n)) % n];
            mix[i] += lead[i] + (level * (once + (EchoSecondRepeat * twice)));
        }
    }
}
