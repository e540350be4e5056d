using CityCoach.Engine.Core;
using CityCoach.Game.Ads;
using CityCoach.Game.Audio;
using CityCoach.Game.State;

namespace CityCoach.Game.Menus;

/// <summary>The daily reward window, its claims, and the two rewarded videos whose payouts come to the menu.</summary>
public sealed partial class MainMenu
{
    /// <summary>Coins paid for watching the coin reward video.</summary>
    public const int CoinsRewardAmount = 100;

    /// <summary>The scene object looked for when the reward panel has no tag.</summary>
    public const string DailyRewardsObjectName = "Daily Rewards Landscape";

    /// <summary>The coin balance's box, whose first child is the label when none is set.</summary>
    public const string CoinsContainerName = "CoinsContainer";

    /// <summary>Opens the daily reward window.</summary>
    public void DailyReward()
    {
        Click();
        dailyRewardsPanel ??= World.FindWithTag(GameTags.DailyReward) ?? World.Find(DailyRewardsObjectName, includeInactive: true);
        FirstChild(dailyRewardsPanel)?.SetActive(true);
    }

    /// <summary>Asks for the video that moves the reward calendar on by a day.</summary>
    public void ShowRewardAdForDailyReward() => rewardedVideo?.ShowRewardedVideo(RewardIndex.DailyReward);

    /// <summary>Called by the ad payout when the daily-reward video has been watched.</summary>
    public void DailyRewardOnRewarded()
    {
        dailyRewardsPanel ??= World.FindWithTag(GameTags.DailyReward);
        dailyRewardsPanel?.GetComponent<DailyRewardsPanel>()?.DayAdvanceOnReward();
    }

    /// <summary>Called by the ad payout when the coin reward video has been watched.</summary>
    public void CoinsReward() => ShowCoins(StoredCoins.Add(World.Prefs, CoinsRewardAmount));

    /// <summary>Pays a claimed day into its unit's balance and writes the store to disk at once.</summary>
    public void OnClaimPrizeDailyRewards(int day)
    {
        SoundManager.Instance?.PlaySoundEffect(SoundSlot.RewardClaimed);
        if (rewards is null)
        {
            return;
        }

        var reward = rewards.RewardOf(day);
        var balance = World.Prefs.GetInt(reward.Unit, PrefsKeys.RewardUnitDefault);
        // A tampered huge balance stops at the top of the int range instead of wrapping round.
        World.Prefs.SetInt(reward.Unit, (int)Math.Clamp((long)balance + reward.Amount, int.MinValue, int.MaxValue));
        World.Prefs.Save();
        ShowCoins(StoredCoins.Read(World.Prefs));
    }
}
