using CityCoach.Engine.Core;

namespace CityCoach.Engine.Audio;

/// <summary>
/// Music and effect playback over a sound device: playback handles by id, fades, and three volume channels
/// (global, music, effects). At most one music playback plays: starting one stops every other, each fading out
/// by its own fade-out time.
/// </summary>
/// <remarks>
/// The library runs on real time, so fades go on while the game is paused. It needs a per-frame step: call
/// <see cref="AttachTo"/> once and the world steps it at the end of every frame (and stops non-persistent loops
/// when a scene unloads), or call <see cref="Update"/> yourself. Without a device it uses a
/// <see cref="SilentSoundDevice"/>, so everything behaves the same with no sound card.
/// </remarks>
public sealed class SoundLibrary : IWorldSystem
{
    /// <summary>The shortest fade of a stop: a few frames, enough that cutting a loud loop does not click.</summary>
    public const float StopFadeSeconds = 0.05f;

    /// <summary>The lowest pitch a playback takes: two octaves down.</summary>
    public const float MinPitch = 0.25f;

    /// <summary>The highest pitch a playback takes: two octaves up.</summary>
    public const float MaxPitch = 4f;

    private readonly List<Playback> _active = [];
    private readonly Dictionary<int, Playback> _byId = [];

    // Made once: a method group handed to RemoveAll would be a new delegate every frame.
    private readonly Predicate<Playback> _forget;
    private World? _world;
    private int _nextId = 1;
    private float _globalVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    /// <summary>Creates a library over the device; a silent device when null.</summary>
    public SoundLibrary(ISoundDevice? device = null)
    {
        Device = device ?? new SilentSoundDevice();
        _forget = Forget;
    }

    /// <summary>The backend in use.</summary>
    public ISoundDevice Device { get; }

    /// <summary>Volume of everything, 0 to 1 (clamped; not-a-number counts as 0).</summary>
    public float GlobalVolume
    {
        get => _globalVolume;
        set => _globalVolume = Sanitize(value, 1f);
    }

    /// <summary>Volume of the music channel, 0 to 1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Sanitize(value, 1f);
    }

    /// <summary>Volume of the effects channel, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Sanitize(value, 1f);
    }

    /// <summary>Playbacks that are playing, paused or tailing off (and those stopped since the last step).</summary>
    public IReadOnlyList<Playback> ActivePlaybacks => _active;

    /// <summary>
    /// Plays a clip as music, stopping every other music playback. A clip that is not ready yet starts
    /// sounding when it is.
    /// </summary>
    /// <returns>The playback's id, for <see cref="GetPlayback"/>.</returns>
    public int PlayMusic(AudioClip clip, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds) =>
        Start(clip, SoundChannel.Music, volume, loop, persist, fadeInSeconds, fadeOutSeconds);

    /// <summary>Plays a clip once as an effect. A clip that is not ready yet is dropped.</summary>
    /// <returns>The playback's id, for <see cref="GetPlayback"/>.</returns>
    public int PlayEffect(AudioClip clip, float volume) => PlayEffect(clip, volume, false);

    /// <summary>Plays a clip as an effect, looping or not; effects are not placed in the scene.</summary>
    /// <returns>The playback's id, for <see cref="GetPlayback"/>.</returns>
    public int PlayEffect(AudioClip clip, float volume, bool loop) =>
        Start(clip, SoundChannel.Effects, volume, loop, persist: false, fadeInSeconds: 0f, fadeOutSeconds: 0f);

    /// <summary>
    /// The handle of a playback that is playing, paused or tailing off, or was stopped during this frame;
    /// null otherwise. Keep the handle to act on the playback later (play it again, for instance).
    /// </summary>
    public Playback? GetPlayback(int id) => _byId.GetValueOrDefault(id);

    /// <summary>
    /// Steps the library by one frame of real time: starts music whose clip became ready, advances fades,
    /// applies every playback's loudness and lets go of finished playbacks.
    /// </summary>
    public void Update(float realDeltaSeconds)
    {
        var delta = Sanitize(realDeltaSeconds, float.MaxValue);
        Device.Update(delta);
        for (var i = 0; i < _active.Count; i++)
        {
            _active[i].Step(delta);
        }

        _active.RemoveAll(_forget);
    }

    /// <summary>Stops every looping playback that does not persist; one-shots ring out. Runs when a scene unloads.</summary>
    public void StopSceneLoops()
    {
        foreach (var playback in _active.ToArray())
        {
            if (playback.Loop && !playback.Persist)
            {
                playback.Stop();
            }
        }
    }

    /// <summary>
    /// Lets the world step the library at the end of each frame with the frame's real time, stop non-persistent
    /// loops when a scene unloads, and close the device when it shuts down. Attaching again to the same world
    /// does nothing.
    /// </summary>
    /// <exception cref="InvalidOperationException">The library is attached to another world.</exception>
    public void AttachTo(World world)
    {
        if (_world == world)
        {
            return;
        }

        if (_world is not null)
        {
            throw new InvalidOperationException("The sound library already belongs to another world.");
        }

        _world = world;
        world.AddSystem(this);
        world.Scenes.SceneUnloading.Add(_ => StopSceneLoops());
    }

    /// <summary>Silences every playback and closes the device.</summary>
    public void Shutdown()
    {
        foreach (var playback in _active)
        {
            playback.StopNow();
        }

        _active.Clear();
        _byId.Clear();
        Device.Dispose();
    }

    void IWorldSystem.FrameEnd() => Update(_world?.Time.UnscaledDeltaTime ?? 0f);

    internal static float Sanitize(float value, float max) => float.IsFinite(value) ? Math.Clamp(value, 0f, max) : 0f;

    internal float ChannelGain(SoundChannel channel) =>
        _globalVolume * (channel == SoundChannel.Music ? _musicVolume : _effectsVolume);

    internal void OnStartedPlaying(Playback playback)
    {
        if (!_byId.ContainsKey(playback.Id))
        {
            _byId[playback.Id] = playback;
            _active.Add(playback);
        }

        if (playback.Channel != SoundChannel.Music)
        {
            return;
        }

        foreach (var other in _active.ToArray())
        {
            if (other != playback && other.Channel == SoundChannel.Music)
            {
                other.Stop();
            }
        }
    }

    private bool Forget(Playback playback) => playback.IsOver && _byId.Remove(playback.Id);

    private int Start(AudioClip clip, SoundChannel channel, float volume, bool loop, bool persist, float fadeInSeconds, float fadeOutSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var playback = new Playback(this, _nextId++, clip, channel, volume, loop, persist, fadeInSeconds, fadeOutSeconds);
        playback.Play();
        return playback.Id;
    }
}
