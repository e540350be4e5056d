using CityCoach.Engine.Storage;

namespace CityCoach.Game.State;

/// <summary>The player's coin balance in the store, and how coin labels show it.</summary>
public static class StoredCoins
{
    /// <summary>The stored balance.</summary>
    public static int Read(PrefsStore store) => store.GetInt(PrefsKeys.Coins, PrefsKeys.CoinsDefault);

    /// <summary>
    /// Adds to the stored balance and returns the new one. The sum stops at the int range, so a tampered
    /// huge balance cannot wrap round to a negative one.
    /// </summary>
    public static int Add(PrefsStore store, int amount)
    {
        var sum = Math.Clamp((long)Read(store) + amount, int.MinValue, int.MaxValue);
        store.SetInt(PrefsKeys.Coins, (int)sum);
        return (int)sum;
    }

    /// <summary>The text of a coins label: "Coins: " followed by the balance.</summary>
    public static string Caption(int coins) => "Coins: " + coins;
}
