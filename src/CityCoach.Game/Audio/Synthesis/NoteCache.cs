namespace CityCoach.Game.Audio.Synthesis;

/// <summary>
/// Renders each distinct note once and mixes copies of it: a tune repeats its chords, bass notes and many
/// melody notes, so this makes the music several times quicker to synthesize. Notes wrap around the end of
/// the buffer, which keeps a loop seamless.
/// </summary>
internal sealed class NoteCache
{
    private readonly Dictionary<(Timbre Timbre, Envelope Shape, float Hz, int Gate, float Level), float[]> _notes = [];

    /// <summary>Adds a note starting at <paramref name="start"/> seconds, <paramref name="gate"/> seconds long.</summary>
    public void Add(float[] buffer, float start, float hz, float gate, float level, Envelope shape, Timbre timbre)
    {
        var key = (timbre, shape, hz, Dsp.Samples(gate), level);
        if (!_notes.TryGetValue(key, out var note))
        {
            note = Dsp.Buffer(shape.Length(gate));
            Voices.Tone(note, 0f, hz, gate, level, shape, timbre);
            _notes[key] = note;
        }

        Dsp.MixLooped(buffer, start, note, 1f);
    }
}
