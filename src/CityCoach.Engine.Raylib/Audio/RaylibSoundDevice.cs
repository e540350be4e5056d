using System.Runtime.InteropServices;
using CityCoach.Engine.Audio;
using CityCoach.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CityCoach.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device. One-shot voices are aliases of a clip's loaded sound, so a clip can
/// overlap itself; looping voices are music streams over the clip's WAV bytes, which loop without a gap and
/// are fed every frame.
/// </summary>
public sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    // Frames per stream buffer at the clips' rate: each half lasts about 0.19 s, enough to ride out a frame hitch.
    private const int StreamBufferFrames = 8192;

    private static readonly byte[] WavFileType = ".wav\0"u8.ToArray();

    private readonly Dictionary<AudioClip, LoadedClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private int _nextId = 1;

    private RaylibSoundDevice()
    {
    }

    /// <inheritdoc />
    public bool IsAudible => true;

    /// <summary>
    /// Opens the audio device, or returns a <see cref="SilentSoundDevice"/> with one log line when there is none.
    /// raylib's and ALSA's own messages are muted during the attempt, since a failing device prints many lines.
    /// </summary>
    /// <param name="log">Where the one line about a missing device goes.</param>
    /// <param name="traceLevel">raylib's log level to restore afterwards.</param>
    public static ISoundDevice OpenOrSilent(Log log, TraceLogLevel traceLevel = TraceLogLevel.Warning)
    {
        bool ready;
        SetTraceLogLevel(TraceLogLevel.None);
        var alsaMuted = AlsaErrorMute.Begin();
        try
        {
            InitAudioDevice();
            ready = IsAudioDeviceReady();
        }
        finally
        {
            if (alsaMuted)
            {
                AlsaErrorMute.End();
            }

            SetTraceLogLevel(traceLevel);
        }

        if (!ready)
        {
            log.Warn("Audio: no sound device could be opened; the game runs without sound.");
            return new SilentSoundDevice();
        }

        SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return new RaylibSoundDevice();
    }

    /// <inheritdoc />
    public void Load(AudioClip clip)
    {
        if (_clips.ContainsKey(clip))
        {
            return;
        }

        var wav = clip.ToWav();
        var wave = LoadWaveFromMemory(".wav", wav);
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);

        // A music stream decodes straight from this memory, so it must stay put until the device closes.
        var bytes = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(bytes, wav.Length));
        _clips[clip] = new LoadedClip(sound, bytes, wav.Length);
    }

    /// <inheritdoc />
    public int Start(AudioClip clip, bool loop, float volume)
    {
        Load(clip);
        var loaded = _clips[clip];
        Voice voice;
        if (loop)
        {
            Music music;
            fixed (byte* type = WavFileType)
            {
                music = LoadMusicStreamFromMemory((sbyte*)type, loaded.WavBytes, loaded.WavLength);
            }

            music.Looping = true;
            SetMusicVolume(music, volume);
            PlayMusicStream(music);
            voice = new Voice(default, music, IsStream: true);
        }
        else
        {
            var alias = LoadSoundAlias(loaded.Sound);
            SetSoundVolume(alias, volume);
            PlaySound(alias);
            voice = new Voice(alias, default, IsStream: false);
        }

        var id = _nextId++;
        _voices[id] = voice;
        return id;
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            SetMusicVolume(v.Music, volume);
        }
        else
        {
            SetSoundVolume(v.Sound, volume);
        }
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            SetMusicPitch(v.Music, pitch);
        }
        else
        {
            SetSoundPitch(v.Sound, pitch);
        }
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && !v.Paused)
        {
            if (v.IsStream)
            {
                PauseMusicStream(v.Music);
            }
            else
            {
                PauseSound(v.Sound);
            }

            _voices[voice] = v with { Paused = true };
        }
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.Paused)
        {
            if (v.IsStream)
            {
                ResumeMusicStream(v.Music);
            }
            else
            {
                ResumeSound(v.Sound);
            }

            _voices[voice] = v with { Paused = false };
        }
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    /// <inheritdoc />
    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) &&
        (v.Paused || (v.IsStream ? IsMusicStreamPlaying(v.Music) : IsSoundPlaying(v.Sound)));

    /// <inheritdoc />
    public void Update(float realDeltaSeconds)
    {
        foreach (var voice in _voices.Values)
        {
            if (voice.IsStream && !voice.Paused)
            {
                UpdateMusicStream(voice.Music);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            Release(voice);
        }

        _voices.Clear();
        foreach (var clip in _clips.Values)
        {
            UnloadSound(clip.Sound);
            NativeMemory.Free(clip.WavBytes);
        }

        _clips.Clear();
        CloseAudioDevice();
    }

    private static void Release(Voice voice)
    {
        if (voice.IsStream)
        {
            StopMusicStream(voice.Music);
            UnloadMusicStream(voice.Music);
        }
        else
        {
            StopSound(voice.Sound);
            UnloadSoundAlias(voice.Sound);
        }
    }

    // A plain struct, not a record: the generated printing of a pointer member breaks ahead-of-time builds.
    private readonly struct LoadedClip(Sound sound, byte* wavBytes, int wavLength)
    {
        public Sound Sound { get; } = sound;

        public byte* WavBytes { get; } = wavBytes;

        public int WavLength { get; } = wavLength;
    }

    private readonly record struct Voice(Sound Sound, Music Music, bool IsStream, bool Paused = false);
}
