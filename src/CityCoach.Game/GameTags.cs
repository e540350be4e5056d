namespace CityCoach.Game;

/// <summary>Every tag the game's objects carry; declared in the world when the game boots.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string BusBody = "busBody";
    public const string Passenger = "Passenger";
    public const string FinalCheckPoint = "FinalCheckPoint";
    public const string FinalParkingPoint = "FinalParkingPoint";
    public const string HurdleDamage = "hurdleDamage";
    public const string Collider1 = "collider1";
    public const string Collider2 = "collider2";
    public const string Driver = "driver";
    public const string DailyReward = "dailyreward";

    /// <summary>All of them, for registration.</summary>
    public static readonly string[] All =
    [
        Player, BusBody, Passenger, FinalCheckPoint, FinalParkingPoint, HurdleDamage, Collider1, Collider2, Driver, DailyReward,
    ];
}
