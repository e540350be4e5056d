using System.Globalization;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;
using CityCoach.Game.Kits.Vehicles.Controls.OnScreen;

namespace CityCoach.Game.State;

/// <summary>
/// Reads the stored window, frame-rate and on-screen-control choices. A value the settings could not have
/// written (a hand-edited or damaged store) falls back to the default with one log line.
/// </summary>
public static class StoredDisplay
{
    /// <summary>The window sizes the settings offer.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes { get; } = [(1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>The default window size, the first of <see cref="WindowSizes"/>.</summary>
    public const int WindowSizeDefault = 0;

    /// <summary>The frame-rate limits the settings offer, the values --fps takes; 0 is none.</summary>
    public static IReadOnlyList<int> FpsLimits { get; } = [30, 60, 120, 0];

    /// <summary>The stored window size's place in <see cref="WindowSizes"/>.</summary>
    public static int WindowSize(PrefsStore store, Log log)
    {
        var text = store.GetString(SettingsKeys.WindowSize, SizeText(WindowSizeDefault));
        for (var i = 0; i < WindowSizes.Count; i++)
        {
            if (text == SizeText(i))
            {
                return i;
            }
        }

        log.Warn($"Stored \"{SettingsKeys.WindowSize}\" is \"{text}\", not one of the window sizes; using {SizeText(WindowSizeDefault)}.");
        return WindowSizeDefault;
    }

    /// <summary>The text a window size is stored as.</summary>
    public static string SizeText(int index) => string.Create(CultureInfo.InvariantCulture, $"{WindowSizes[index].Width}x{WindowSizes[index].Height}");

    /// <summary>Whether the stored choice is fullscreen.</summary>
    public static bool Fullscreen(PrefsStore store, Log log)
        => StoredChoice.Index(store, SettingsKeys.Fullscreen, 2, log, SettingsKeys.FullscreenDefault) == 1;

    /// <summary>The stored frame-rate limit's place in <see cref="FpsLimits"/>.</summary>
    public static int FpsLimit(PrefsStore store, Log log)
    {
        var fps = store.GetInt(SettingsKeys.FpsLimit, SettingsKeys.FpsLimitDefault);
        for (var i = 0; i < FpsLimits.Count; i++)
        {
            if (FpsLimits[i] == fps)
            {
                return i;
            }
        }

        log.Warn($"Stored \"{SettingsKeys.FpsLimit}\" is {fps}, not one of 30, 60, 120 or 0; using {SettingsKeys.FpsLimitDefault}.");
        return FpsIndexOf(SettingsKeys.FpsLimitDefault);
    }

    /// <summary>The place of a frame rate in <see cref="FpsLimits"/>, or -1.</summary>
    public static int FpsIndexOf(int fps)
    {
        for (var i = 0; i < FpsLimits.Count; i++)
        {
            if (FpsLimits[i] == fps)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>When the stored choice shows the on-screen controls.</summary>
    public static ControlsVisibility TouchControls(PrefsStore store, Log log)
        => (ControlsVisibility)StoredChoice.Index(store, SettingsKeys.TouchControls, Enum.GetValues<ControlsVisibility>().Length, log, SettingsKeys.TouchControlsDefault);
}
