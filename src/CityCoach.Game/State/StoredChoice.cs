using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;

namespace CityCoach.Game.State;

/// <summary>
/// Reads a stored choice that code uses as a table index. The game only ever writes valid values, but a
/// hand-edited or damaged store must not crash a reader: an out-of-range value falls back to the default
/// with one log line. Every read of "Mode", "SelectedVehicle", "graphics" and "setting" goes through here.
/// </summary>
public static class StoredChoice
{
    private static readonly int ModeCount = Enum.GetValues<SceneTypes>().Length;

    /// <summary>The stored mode, or SIMULATION when the stored value is not a mode.</summary>
    public static SceneTypes Mode(PrefsStore store, Log log)
        => (SceneTypes)Index(store, PrefsKeys.Mode, ModeCount, log, PrefsKeys.ModeDefault);

    /// <summary>The number of quality tiles of the settings ("graphics" 0..3).</summary>
    public const int GraphicsTiles = 4;

    /// <summary>The number of control types of the settings ("setting" 0..3).</summary>
    public const int ControlTypes = 4;

    /// <summary>The stored bus, as an index of a catalogue of <paramref name="count"/> buses.</summary>
    public static int Vehicle(PrefsStore store, int count, Log log)
        => Index(store, PrefsKeys.SelectedVehicle, count, log, PrefsKeys.SelectedVehicleDefault);

    /// <summary>The stored quality tile.</summary>
    public static int Graphics(PrefsStore store, Log log)
        => Index(store, PrefsKeys.Graphics, GraphicsTiles, log, PrefsKeys.GraphicsQualityDefault);

    /// <summary>The stored control type, or false (with one log line) when the stored value is not one.</summary>
    public static bool TryControlType(PrefsStore store, Log log, out int controlType)
    {
        controlType = store.GetInt(PrefsKeys.Setting, PrefsKeys.SettingDefault);
        if (controlType >= 0 && controlType < ControlTypes)
        {
            return true;
        }

        log.Warn($"Stored \"{PrefsKeys.Setting}\" = {controlType} is not a control type (0..{ControlTypes - 1}); the controls stay as they are.");
        return false;
    }

    /// <summary>The int under <paramref name="key"/> when it lies in 0..count−1, else the default.</summary>
    public static int Index(PrefsStore store, string key, int count, Log log, int defaultValue = 0)
    {
        var value = store.GetInt(key, defaultValue);
        if (value >= 0 && value < count)
        {
            return value;
        }

        log.Warn($"Stored \"{key}\" is {value}, outside 0..{count - 1}; using {defaultValue}.");
        return defaultValue;
    }
}
