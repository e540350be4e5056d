using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus;

/// <summary>
/// The three volume sliders of the settings panel: each change is heard at once and stored, and the sliders
/// show the stored values when the panel starts.
/// </summary>
public sealed class SoundSettings : Component
{
    public UiSlider? globalVolSlider;
    public UiSlider? globalMusicVolSlider;
    public UiSlider? globalSoundVolSlider;

    /// <summary>Global slider moved: the library's global volume follows and is stored.</summary>
    public void GlobalVolumeChanged()
    {
        if (globalVolSlider is { } s)
        {
            World.Audio.GlobalVolume = s.Value;
            World.Prefs.SetFloat(PrefsKeys.GlobalVolume, s.Value);
        }
    }

    /// <summary>Music slider moved.</summary>
    public void GlobalMusicVolumeChanged()
    {
        if (globalMusicVolSlider is { } s)
        {
            World.Audio.MusicVolume = s.Value;
            World.Prefs.SetFloat(PrefsKeys.GlobalMusic, s.Value);
        }
    }

    /// <summary>Effects slider moved.</summary>
    public void GlobalSoundVolumeChanged()
    {
        if (globalSoundVolSlider is { } s)
        {
            World.Audio.EffectsVolume = s.Value;
            World.Prefs.SetFloat(PrefsKeys.GlobalSound, s.Value);
        }
    }

    protected override void Awake()
    {
        globalVolSlider?.OnValueChanged.Add(_ => GlobalVolumeChanged());
        globalMusicVolSlider?.OnValueChanged.Add(_ => GlobalMusicVolumeChanged());
        globalSoundVolSlider?.OnValueChanged.Add(_ => GlobalSoundVolumeChanged());
    }

    protected override void Start()
    {
        globalVolSlider?.SetValueWithoutNotify(World.Prefs.GetFloat(PrefsKeys.GlobalVolume, PrefsKeys.VolumeDefault));
        globalMusicVolSlider?.SetValueWithoutNotify(World.Prefs.GetFloat(PrefsKeys.GlobalMusic, PrefsKeys.VolumeDefault));
        globalSoundVolSlider?.SetValueWithoutNotify(World.Prefs.GetFloat(PrefsKeys.GlobalSound, PrefsKeys.VolumeDefault));
    }
}
