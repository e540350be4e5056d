using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Menus;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Menus;

/// <summary>Builds the settings panel the main menu opens.</summary>
public static class SettingsScreen
{
    /// <summary>Creates the panel, hidden, under <paramref name="canvas"/>.</summary>
    public static GameObject Build(World world, UiFactory ui, GameObject canvas)
    {
        var panel = ui.Panel(canvas, "Settings Panel", UiFactory.At(new(0.5f, 0.55f), Vector2.Zero, new(1000, 620)), ui.Theme.Panel.WithAlpha(250));
        panel.GetComponent<UiPanel>()!.Modal = true;
        ui.Label(panel, "Title", "Sound", 52f, r => r.Anchor(new(0.5f, 0f), new(0, 40), new(900, 70)), bold: true);
        panel.AddComponent<SoundSettings>(s =>
        {
            s.globalVolSlider = ui.Slider(panel, "Master", "Master", r => r.Anchor(new(0.5f, 0f), new(0, 130), new(860, 90)));
            s.globalMusicVolSlider = ui.Slider(panel, "Music", "Music", r => r.Anchor(new(0.5f, 0f), new(0, 230), new(860, 90)));
            s.globalSoundVolSlider = ui.Slider(panel, "Effects", "Effects", r => r.Anchor(new(0.5f, 0f), new(0, 330), new(860, 90)));
        });
        ui.Button(panel, "Close", "Close", r => r.Anchor(new(0.5f, 1f), new(0, -40), new(320, 90)), () =>
        {
            SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
            panel.SetActive(false);
        }, Key.Escape);
        panel.SetActive(false);
        _ = world;
        return panel;
    }
}
