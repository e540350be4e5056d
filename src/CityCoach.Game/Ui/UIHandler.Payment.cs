using CityCoach.Engine.Core;
using CityCoach.Game.Ads;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Level;
using CityCoach.Game.State;

namespace CityCoach.Game.Ui;

/// <summary>
/// How the dialogs are paid: coins from the store or a rewarded video in two phases; the parking revive,
/// which only a video buys; and the plain condition manager whose services the payment grants.
/// </summary>
public sealed partial class UIHandler
{
    public GameObject? revivePanel;

    private GameManager? _conditionManager;
    private AdService? _ads;

    /// <summary>Asks for the revive video; the countdown holds while it plays.</summary>
    public void Parking_Revive()
    {
        Click();
        if (IsVideoReady())
        {
            rewardedVideoAd?.ShowRewardedVideo(RewardIndex.ParkingRevive);
            GlobalScript.isReviveReady = true;
        }
        else
        {
            GlobalScript.isReviveReady = false;
        }
    }

    /// <summary>Gives the bus up: the prompt goes and the level is lost at once, without waiting for the countdown.</summary>
    public void Parking_CancelRevive()
    {
        revivePanel?.SetActive(false);
        ConditionManager()?.StopCountdown();
        FailWrecked();
    }

    /// <summary>True when a rewarded video can be shown now.</summary>
    public bool IsVideoReady()
    {
        _ads ??= World.GetSystem<AdService>();
        return _ads?.IsRewardedVideoAvailable(rewardedVideoAd?.rewarded_PlaceHolder ?? AdService.DefaultPlacement) ?? false;
    }

    /// <summary>True while a full-screen ad covers the game.</summary>
    public bool IsAdInFront()
    {
        _ads ??= World.GetSystem<AdService>();
        return _ads is { Network.Showing: not FullScreenAd.None };
    }

    // The payout routing calls in while a UIHandler exists, whatever is on screen. A payout that finds its
    // message panel closed (the player said no meanwhile) is dropped, so a video never pays twice or late.
    private bool AskOrTakeVideo(int rewardIndex, GameObject? message)
    {
        if (!RewardOn)
        {
            Click();
            rewardedVideoAd?.ShowRewardedVideo(rewardIndex);
            return false;
        }

        RewardOn = false;
        if (message is not { ActiveSelf: true })
        {
            World.Log.Info($"UIHandler: reward {rewardIndex} arrived with its dialog closed; nothing granted.");
            return false;
        }

        message.SetActive(false);
        return true;
    }

    private bool TryPay()
    {
        if (StoredCoins.Read(World.Prefs) < ServicePrice)
        {
            return false;
        }

        StoredCoins.Add(World.Prefs, -ServicePrice);
        return true;
    }

    // The mode managers derive from GameManager but replace its hooks, so only the plain component hears
    // the vehicle and owns the over-heat state the engine button reads; the services must run on that one.
    internal GameManager? ConditionManager()
    {
        if (_conditionManager is { IsLive: true })
        {
            return _conditionManager;
        }

        foreach (var manager in World.FindObjectsOfType<GameManager>())
        {
            if (manager.GetType() == typeof(GameManager))
            {
                return _conditionManager = manager;
            }
        }

        World.Log.Warn("UIHandler: the scene has no condition manager; the service's progress does not run.");
        return null;
    }
}
