namespace CityCoach.Engine.Audio;

/// <summary>
/// A device with no output, for tests and machines without a sound card. It keeps time like a real one: a
/// voice that does not loop ends once its clip's length of real time has passed while it was not paused (a
/// raised pitch plays it faster, so it ends sooner), so playback flags behave the same with and without sound.
/// </summary>
public sealed class SilentSoundDevice : ISoundDevice
{
    private readonly Dictionary<int, Voice> _voices = [];
    private int _nextId = 1;

    /// <inheritdoc />
    public bool IsAudible => false;

    /// <summary>How many voices have been started and are neither ended nor stopped.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>The volume last set on a voice, or null if the voice is not running.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <summary>The pitch last set on a voice (1 until set), or null if the voice is not running.</summary>
    public float? PitchOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Pitch : null;

    /// <inheritdoc />
    public void Load(AudioClip clip)
    {
    }

    /// <inheritdoc />
    public int Start(AudioClip clip, bool loop, float volume)
    {
        var id = _nextId++;
        _voices[id] = new Voice(clip.LengthSeconds, loop) { Volume = volume };
        return id;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Pitch = pitch;
        }
    }

    /// <inheritdoc />
    public void Pause(int voice) => SetPaused(voice, true);

    /// <inheritdoc />
    public void Resume(int voice) => SetPaused(voice, false);

    /// <inheritdoc />
    public void Stop(int voice) => _voices.Remove(voice);

    /// <inheritdoc />
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Ended;

    /// <inheritdoc />
    public void Update(float realDeltaSeconds)
    {
        foreach (var voice in _voices.Values)
        {
            if (!voice.Paused && !voice.Loop)
            {
                voice.Position += realDeltaSeconds * voice.Pitch;
            }
        }
    }

    /// <inheritdoc />
    public void Dispose() => _voices.Clear();

    private void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Paused = paused;
        }
    }

    private sealed class Voice(float length, bool loop)
    {
        public bool Loop { get; } = loop;

        public float Volume { get; set; }

        public float Pitch { get; set; } = 1f;

        public bool Paused { get; set; }

        public float Position { get; set; }

        public bool Ended => !Loop && Position >= length;
    }
}
