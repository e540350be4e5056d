namespace CityCoach.Game.Kits.DailyRewards;

/// <summary>How a day's reward is pictured on the calendar.</summary>
public enum RewardPicture
{
    /// <summary>A single coin.</summary>
    Coin,

    /// <summary>A stack of coins.</summary>
    CoinStack,

    /// <summary>A treasure chest, for the big day at the end of the calendar.</summary>
    Chest,
}

/// <summary>One day of the calendar: <paramref name="Amount"/> of <paramref name="Unit"/> (a store key, such as "Coins").</summary>
public sealed record DailyReward(string Unit, int Amount, RewardPicture Picture);
