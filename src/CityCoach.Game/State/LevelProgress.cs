using CityCoach.Engine.Storage;

namespace CityCoach.Game.State;

/// <summary>The rule by which completing a level advances its mode's two progress counters.</summary>
public static class LevelProgress
{
    /// <summary>
    /// Runs after a level completion has raised <paramref name="currentLevel"/> to the next level's index.
    /// When it has reached the mode's completion counter (equal counts too, so completing the newest level
    /// again still advances), both counters of that mode go up by one; other modes are left alone.
    /// </summary>
    /// <returns>True when the counters advanced.</returns>
    /// <exception cref="ArgumentOutOfRangeException">The value is not one of the four modes.</exception>
    public static bool Record(PrefsStore store, SceneTypes mode, int currentLevel)
    {
        var completionKey = PrefsKeys.CompletionCounter(mode);
        var unlockKey = PrefsKeys.UnlockCounter(mode);
        var completed = store.GetInt(completionKey, PrefsKeys.CounterDefault);
        if (currentLevel < completed)
        {
            return false;
        }

        store.SetInt(completionKey, completed + 1);
        store.SetInt(unlockKey, store.GetInt(unlockKey, PrefsKeys.CounterDefault) + 1);
        return true;
    }
}
