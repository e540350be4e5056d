namespace CityCoach.Game.Ads;

/// <summary>
/// What a rewarded video pays for. The request stores one of these in
/// <see cref="AdService.rewardVideoIndex"/>; the payout acts on it when the video has been watched.
/// </summary>
public static class RewardIndex
{
    public const int DailyReward = 1;
    public const int Coins = 2;
    public const int Repair = 3;
    public const int Refuel = 4;
    public const int Cooling = 5;
    public const int ParkingRevive = 6;
}
