using CityCoach.Engine.Core;
using CityCoach.Game.Level;
using CityCoach.Game.Menus;
using CityCoach.Game.State;
using CityCoach.Game.Ui;

namespace CityCoach.Game.Ads;

/// <summary>
/// Hands a watched rewarded video's payout to whoever asked for it. A payout can arrive after its asker's
/// scene is gone; then it does nothing.
/// </summary>
internal static class RewardRouting
{
    public static void PayOut(int rewardVideoIndex)
    {
        switch (rewardVideoIndex)
        {
            case RewardIndex.DailyReward:
                LiveMainMenu()?.DailyRewardOnRewarded();
                break;
            case RewardIndex.Coins:
                LiveMainMenu()?.CoinsReward();
                break;
            case RewardIndex.Repair:
                GrantThroughDialog(ui => ui.Message_WatchAdToRepair());
                break;
            case RewardIndex.Refuel:
                GrantThroughDialog(ui => ui.Message_WatchAdToRefuel());
                break;
            case RewardIndex.Cooling:
                GrantThroughDialog(ui => ui.Message_WatchAdToCool());
                break;
            case RewardIndex.ParkingRevive:
                if (LiveUi() is not null)
                {
                    GlobalScript.isRevive = true;
                    GlobalScript.isReviveReady = false;
                }

                break;
        }
    }

    private static MainMenu? LiveMainMenu()
        => SceneManagerGame.instance is { IsLive: true } registry && registry.mainMenu is { IsLive: true } menu ? menu : null;

    private static UIHandler? LiveUi()
        => UIHandler.instance is { Stage: not ComponentStage.Destroyed } ui ? ui : null;

    private static void GrantThroughDialog(Action<UIHandler> grant)
    {
        if (LiveUi() is { } ui)
        {
            ui.RewardOn = true;
            grant(ui);
        }
    }
}
