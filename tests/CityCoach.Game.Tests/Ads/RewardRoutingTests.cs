/*
 * Checks which effect each reward index has once its video is watched, for each mix of main menu
 * and level UI. WatchVideo sets the index and plays a video through; Observe then folds stored
 * coins, the daily reward clock, the progress panels and the revive flags into one Effects record.
 * Comparing whole records makes an unexpected side effect fail a case just as a missing one does.
 * AddMenu and AddUi fill the nullable fields that Observe reads, and a null field means that
 * receiver was not built.
 */
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Kits.Ads;
using CityCoach.Game.Kits.DailyRewards;
using CityCoach.Game.Level;
using CityCoach.Game.Menus;
using CityCoach.Game.State;
using CityCoach.Game.Ui;
using Xunit;

namespace CityCoach.Game.Tests.Ads;

[Collection("GameStatics")]
public sealed class RewardRoutingTests
{
    private const string DailyRewardTag = "dailyreward";
    /// <summary>
    /// The state when nothing is paid. Its last value, IsReviveReady, is true because the
    /// constructor sets that flag.
    /// </summary>
    private static readonly Effects Nothing = new(false, 0, null, false, false, true);

    private readonly AdWorld _ads = new();
    private MainMenu? _menu;
    private GameObject? _dailyPanel;
    private DailyRewardService? _dailyRewards;
    private UIHandler? _ui;

    public RewardRoutingTests()
    {
        GameStatics.ResetAll();
        // Set after the reset, so the revive reward has a ready flag to use up.
        GlobalScript.isReviveReady = true;
        _ads.World.Tags.Register(DailyRewardTag);
    }

    public static TheoryData<int, bool, bool> Cases()
    {
        var cases = new TheoryData<int, bool, bool>();
        // Indices 0 and 7 lie just outside the paying range of 1 to 6 and must pay nothing. With
        // two switches for the receivers this gives 8 × 2 × 2 = 32 cases.
        for (var index = 0; index <= 7; index++)
        {
            foreach (var hasMenu in new[] { false, true })
            {
                foreach (var hasUi in new[] { false, true })
                {
                    cases.Add(index, hasMenu, hasUi);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WatchedVideo_PaysOutToTheAskerOfItsIndex_AndStoresCoinsEvenWithoutTheMenu(int index, bool hasMenu, bool hasUi)
    {
        if (hasMenu)
        {
            AddMenu();
        }

        if (hasUi)
        {
            AddUi();
        }

        WatchVideo(index);

        // The first matching arm wins. Index 3 with a UI expects the repair panel, while index 3
        // without one falls through to Nothing; coins at index 2 ignore both receivers.
        var expected = (index, hasMenu, hasUi) switch
        {
            (1, true, _) => Nothing with { DayAdvanced = true },
            (2, _, _) => Nothing with { Coins = 100 },
            (3, _, true) => Nothing with { ProgressShown = "repair" },
            (4, _, true) => Nothing with { ProgressShown = "refuel" },
            (5, _, true) => Nothing with { ProgressShown = "cool" },
            (6, _, true) => Nothing with { IsRevive = true, IsReviveReady = false },
            _ => Nothing,
        };
        Assert.Equal(expected, Observe());
        // The notice comes once per finished video, even when the index pays nothing.
        Assert.Equal(1, _ads.RewardNotices);
    }

    // Coins are stored, so they are still paid when the menu has gone; the level-bound rewards have no bus
    // left to act on.
    [Fact]
    public void WatchedVideo_StillPaysCoins_ButNoLevelReward_WhenTheAskersSceneIsGone()
    {
        AddMenu();
        AddUi();
        // The roots are copied to an array, so destroying them cannot disturb the collection being
        // walked.
        foreach (var root in _ads.World.RootObjects.ToArray())
        {
            root.Destroy();
        }

        _ads.Host.Run(1);

        // One stored reward, the coins, and two that need a level: repair and revive.
        foreach (var index in new[] { 2, 3, 6 })
        {
            WatchVideo(index);
        }

        // The _ui field still refers to the destroyed handler, so this also shows that its old
        // progress panels were not switched on.
        Assert.Equal(Nothing with { Coins = 100 }, Observe());
        Assert.Equal(3, _ads.RewardNotices);
    }

    [Fact]
    public void CoinReward_AddsOneHundredToTheStoredCoins_AndShowsTheNewBalance()
    {
        // The literal key pins the name under which coins are stored; 40 plus the reward of 100
        // gives 140.
        _ads.World.Prefs.SetInt("Coins", 40);
        AddMenu();

        WatchVideo(2);

        Assert.Equal(140, _ads.World.Prefs.GetInt("Coins"));
        Assert.Equal("Coins: 140", _menu!.coinsText!.Text);
    }

    /// <summary>
    /// Plays one video to its end. The service holds a single current index that selects the
    /// payout, so it is set before the video is shown.
    /// </summary>
    private void WatchVideo(int index)
    {
        _ads.Network.LoadRewardedVideo();
        _ads.Ads.rewardVideoIndex = index;
        _ads.Ads.ShowRewardedVideo("test");
        _ads.RunSeconds(SimulatedAdNetwork.RewardedVideoSeconds);
    }

    private void AddMenu()
    {
        _ads.World.CreateObject("registry").AddComponent<SceneManagerGame>();
        var label = _ads.World.CreateObject("coins").AddComponent<UiText>();
        _menu = _ads.World.CreateObject("main menu").AddComponent<MainMenu>(m => m.coinsText = label);
        _dailyPanel = _ads.World.CreateObject("daily rewards");
        _dailyPanel.Tag = DailyRewardTag;
        // Kept in a field so that Observe can read the clock offset after the payout.
        _dailyRewards = new DailyRewardService(DailyRewardCalendar.BuiltIn, new LocalClock(), new PrefsRewardStore(_ads.World.Prefs), _ads.World.Log);
        _dailyPanel.AddComponent<DailyRewardsPanel>(p => p.service = _dailyRewards);
    }

    /// <summary>
    /// Offer and message panels start on and progress panels off, so a progress panel found active
    /// later was switched on by a reward.
    /// </summary>
    private void AddUi()
    {
        GameObject Panel(string name, bool on)
        {
            var go = _ads.World.CreateObject(name);
            go.SetActive(on);
            return go;
        }

        _ui = _ads.World.CreateObject("ui").AddComponent<UIHandler>(ui =>
        {
            ui.repairPanel = Panel("repair offer", true);
            ui.repairMessagePanel = Panel("repair message", true);
            ui.repairProgPanel = Panel("repair progress", false);
            ui.fuelPanel = Panel("fuel offer", true);
            ui.fuelMessagePanel = Panel("fuel message", true);
            ui.fuelProgPanel = Panel("fuel progress", false);
            ui.coolPanel = Panel("cool offer", true);
            ui.coolMessagePanel = Panel("cool message", true);
            ui.coolProgPanel = Panel("cool progress", false);
        });
    }

    private Effects Observe()
    {
        string? shown = null;
        if (_ui is not null)
        {
            var progress = new[] { ("repair", _ui.repairProgPanel!), ("refuel", _ui.fuelProgPanel!), ("cool", _ui.coolProgPanel!) };
            // Gives null when no progress panel is active and throws when two are, so a reward
            // that opens several panels cannot pass.
            shown = progress.Where(p => p.Item2.ActiveSelf).Select(p => p.Item1).SingleOrDefault();
        }

        // One advanced day shows as an offset of 24 hours. Without a menu the service is null and
        // the comparison is false.
        return new Effects(
            _dailyRewards?.ClockOffsetHours == 24,
            _ads.World.Prefs.GetInt("Coins"),
            shown,
            _ui?.RewardOn ?? false,
            GlobalScript.isRevive,
            GlobalScript.isReviveReady);
    }

    private sealed record Effects(bool DayAdvanced, int Coins, string? ProgressShown, bool RewardOn, bool IsRevive, bool IsReviveReady);
}
