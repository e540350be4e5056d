using System.Globalization;
using CityCoach.Engine.Core;
using CityCoach.Engine.Ui;
using CityCoach.Game.Audio;
using CityCoach.Game.Kits.DailyRewards;
using CityCoach.Game.Level;

namespace CityCoach.Game.Menus;

/// <summary>One day of the reward window: its card, its state line and its claimed tick.</summary>
public sealed record DailyRewardTile(UiPanel Card, UiText State, GameObject Tick);

/// <summary>
/// The daily reward window on the object tagged "dailyreward" (its first child is the window): the days of
/// the calendar with the claimed ones ticked and today's picked out, the claim button, when the next reward
/// opens, and a video that moves the calendar on a day. Every button plays the click before it acts.
/// </summary>
public sealed class DailyRewardsPanel : Component
{
    public const string ClaimedCaption = "Claimed";
    public const string TodayCaption = "Today";
    public const string NextCaption = "Next";

    public DailyRewardService? service;

    /// <summary>The day cards, day 1 first.</summary>
    public DailyRewardTile[] tiles = [];

    public UiButton? claimButton;
    public UiText? status;

    /// <summary>The button that offers a video for the next day; shown while today's reward is claimed.</summary>
    public GameObject? advanceDayButton;

    public Rgba cardFill;
    public Rgba todayFill;
    public Rgba claimedFill;

    private long _shownMinute = -1;
    private bool _shownCanClaim;

    /// <summary>The window: the first child of this object.</summary>
    public GameObject? Window => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    /// <summary>Claims today's reward.</summary>
    public void ClaimReward()
    {
        Click();
        service?.TryClaim(out _);
        Refresh();
    }

    /// <summary>Closes the window.</summary>
    public void CloseWindow()
    {
        Click();
        Window?.SetActive(false);
    }

    /// <summary>Asks the live main menu for the video that moves the calendar on a day.</summary>
    public void AdvanceDay()
    {
        Click();
        if (SceneManagerGame.instance?.mainMenu is { IsLive: true } menu)
        {
            menu.ShowRewardAdForDailyReward();
        }
    }

    /// <summary>The video has been watched: moves the service's clock on a day and shows the window anew.</summary>
    public void DayAdvanceOnReward()
    {
        Click();
        service?.AdvanceDays(1);
        Refresh();
    }

    /// <summary>Shows the calendar as the service has it now.</summary>
    public void Refresh()
    {
        if (service is null)
        {
            return;
        }

        var canClaim = service.CanClaim;
        var next = service.NextDay;
        for (var i = 0; i < tiles.Length; i++)
        {
            var day = i + 1;
            var claimed = day < next;
            var today = day == next;
            var tile = tiles[i];
            tile.Card.Fill = claimed ? claimedFill : today && canClaim ? todayFill : cardFill;
            tile.Tick.SetActive(claimed);
            tile.State.Text = claimed ? ClaimedCaption : today ? (canClaim ? TodayCaption : NextCaption) : "";
        }

        if (claimButton is not null)
        {
            claimButton.Interactable = canClaim;
        }

        advanceDayButton?.SetActive(!canClaim);
        if (status is not null)
        {
            status.Text = StatusLine(service);
        }

        _shownCanClaim = canClaim;
        _shownMinute = MinuteOf(service.Now);
    }

    /// <summary>The line under the days: today's reward, or when the next one opens.</summary>
    public static string StatusLine(DailyRewardService service)
    {
        if (service.CanClaim)
        {
            var reward = service.RewardOf(service.NextDay);
            return string.Create(CultureInfo.InvariantCulture, $"Day {service.NextDay}: {reward.Amount} {reward.Unit} to claim today");
        }

        var opens = service.NextClaimTime;
        if (service.ClockBehindLastClaim)
        {
            return "Your clock shows a day before your last claim: the next reward opens on " + opens.ToString("d MMM yyyy", CultureInfo.InvariantCulture);
        }

        var wait = opens - service.Now;
        return string.Create(CultureInfo.InvariantCulture, $"Next reward in {(int)wait.TotalHours} h {wait.Minutes:00} min (at midnight)");
    }

    protected override void OnEnable() => Refresh();

    // The countdown moves once a minute, and the claim opens at midnight while the window is up.
    protected override void Update()
    {
        if (service is null || Window is not { ActiveSelf: true })
        {
            return;
        }

        if (service.CanClaim != _shownCanClaim || MinuteOf(service.Now) != _shownMinute)
        {
            Refresh();
        }
    }

    private static long MinuteOf(DateTime time) => time.Ticks / TimeSpan.TicksPerMinute;

    private static void Click() => SoundManager.Instance?.PlaySoundEffect(SoundSlot.ButtonClick);
}
