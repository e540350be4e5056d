namespace CityCoach.Engine.Audio;

/// <summary>
/// One playback of a clip, made by <see cref="SoundLibrary"/>: the handle through which it is played,
/// paused, resumed and stopped. Its loudness is <see cref="Volume"/> × its channel's volume × the global
/// volume × its fade, applied again every frame, and so is its <see cref="Pitch"/>.
/// </summary>
/// <remarks>
/// <para>A playback is playing from <see cref="Play"/> until it ends or is stopped. <see cref="Stop"/> makes it
/// stop playing at once while its sound tails off over its fade-out time; playing it again during the tail
/// fades it back in from where it is. <see cref="Play"/> after a stop starts the clip over.</para>
/// <para>A playback whose clip is not ready yet: music counts as playing and its sound starts when the clip
/// is ready; an effect is dropped (it would come too late to mean anything) and does not play.</para>
/// </remarks>
public sealed class Playback
{
    private readonly SoundLibrary _library;
    private State _state = State.Stopped;
    private int _voice;
    private float _fade;
    private float _volume;
    private float _pitch = 1f;
    private float _devicePitch = 1f;

    internal Playback(SoundLibrary library, int id, AudioClip clip, SoundChannel channel, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds)
    {
        _library = library;
        Id = id;
        Clip = clip;
        Channel = channel;
        Volume = volume;
        Loop = loop;
        Persist = persist;
        FadeInSeconds = SoundLibrary.Sanitize(fadeInSeconds, float.MaxValue);
        FadeOutSeconds = SoundLibrary.Sanitize(fadeOutSeconds, float.MaxValue);
    }

    private enum State
    {
        Stopped,
        WaitingForClip,
        Playing,
        Paused,
        FadingOut,
    }

    /// <summary>The id the library returned for this playback.</summary>
    public int Id { get; }

    /// <summary>The clip played.</summary>
    public AudioClip Clip { get; }

    /// <summary>The volume channel.</summary>
    public SoundChannel Channel { get; }

    /// <summary>The playback's own volume, 0 to 1 (values outside are clamped).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = SoundLibrary.Sanitize(value, 1f);
    }

    /// <summary>
    /// The playback's pitch: 1 plays the clip as it was made, 2 an octave higher and twice as fast, 0.5 an
    /// octave lower and half as fast. Values are clamped to <see cref="SoundLibrary.MinPitch"/> to
    /// <see cref="SoundLibrary.MaxPitch"/> (not-a-number counts as 1); a change is heard from the next frame.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, SoundLibrary.MinPitch, SoundLibrary.MaxPitch) : 1f;
    }

    /// <summary>True if the clip repeats until stopped.</summary>
    public bool Loop { get; }

    /// <summary>True if the playback goes on across scene loads; other looping playbacks stop when a scene unloads.</summary>
    public bool Persist { get; }

    /// <summary>Seconds over which the sound rises from silence when it starts.</summary>
    public float FadeInSeconds { get; }

    /// <summary>Seconds over which the sound falls to silence when stopped.</summary>
    public float FadeOutSeconds { get; }

    /// <summary>True from a play until the playback ends or is stopped (including while music waits for its clip).</summary>
    public bool IsPlaying => _state is State.Playing or State.WaitingForClip;

    /// <summary>True while paused.</summary>
    public bool IsPaused => _state == State.Paused;

    /// <summary>True while sound is being made: playing with a started voice or tailing off after a stop.</summary>
    public bool IsAudible => _state is State.Playing or State.FadingOut;

    /// <summary>The loudness applied in the last frame (0 when silent).</summary>
    public float EffectiveVolume { get; private set; }

    /// <summary>
    /// Plays: starts the clip over when stopped or paused, fades back in when tailing off after a stop, and does
    /// nothing while playing. Music stops every other music playback.
    /// </summary>
    public void Play()
    {
        switch (_state)
        {
            case State.Playing or State.WaitingForClip:
                return;
            case State.FadingOut:
                _state = State.Playing;
                _library.OnStartedPlaying(this);
                return;
            case State.Paused:
                ReleaseVoice();
                break;
        }

        _fade = FadeInSeconds > 0f ? 0f : 1f;
        _state = State.WaitingForClip;
        _library.OnStartedPlaying(this);
        TryStartVoice();
    }

    /// <summary>Goes on from where a pause held it; does nothing unless paused. Music stops every other music playback.</summary>
    public void Resume()
    {
        if (_state != State.Paused)
        {
            return;
        }

        if (_voice != 0)
        {
            _library.Device.Resume(_voice);
            _state = State.Playing;
        }
        else
        {
            _state = State.WaitingForClip;
        }

        _library.OnStartedPlaying(this);
        ApplyVolume();
    }

    /// <summary>Holds the playback where it is; does nothing unless playing.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        if (_voice != 0)
        {
            _library.Device.Pause(_voice);
        }

        _state = State.Paused;
        ApplyVolume();
    }

    /// <summary>
    /// Stops: the sound falls silent over <see cref="FadeOutSeconds"/>, but never quicker than
    /// <see cref="SoundLibrary.StopFadeSeconds"/> (a hard cut of a loud sound clicks); a paused playback or one
    /// still waiting for its clip stops at once.
    /// </summary>
    public void Stop()
    {
        if (_state == State.Playing && _fade > 0f)
        {
            _state = State.FadingOut;
        }
        else if (_state != State.FadingOut)
        {
            StopNow();
        }
    }

    internal void StopNow()
    {
        ReleaseVoice();
        _state = State.Stopped;
        EffectiveVolume = 0f;
    }

    /// <summary>True once stopped or ended, with nothing left to do.</summary>
    internal bool IsOver => _state == State.Stopped;

    /// <summary>Advances fades and voice state by one frame.</summary>
    internal void Step(float realDeltaSeconds)
    {
        switch (_state)
        {
            case State.WaitingForClip:
                TryStartVoice();
                break;
            case State.Playing when !_library.Device.IsPlaying(_voice):
            case State.FadingOut when !_library.Device.IsPlaying(_voice):
                StopNow();
                break;
            case State.Playing:
                _fade = FadeInSeconds > 0f ? MathF.Min(1f, _fade + (realDeltaSeconds / FadeInSeconds)) : 1f;
                break;
            case State.FadingOut:
                _fade = MathF.Max(0f, _fade - (realDeltaSeconds / MathF.Max(FadeOutSeconds, SoundLibrary.StopFadeSeconds)));
                if (_fade <= 0f)
                {
                    StopNow();
                }

                break;
        }

        ApplyVolume();
    }

    private void TryStartVoice()
    {
        if (!Clip.IsReady)
        {
            if (Channel == SoundChannel.Effects)
            {
                _state = State.Stopped;
            }

            return;
        }

        _library.Device.Load(Clip);
        _voice = _library.Device.Start(Clip, Loop, Loudness());
        _devicePitch = 1f;
        ApplyPitch();
        _state = State.Playing;
        EffectiveVolume = Loudness();
    }

    private void ApplyVolume()
    {
        EffectiveVolume = IsAudible ? Loudness() : 0f;
        if (_voice != 0)
        {
            _library.Device.SetVolume(_voice, EffectiveVolume);
            ApplyPitch();
        }
    }

    // Only a change reaches the device: a real one re-tunes its resampler, which need not happen every frame.
    private void ApplyPitch()
    {
        if (_voice != 0 && _pitch != _devicePitch)
        {
            _library.Device.SetPitch(_voice, _pitch);
            _devicePitch = _pitch;
        }
    }

    private float Loudness() => Volume * _library.ChannelGain(Channel) * _fade;

    private void ReleaseVoice()
    {
        if (_voice != 0)
        {
            _library.Device.Stop(_voice);
            _voice = 0;
        }
    }
}
