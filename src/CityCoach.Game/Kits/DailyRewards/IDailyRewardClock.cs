namespace CityCoach.Game.Kits.DailyRewards;

/// <summary>Where the service reads the time; the player's local clock in the game, a settable one in tests.</summary>
public interface IDailyRewardClock
{
    /// <summary>The local date and time now.</summary>
    DateTime Now { get; }
}

/// <summary>The computer's clock, in local time, since a day of the calendar is the player's own day.</summary>
public sealed class LocalClock : IDailyRewardClock
{
    /// <inheritdoc />
    public DateTime Now => DateTime.Now;
}
