namespace CityCoach.Game.Kits.DailyRewards;

/// <summary>The persistent store the service keeps its own keys in.</summary>
public interface IDailyRewardStore
{
    /// <summary>The int under the key; the default when it is missing or holds something else.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>Stores an int under the key.</summary>
    void SetInt(string key, int value);

    /// <summary>Writes everything stored so far to disk now.</summary>
    void Save();
}
