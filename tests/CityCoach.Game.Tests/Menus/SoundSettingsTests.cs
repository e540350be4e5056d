/*
 * Checks that the three volume sliders start from the stored values and that moving one reaches
 * the audio system and the preferences. The constructor wires the sliders to one SoundSettings
 * component, and each test runs a single headless frame so that the component has started before
 * it is read. Stored values must be written before that frame.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Hosting;
using CityCoach.Engine.Ui;
using CityCoach.Game.Menus;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

public sealed class SoundSettingsTests
{
    private readonly World _world = new();
    private readonly SoundSettings _settings;

    public SoundSettingsTests()
    {
        UiSlider Slider(string name) => _world.CreateObject(name).AddComponent<UiSlider>();
        var global = Slider("global");
        var music = Slider("music");
        var effects = Slider("effects");
        _settings = _world.CreateObject("settings").AddComponent<SoundSettings>(s =>
        {
            s.globalVolSlider = global;
            s.globalMusicVolSlider = music;
            s.globalSoundVolSlider = effects;
        });
    }

    [Fact]
    public void NothingStored_SlidersStartAtHalf()
    {
        new HeadlessHost(_world).Run(1);

        Assert.Equal([0.5f, 0.5f, 0.5f], [_settings.globalVolSlider!.Value, _settings.globalMusicVolSlider!.Value, _settings.globalSoundVolSlider!.Value]);
        // Showing the default must not store it, so setting the sliders at the start may not count
        // as a change by the player.
        Assert.False(_world.Prefs.HasKey(PrefsKeys.GlobalVolume));
    }

    [Fact]
    public void MusicSliderToZero_SilencesMusicOnly_AndIsStored()
    {
        new HeadlessHost(_world).Run(1);
        var effects = _world.Audio.EffectsVolume;

        _settings.globalMusicVolSlider!.Value = 0f;

        Assert.Equal(0f, _world.Audio.MusicVolume);
        Assert.Equal(effects, _world.Audio.EffectsVolume);
        // The fallback of 1 tells a stored 0 from a missing entry.
        Assert.Equal(0f, _world.Prefs.GetFloat(PrefsKeys.GlobalMusic, 1f));
    }

    [Fact]
    public void StoredValues_AreShownBeforeTheFirstFrame()
    {
        _world.Prefs.SetFloat(PrefsKeys.GlobalVolume, 0.2f);
        // NaN is a float that no range comparison would catch as too low or too high. It has to
        // end up as 0 on the slider.
        _world.Prefs.SetFloat(PrefsKeys.GlobalSound, float.NaN);

        new HeadlessHost(_world).Run(1);

        Assert.Equal(0.2f, _settings.globalVolSlider!.Value);
        Assert.Equal(0f, _settings.globalSoundVolSlider!.Value);
    }
}
