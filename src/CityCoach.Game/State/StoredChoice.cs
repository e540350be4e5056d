using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;

namespace CityCoach.Game.State;

/// <summary>
/// Reads a stored choice that code uses as a table index. The game only ever writes valid values, but a
/// hand-edited or damaged store must not crash a reader: an out-of-range value falls back to the default
/// with one log line.
/// </summary>
public static class StoredChoice
{
    private static readonly int ModeCount = Enum.GetValues<SceneTypes>().Length;

    /// <summary>The stored mode, or SIMULATION when the stored value is not a mode.</summary>
    public static SceneTypes Mode(PrefsStore store, Log log)
        => (SceneTypes)Index(store, PrefsKeys.Mode, ModeCount, log, PrefsKeys.ModeDefault);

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
