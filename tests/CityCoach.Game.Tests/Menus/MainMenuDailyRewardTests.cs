/*
 * Checks the daily reward window from the claim to the stored coins. MainMenuRig opens the menu
 * with the window already showing, so Enter claims straight away, and the tests compare the
 * balance in memory, on disk and in the label. Days pass by setting the rig's clock or by watching
 * the next-day video, after which a few frames let the window catch up. Reward amounts are read
 * from the service, so the tests hold no copy of the calendar's figures.
 */
using CityCoach.Engine.Input;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Kits.DailyRewards;
using CityCoach.Game.Menus;
using CityCoach.Game.State;
using Xunit;

namespace CityCoach.Game.Tests.Menus;

/// <summary>The daily reward window on the menu: claims, their payout to disk, the clock, and the next-day video.</summary>
[Collection("GameStatics")]
public sealed class MainMenuDailyRewardTests
{
    /// <summary>
    /// Searches inactive objects too, and Single throws when the name is missing or used twice, so
    /// a wrong lookup cannot go unnoticed.
    /// </summary>
    private static UiButton Button(MainMenuRig rig, string name)
        => rig.RewardWindow.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.GameObject.Name == name);

    private static DailyRewardsPanel Panel(MainMenuRig rig) => rig.Menu.dailyRewardsPanel!.GetComponent<DailyRewardsPanel>()!;

    [Fact]
    public void AClaim_PaysTheDayIntoTheLabelAndOntoTheDiskAtOnce_AndASecondClaimThatDayIsRefused()
    {
        using var rig = new MainMenuRig(p => p.SetInt(PrefsKeys.Coins, 5));
        var dayOne = rig.Rewards.RewardOf(1).Amount;
        Assert.True(rig.Shown(rig.RewardWindow));
        Assert.Equal(DailyRewardsPanel.TodayCaption, Panel(rig).tiles[0].State.Text);

        rig.Tap(Key.Enter);

        Assert.Equal(5 + dayOne, rig.Coins);
        Assert.Equal(5 + dayOne, rig.CoinsOnDisk);
        Assert.Equal($"Coins: {5 + dayOne}", rig.Menu.coinsText!.Text);
        Assert.Equal(1, rig.Played(SoundSlot.RewardClaimed));
        Assert.Equal(DailyRewardsPanel.ClaimedCaption, Panel(rig).tiles[0].State.Text);
        Assert.Equal(DailyRewardsPanel.NextCaption, Panel(rig).tiles[1].State.Text);
        Assert.False(Button(rig, "Claim").Interactable);
        // The rig's clock stands at 10:00, which leaves 14 hours until midnight.
        Assert.StartsWith("Next reward in 14 h 00 min", Panel(rig).status!.Text, StringComparison.Ordinal);

        rig.Tap(Key.Enter);
        rig.Frames(30);
        Assert.Equal(5 + dayOne, rig.Coins);
        Assert.Equal(5 + dayOne, rig.CoinsOnDisk);
    }

    [Fact]
    public void ReturningToTheMenuSeveralTimes_ThenClaiming_PaysOnce_AndTheWindowOffersItselfOnlyOnTheFirstVisit()
    {
        using var rig = new MainMenuRig();
        rig.Tap(Key.Escape);
        rig.OpenMenu();
        rig.OpenMenu();
        rig.OpenMenu();
        Assert.False(rig.Shown(rig.RewardWindow));

        rig.Tap(Key.D);
        Assert.True(rig.Shown(rig.RewardWindow));
        rig.Tap(Key.Enter);

        Assert.Equal(rig.Rewards.RewardOf(1).Amount, rig.Coins);
        // The rig has opened the menu four times by now. A replaced menu has to drop its
        // subscription, or one claim could be paid once for each visit.
        Assert.Equal(1, rig.Rewards.Claimed.SubscriberCount);
    }

    [Fact]
    public void TheClockSetBack_RefusesTheClaim_SaysWhy_AndTheNextDayPaysDayTwo()
    {
        using var rig = new MainMenuRig();
        rig.Tap(Key.Enter);
        var paid = rig.Coins;

        // The clock goes from 1 June to 30 May, before the claim. The three days added later reach
        // 2 June, the day after it, so day two is due.
        rig.Clock.Now = rig.Clock.Now.AddDays(-2);
        rig.OpenMenu();
        // The window does not offer itself on a later visit, so it is opened by hand.
        rig.Menu.DailyReward();
        rig.Frames(2);
        Assert.Contains("clock shows a day before your last claim", Panel(rig).status!.Text, StringComparison.Ordinal);
        rig.Tap(Key.Enter);
        Assert.Equal(paid, rig.Coins);

        rig.Clock.Now = rig.Clock.Now.AddDays(3);
        rig.Frames(2);
        Assert.True(Button(rig, "Claim").Interactable);
        rig.Tap(Key.Enter);
        Assert.Equal(paid + rig.Rewards.RewardOf(2).Amount, rig.Coins);
    }

    [Fact]
    public void TheNextDayVideo_WhenWatched_MovesTheCalendarOnADay_SoDayTwoCanBeClaimedNow()
    {
        using var rig = new MainMenuRig();
        rig.Tap(Key.Enter);
        var afterDayOne = rig.Coins;

        // With the reward window open, V starts the next-day video instead of the menu's coin
        // video.
        rig.Tap(Key.V);
        Assert.Equal(FullScreenAd.RewardedVideo, rig.Ads.Network.Showing);
        rig.RunSeconds(SimulatedAdNetwork.RewardedVideoSeconds);

        // The offset carries the calendar forward while the rig's own clock stays on 1 June.
        Assert.Equal(24, rig.Rewards.ClockOffsetHours);
        Assert.True(Button(rig, "Claim").Interactable);
        rig.Tap(Key.Enter);
        Assert.Equal(afterDayOne + rig.Rewards.RewardOf(2).Amount, rig.Coins);
    }

    [Theory]
    [InlineData("lots", 0)]
    [InlineData(-20, -20)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void ATamperedCoinBalance_NeverCrashesTheMenu_AndAClaimStopsAtTheTopOfTheRange(object stored, int before)
    {
        using var rig = new MainMenuRig(p =>
        {
            if (stored is int coins)
            {
                p.SetInt(PrefsKeys.Coins, coins);
            }
            else
            {
                p.SetString(PrefsKeys.Coins, (string)stored);
            }

            // The claim record is spoiled as well, with text in place of a day and a negative
            // count; day one must still be payable.
            p.SetString(DailyRewardService.LastClaimDayKey, "tomorrow");
            p.SetInt(DailyRewardService.ClaimedDaysKey, -4);
        });
        Assert.Equal($"Coins: {before}", rig.Menu.coinsText!.Text);

        rig.Tap(Key.Enter);

        var dayOne = rig.Rewards.RewardOf(1).Amount;
        // The sum is made in long because int.MaxValue plus a reward would wrap around in int. Min
        // then gives int.MaxValue, while a balance of -20 just becomes the reward less 20.
        Assert.Equal((int)Math.Min((long)before + dayOne, int.MaxValue), rig.Coins);
        Assert.Equal($"Coins: {rig.Coins}", rig.Menu.coinsText!.Text);
    }
}
