using System.Numerics;
using CityCoach.Engine.Core;
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Menus;
using CityCoach.Game.Menus.Settings;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Scenes.Menus;

/// <summary>
/// Builds the settings panel the main menu opens: one modal panel with five pages (graphics, controls,
/// sound, display, keys) behind tabs on the keys 1 to 5, the store and other-games links, and Close on Esc.
/// </summary>
public static class SettingsScreen
{
    /// <summary>The pages, in tab order.</summary>
    public static readonly string[] PageNames = ["Graphics", "Controls", "Sound", "Display", "Keys"];

    private static readonly Key[] TabKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];

    /// <summary>Creates the panel, hidden, under <paramref name="canvas"/>.</summary>
    public static GameObject Build(World world, UiFactory ui, GameObject canvas)
    {
        var panel = ui.Panel(canvas, "Settings Panel", UiFactory.At(new(0.5f, 0.5f), Vector2.Zero, new(1560, 960)), ui.Theme.Panel.WithAlpha(255));
        panel.GetComponent<UiPanel>()!.Modal = true;
        ui.Label(panel, "Title", "Settings", 50f, r => r.Anchor(new(0.5f, 0f), new(0, 30), new(900, 64), new(0.5f, 0f)), bold: true);

        var tabs = new UiButton[PageNames.Length];
        var pages = new GameObject[PageNames.Length];
        for (var i = 0; i < PageNames.Length; i++)
        {
            var x = (i - 2) * 290f;
            tabs[i] = ui.Button(panel, $"{PageNames[i]} Tab", PageNames[i], r => r.Anchor(new(0.5f, 0f), new(x, 110), new(270, 76), new(0.5f, 0f)), () => { }, TabKeys[i]);
            pages[i] = ui.Group(panel, $"{PageNames[i]} Page", r => r.Anchor(new(0.5f, 0f), new(0, 200), new(1520, 640), new(0.5f, 0f)));
        }

        // The footer comes before the pages, so the key capture's cover (built with the keys page) lies over it.
        var footer = new Vector2(0.5f, 1f);
        ui.Button(panel, "Rate Us", "Rate CityCoach", r => r.Anchor(footer, new(-480, -30), new(420, 86), footer), Click, Key.U).GameObject.AddComponent<RateUS>();
        ui.Button(panel, "More Games", "More games", r => r.Anchor(footer, new(480, -30), new(420, 86), footer), Click, Key.M).GameObject.AddComponent<MoreGames>();
        ui.Button(panel, "Close", "Close", r => r.Anchor(footer, new(0, -30), new(320, 86), footer), () =>
        {
            Click();
            panel.SetActive(false);
        }, Key.Escape);

        var pagesBuilder = new SettingsPageBuilder(world, ui);
        pagesBuilder.Graphics(pages[0]);
        pagesBuilder.Controls(pages[1]);
        pagesBuilder.Sound(pages[2]);
        pagesBuilder.Display(pages[3]);
        pagesBuilder.Keys(pages[4], panel);

        panel.AddComponent<SettingsTabs>(t =>
        {
            t.tabs = tabs;
            t.pages = pages;
            t.litColor = ui.Theme.Accent;
            t.restColor = ui.Theme.Panel.Lerp(ui.Theme.Accent, 0.25f);
        });

        panel.SetActive(false);
        return panel;
    }

    private static void Click() => SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
}
