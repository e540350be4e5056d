namespace CityCoach.Game.Kits.Ads;

/// <summary>Which full-screen ad, if any, covers the game.</summary>
public enum FullScreenAd
{
    None,
    Interstitial,
    RewardedVideo,
}
