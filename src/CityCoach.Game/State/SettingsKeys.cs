namespace CityCoach.Game.State;

/// <summary>
/// The store keys of the desktop's own settings (window, frame rate, on-screen controls, key bindings), with
/// their defaults. They sit beside the phone game's keys of <see cref="PrefsKeys"/> under a prefix of their own.
/// </summary>
public static class SettingsKeys
{
    /// <summary>1 = fullscreen, 0 = a window.</summary>
    public const string Fullscreen = "settings.fullscreen";
    public const int FullscreenDefault = 0;

    /// <summary>The window's size as "WIDTHxHEIGHT", one of <see cref="StoredDisplay.WindowSizes"/>.</summary>
    public const string WindowSize = "settings.windowSize";

    /// <summary>The frame-rate limit in frames per second, one of <see cref="StoredDisplay.FpsLimits"/>; 0 is none.</summary>
    public const string FpsLimit = "settings.fpsLimit";
    public const int FpsLimitDefault = 60;

    /// <summary>When the on-screen driving controls show: 0 automatically, 1 always, 2 never.</summary>
    public const string TouchControls = "settings.touchControls";
    public const int TouchControlsDefault = 0;

    /// <summary>Prefix of a driving action's keys: "keys." and the action's name, holding key names separated by spaces.</summary>
    public const string KeysPrefix = "keys.";
}
