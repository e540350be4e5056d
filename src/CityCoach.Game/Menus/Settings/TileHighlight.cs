using CityCoach.Engine.Ui;

namespace CityCoach.Game.Menus.Settings;

/// <summary>Shows or hides a settings tile's highlight: its frame and the "selected" mark on it.</summary>
public static class TileHighlight
{
    public static void Show(UiImage? highlight, bool on) => highlight?.GameObject.SetActive(on);

    public static bool IsShown(UiImage? highlight) => highlight is { GameObject.ActiveSelf: true };
}
