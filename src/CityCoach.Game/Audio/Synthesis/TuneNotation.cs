using System.Globalization;

namespace CityCoach.Game.Audio.Synthesis;

/// <summary>A note of a melody: when it starts (in beats from the start of its bar), how long, which pitch.</summary>
internal readonly record struct MelodyNote(float Beat, float Length, int Midi);

/// <summary>A chord: its root as a MIDI note in octave 3 and the intervals above it.</summary>
internal sealed record ChordSymbol(int Root, int[] Intervals);

/// <summary>
/// The short text notation the tunes are written in. A melody bar is a list of "pitch/beats" tokens, such as
/// "E5/1 G5/.5 -/2.5" ("-" is a rest); the beats must fill the bar. A chord is a root letter, an optional "#" or
/// "b" and a kind: "" major, "m" minor, "7" dominant seventh, "m7" minor seventh.
/// </summary>
internal static class TuneNotation
{
    private const int ChordOctaveRoot = 48; // C3
    private static readonly Dictionary<char, int> PitchClasses = new() { ['C'] = 0, ['D'] = 2, ['E'] = 4, ['F'] = 5, ['G'] = 7, ['A'] = 9, ['B'] = 11 };
    private static readonly Dictionary<string, int[]> ChordKinds = new(StringComparer.Ordinal)
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
    };

    /// <summary>The notes of one melody bar; rests are left out.</summary>
    /// <exception cref="FormatException">A token is malformed or the beats do not fill the bar.</exception>
    public static List<MelodyNote> ParseBar(string bar, int beatsPerBar)
    {
        var notes = new List<MelodyNote>();
        var beat = 0f;
        foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var slash = token.IndexOf('/', StringComparison.Ordinal);
            if (slash < 1 || !float.TryParse(token[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var length) || length <= 0f)
            {
                throw new FormatException($"Melody token \"{token}\" is not \"pitch/beats\".");
            }

            var pitch = token[..slash];
            if (pitch != "-")
            {
                notes.Add(new MelodyNote(beat, length, ParsePitch(pitch)));
            }

            beat += length;
        }

        if (MathF.Abs(beat - beatsPerBar) > 1e-3f)
        {
            throw new FormatException($"Melody bar \"{bar}\" lasts {beat} beats, not {beatsPerBar}.");
        }

        return notes;
    }

    /// <summary>MIDI number of a pitch such as "C4" (60), "F#5" or "Bb3".</summary>
    /// <exception cref="FormatException">The pitch is malformed.</exception>
    public static int ParsePitch(string pitch)
    {
        var (pitchClass, rest) = ParseRoot(pitch);
        if (!int.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"Pitch \"{pitch}\" has no octave.");
        }

        return ((octave + 1) * 12) + pitchClass;
    }

    /// <summary>A chord from its symbol, such as "Am" or "G7".</summary>
    /// <exception cref="FormatException">The symbol is malformed.</exception>
    public static ChordSymbol ParseChord(string symbol)
    {
        var (pitchClass, kind) = ParseRoot(symbol);
        return ChordKinds.TryGetValue(kind, out var intervals)
            ? new ChordSymbol(ChordOctaveRoot + pitchClass, intervals)
            : throw new FormatException($"Chord \"{symbol}\" has an unknown kind \"{kind}\".");
    }

    private static (int PitchClass, string Suffix) ParseRoot(string text)
    {
        if (text.Length == 0 || !PitchClasses.TryGetValue(text[0], out var pitchClass))
        {
            throw new FormatException($"\"{text}\" does not start with a note letter.");
        }

        var rest = text[1..];
        if (rest.StartsWith('#'))
        {
            return ((pitchClass + 1) % 12, rest[1..]);
        }

        return rest.StartsWith('b') ? ((pitchClass + 11) % 12, rest[1..]) : (pitchClass, rest);
    }
}
