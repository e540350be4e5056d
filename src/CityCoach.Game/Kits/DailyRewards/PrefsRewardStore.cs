using CityCoach.Engine.Storage;

namespace CityCoach.Game.Kits.DailyRewards;

/// <summary>The service's store over the game's persistent key-value store.</summary>
public sealed class PrefsRewardStore(PrefsStore prefs) : IDailyRewardStore
{
    /// <inheritdoc />
    public int GetInt(string key, int defaultValue) => prefs.GetInt(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => prefs.SetInt(key, value);

    /// <inheritdoc />
    public void Save() => prefs.Save();
}
