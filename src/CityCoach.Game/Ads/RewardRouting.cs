using CityCoach.Engine.Core;
using CityCoach.Engine.Storage;
using CityCoach.Game.Level;
using CityCoach.Game.Menus;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Ads;

/// <summary>
/// Hands a watched rewarded video's payout to whoever asked for it. A payout that is due is never dropped
/// for want of a screen: coins go into the store whether or not the main menu is still there (it shows the
/// stored balance when it opens again). The rewards that act on a level's bus (repair, refuel, cooling, the
/// parking revive) belong to the level whose interface was up when the video started; if that level is gone
/// there is no bus left to act on, and they never land on a later level that did not ask for them.
/// </summary>
internal static class RewardRouting
{
    /// <summary>The level interface a video started now would pay its level-bound reward to, if any.</summary>
    public static UIHandler? Asker() => LiveUi();

    /// <summary>Pays out <paramref name="rewardVideoIndex"/>; returns false when its receiver is gone.</summary>
    public static bool PayOut(int rewardVideoIndex, UIHandler? asker, PrefsStore prefs)
    {
        switch (rewardVideoIndex)
        {
            case RewardIndex.DailyReward:
                LiveMainMenu()?.DailyRewardOnRewarded();
                return true;
            case RewardIndex.Coins:
                if (LiveMainMenu() is { } menu)
                {
                    menu.CoinsReward();
                }
                else
                {
                    StoredCoins.Add(prefs, MainMenu.CoinsRewardAmount);
                }

                return true;
            case RewardIndex.Repair:
                return GrantThroughDialog(asker, ui => ui.Message_WatchAdToRepair());
            case RewardIndex.Refuel:
                return GrantThroughDialog(asker, ui => ui.Message_WatchAdToRefuel());
            case RewardIndex.Cooling:
                return GrantThroughDialog(asker, ui => ui.Message_WatchAdToCool());
            case RewardIndex.ParkingRevive:
                if (!IsLive(asker))
                {
                    return false;
                }

                GlobalScript.isRevive = true;
                GlobalScript.isReviveReady = false;
                return true;
            default:
                return true;
        }
    }

    private static MainMenu? LiveMainMenu()
        => SceneManagerGame.instance is { IsLive: true } registry && registry.mainMenu is { IsLive: true } menu ? menu : null;

    private static UIHandler? LiveUi()
        => UIHandler.instance is { Stage: not ComponentStage.Destroyed } ui ? ui : null;

    private static bool IsLive(UIHandler? asker) => asker is not null && LiveUi() == asker;

    private static bool GrantThroughDialog(UIHandler? asker, Action<UIHandler> grant)
    {
        if (!IsLive(asker))
        {
            return false;
        }

        asker!.RewardOn = true;
        grant(asker);
        return true;
    }
}
