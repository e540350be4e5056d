using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Game.State;

namespace CityCoach.Game.Audio;

/// <summary>
/// The game's only way to make sound: a table of numbered slots over the world's sound library. Callers ask
/// for a slot by number through <see cref="Instance"/>. The first manager created lives for the whole run
/// (its object survives scene loads, and with it the slots' handles); copies in later scenes remove themselves.
/// </summary>
public sealed class SoundManager : Component
{
    private const float DefaultChannelVolume = 0.5f;
    private const float MusicVolume = 0.6f;
    private const float MusicFadeSeconds = 1f;
    private const float EffectVolume = 1f;

    private static SoundManager? _instance;

    /// <summary>The sound slots, indexed by effect number; at least <see cref="SoundSlot.Count"/> entries.</summary>
    public AudioControl[] AudioControls = [];

    /// <summary>The live manager, or null before the first one wakes.</summary>
    public static SoundManager? Instance => _instance;

    /// <summary>Slot 8 as music: the menu track.</summary>
    public void PlayMenuMusic() => PlayMusic(SoundSlot.MenuMusic);

    /// <summary>Slot 9 as music: the gameplay track.</summary>
    public void PlayGameplayMusic() => PlayMusic(SoundSlot.GameplayMusic);

    /// <summary>Stops the menu track if it is playing.</summary>
    public void StopMainMenuMusic() => StopMusic(SoundSlot.MenuMusic);

    /// <summary>Stops the gameplay track if it is playing.</summary>
    public void StopGameplayMusic() => StopMusic(SoundSlot.GameplayMusic);

    /// <summary>Starts a new one-shot playback of the slot's clip at full volume and remembers it in the slot.</summary>
    public void PlaySoundEffect(int id) => PlaySoundEffect(id, false);

    /// <summary>
    /// Starts a new playback of the slot's clip at full volume, looping or not, and remembers it in the slot.
    /// An earlier playback of the slot goes on; only the newest can be stopped through the slot.
    /// </summary>
    public void PlaySoundEffect(int id, bool loop)
    {
        if (SlotOrNull(id, "play") is not { audioclip: { } clip } control)
        {
            return;
        }

        control.audio = World.Audio.GetPlayback(World.Audio.PlayEffect(clip, EffectVolume, loop));
    }

    /// <summary>Pauses the remembered playback of the slot named by decimal text (such as "2").</summary>
    public void Pause(string audioControlIDStr) => SlotFromText(audioControlIDStr, "pause")?.audio?.Pause();

    /// <summary>Stops the remembered playback of the slot named by decimal text (such as "0").</summary>
    public void Stop(string audioControlIDStr) => SlotFromText(audioControlIDStr, "stop")?.audio?.Stop();

    internal static void ResetStatics() => _instance = null;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (_instance is not null && _instance != this)
        {
            World.Destroy(GameObject);
            return;
        }

        _instance = this;
        World.DontDestroyOnLoad(GameObject);
        InitialiseLibrary();
    }

    private void InitialiseLibrary()
    {
        var audio = World.Audio;
        audio.AttachTo(World);
        audio.GlobalVolume = StoredVolume(PrefsKeys.GlobalVolume);
        audio.MusicVolume = StoredVolume(PrefsKeys.GlobalMusic);
        audio.EffectsVolume = StoredVolume(PrefsKeys.GlobalSound);
    }

    private float StoredVolume(string key)
    {
        var value = World.Prefs.GetFloat(key, DefaultChannelVolume);
        if (value is >= 0f and <= 1f)
        {
            return value;
        }

        var fallback = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultChannelVolume;
        World.Log.Warn($"SoundManager: stored volume \"{key}\" = {value.ToString(CultureInfo.InvariantCulture)} is outside 0..1; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private void PlayMusic(int slot)
    {
        if (SlotOrNull(slot, "play") is not { } control)
        {
            return;
        }

        if (control.audio is { } handle)
        {
            if (handle.IsPaused)
            {
                handle.Resume();
            }
            else
            {
                handle.Play();
            }

            return;
        }

        if (control.audioclip is { } clip)
        {
            var id = World.Audio.PlayMusic(clip, MusicVolume, loop: true, persist: true, MusicFadeSeconds, MusicFadeSeconds);
            control.audio = World.Audio.GetPlayback(id);
        }
    }

    private void StopMusic(int slot)
    {
        if (SlotOrNull(slot, "stop")?.audio is { IsPlaying: true } handle)
        {
            handle.Stop();
        }
    }

    private AudioControl? SlotFromText(string text, string action)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var slot))
        {
            return SlotOrNull(slot, action);
        }

        World.Log.Warn($"SoundManager: cannot {action} \"{text}\": not a slot number.");
        return null;
    }

    // A slot number outside the table is a caller's fault: say so once and play nothing rather than crash.
    private AudioControl? SlotOrNull(int slot, string action)
    {
        if (slot >= 0 && slot < AudioControls.Length)
        {
            return AudioControls[slot];
        }

        World.Log.Warn($"SoundManager: cannot {action} slot {slot}: there are slots 0 to {AudioControls.Length - 1}.");
        return null;
    }
}
