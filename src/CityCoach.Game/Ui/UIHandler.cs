using CityCoach.Engine.Core;
using CityCoach.Game.Ads;

namespace CityCoach.Game.Ui;

/// <summary>
/// The gameplay screen's interface controller. This holds what the rewarded-video payout relies on: the
/// registered instance, <see cref="RewardOn"/> and the two-phase "watch an ad" operations of the three
/// service dialogs.
/// </summary>
public sealed class UIHandler : Component
{
    /// <summary>The gameplay screen's controller while its scene is loaded, or null.</summary>
    public static UIHandler? instance;

    /// <summary>True only between a paid-out rewarded video and the end of the operation that grants it.</summary>
    public bool RewardOn;

    public RewardedVideoAd? rewardedVideoAd;

    public GameObject? fuelPanel;
    public GameObject? fuelProgPanel;
    public GameObject? fuelMessagePanel;
    public GameObject? repairPanel;
    public GameObject? repairProgPanel;
    public GameObject? repairMessagePanel;
    public GameObject? coolPanel;
    public GameObject? coolProgPanel;
    public GameObject? coolMessagePanel;

    internal static void ResetStatics() => instance = null;

    /// <summary>First call (button): asks for a video. Second call (payout, with RewardOn set): grants the repair.</summary>
    public void Message_WatchAdToRepair() => WatchAdTo(RewardIndex.Repair, repairPanel, repairMessagePanel, repairProgPanel);

    /// <summary>First call (button): asks for a video. Second call (payout, with RewardOn set): grants the refuel.</summary>
    public void Message_WatchAdToRefuel() => WatchAdTo(RewardIndex.Refuel, fuelPanel, fuelMessagePanel, fuelProgPanel);

    /// <summary>First call (button): asks for a video. Second call (payout, with RewardOn set): grants the cooling.</summary>
    public void Message_WatchAdToCool() => WatchAdTo(RewardIndex.Cooling, coolPanel, coolMessagePanel, coolProgPanel);

    protected override void OnEnable() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void WatchAdTo(int rewardIndex, GameObject? offer, GameObject? message, GameObject? progress)
    {
        if (!RewardOn)
        {
            rewardedVideoAd?.ShowRewardedVideo(rewardIndex);
            return;
        }

        offer?.SetActive(false);
        message?.SetActive(false);
        progress?.SetActive(true);
        RewardOn = false;
    }
}
