namespace CityCoach.Engine.Audio;

/// <summary>
/// The backend that makes sound: it plays ready clips as voices. A voice is one running copy of a clip; the
/// <see cref="SoundLibrary"/> owns the voices it starts and calls <see cref="Stop"/> on each one it is done
/// with, also on a voice that ended by itself, so the device can free it. Every call comes from the main thread.
/// </summary>
public interface ISoundDevice : IDisposable
{
    /// <summary>True when voices reach a real output; false for a device that only keeps time.</summary>
    bool IsAudible { get; }

    /// <summary>Prepares a ready clip for playing; calling it again for the same clip does nothing.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts a voice of a loaded clip at the given volume (0 to 1) and returns its id (above 0).</summary>
    /// <param name="clip">A clip passed to <see cref="Load"/> before.</param>
    /// <param name="loop">True to repeat the clip without a gap until stopped.</param>
    /// <param name="volume">The starting volume.</param>
    int Start(AudioClip clip, bool loop, float volume);

    /// <summary>Sets a voice's volume (0 to 1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>
    /// Sets a voice's pitch: 1 plays the clip as it was made, 2 an octave higher and twice as fast. A voice
    /// starts at pitch 1.
    /// </summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Holds a voice at its place in the clip.</summary>
    void Pause(int voice);

    /// <summary>Goes on with a paused voice from where it was held.</summary>
    void Resume(int voice);

    /// <summary>Silences a voice at once and frees it; its id is not valid afterwards.</summary>
    void Stop(int voice);

    /// <summary>True until the voice has reached the end of its clip (never, when looping) or was stopped; a paused voice counts as playing.</summary>
    bool IsPlaying(int voice);

    /// <summary>Advances the device by one frame of real time (feeds streams, ends finished voices).</summary>
    void Update(float realDeltaSeconds);
}
