using CityCoach.Engine.Core;

namespace CityCoach.Game.Ads;

/// <summary>Asks the ad service for rewarded videos on behalf of a screen.</summary>
public sealed class RewardedVideoAd : Component
{
    public string rewarded_PlaceHolder = AdService.DefaultPlacement;

    /// <summary>
    /// Requests a video whose payout is <paramref name="index"/>. When none is ready it tries one load and
    /// asks again; a refusal gives the player no message.
    /// </summary>
    public void ShowRewardedVideo(int index)
    {
        if (World.GetSystem<AdService>() is not { } ads)
        {
            return;
        }

        ads.rewardVideoIndex = index;
        if (!ads.IsRewardedVideoAvailable(rewarded_PlaceHolder))
        {
            ads.LoadRewarded();
            if (!ads.IsRewardedVideoAvailable(rewarded_PlaceHolder))
            {
                return;
            }
        }

        ads.ShowRewardedVideo(rewarded_PlaceHolder);
    }

    protected override void OnEnable() => World.GetSystem<AdService>()?.LoadRewarded();
}
