using CityCoach.Engine.Core;
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Events;

namespace CityCoach.Game.Kits.DailyRewards;

/// <summary>
/// A calendar of rewards claimed one day at a time: one claim per local calendar day, each claim paying the
/// next day of the calendar, which starts over after its last day. Missing a day loses nothing; the next
/// claim pays the next day. The service keeps its own keys in the store and writes them at once on a claim.
/// <para>
/// The clock is not trusted. A claim is refused on any day up to the last claimed one, so setting the clock
/// back (or claiming with the clock set forward and then putting it right) never pays twice: the next claim
/// waits for the day after the last claimed day. A stored value that cannot be one the service wrote (a
/// negative, huge or non-number value) is logged once and read as its start value.
/// </para>
/// </summary>
public sealed class DailyRewardService : IWorldSystem
{
    /// <summary>The local day number of the last claim; <see cref="NeverClaimed"/> before the first.</summary>
    public const string LastClaimDayKey = "dailyRewards.lastClaimDay";

    /// <summary>How many days of the current round of the calendar have been claimed.</summary>
    public const string ClaimedDaysKey = "dailyRewards.claimedDays";

    /// <summary>Hours added to the clock by the advance buttons.</summary>
    public const string ClockOffsetHoursKey = "dailyRewards.clockOffsetHours";

    /// <summary>The stored last claim day before any claim.</summary>
    public const int NeverClaimed = -1;

    /// <summary>The furthest the advance buttons may move the clock: ten years.</summary>
    public const int MaxClockOffsetHours = 24 * 366 * 10;

    private const int HoursPerDay = 24;

    private readonly IDailyRewardClock _clock;
    private readonly IDailyRewardStore _store;
    private readonly Log _log;
    private DateOnly? _offeredOn;

    public DailyRewardService(DailyRewardCalendar calendar, IDailyRewardClock clock, IDailyRewardStore store, Log log)
    {
        Calendar = calendar;
        _clock = clock;
        _store = store;
        _log = log;
    }

    /// <summary>The days and their rewards.</summary>
    public DailyRewardCalendar Calendar { get; }

    /// <summary>Raised on a claim with the day just claimed, counted from 1, before the claim is written to disk.</summary>
    public GameEvent<int> Claimed { get; } = new();

    /// <summary>Hours the advance buttons have added to the clock.</summary>
    public int ClockOffsetHours => Stored(ClockOffsetHoursKey, 0, 0, MaxClockOffsetHours);

    /// <summary>The local time the service goes by: the clock plus its offset.</summary>
    public DateTime Now
    {
        get
        {
            var now = _clock.Now;
            var offset = TimeSpan.FromHours(ClockOffsetHours);
            return now > DateTime.MaxValue - offset ? DateTime.MaxValue : now + offset;
        }
    }

    /// <summary>The local calendar day the service goes by.</summary>
    public DateOnly Today => DateOnly.FromDateTime(Now);

    /// <summary>The last day a reward was claimed on, or null before the first claim.</summary>
    public DateOnly? LastClaimDay => Stored(LastClaimDayKey, NeverClaimed, NeverClaimed, DateOnly.MaxValue.DayNumber) is var day and >= 0
        ? DateOnly.FromDayNumber(day)
        : null;

    /// <summary>How many days of the current round of the calendar are claimed (0 to its length − 1).</summary>
    public int ClaimedDays => Stored(ClaimedDaysKey, 0, 0, Calendar.Count - 1);

    /// <summary>The day of the calendar the next claim pays, counted from 1.</summary>
    public int NextDay => ClaimedDays + 1;

    /// <summary>True when today is after the last claimed day.</summary>
    public bool CanClaim => LastClaimDay is not { } last || Today > last;

    /// <summary>True when the clock shows a day before the last claim: it was set back, or the claim was made with it set forward.</summary>
    public bool ClockBehindLastClaim => LastClaimDay is { } last && Today < last;

    /// <summary>When the next claim opens, in the service's time (<see cref="Now"/>): now, or the midnight after the last claimed day.</summary>
    public DateTime NextClaimTime => CanClaim || LastClaimDay is not { } last
        ? Now
        : last == DateOnly.MaxValue ? DateTime.MaxValue : last.AddDays(1).ToDateTime(TimeOnly.MinValue);

    /// <summary>
    /// True the first time it is asked on a day with a reward to claim, false after that for the rest of
    /// the day (and the run): the window comes up by itself once, not on every return to the menu.
    /// </summary>
    public bool TakeDailyOffer()
    {
        if (!CanClaim || _offeredOn == Today)
        {
            return false;
        }

        _offeredOn = Today;
        return true;
    }

    /// <summary>The reward of day <paramref name="day"/>, counted from 1.</summary>
    public DailyReward RewardOf(int day) => Calendar.Day(day);

    /// <summary>
    /// Claims today's reward: records the claim, raises <see cref="Claimed"/> and writes the store to disk.
    /// Returns false, changing nothing, when today's reward has been claimed already.
    /// </summary>
    public bool TryClaim(out int day)
    {
        day = 0;
        if (!CanClaim)
        {
            return false;
        }

        day = NextDay;
        _store.SetInt(LastClaimDayKey, Today.DayNumber);
        _store.SetInt(ClaimedDaysKey, day % Calendar.Count);
        Claimed.Raise(day);
        _store.Save();
        return true;
    }

    /// <summary>
    /// Moves the service's clock on by whole days (up to <see cref="MaxClockOffsetHours"/> in all) and writes
    /// the offset at once, so a day bought with a video is not lost to a crash.
    /// </summary>
    public void AdvanceDays(int days)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(days);
        var offset = Math.Min(ClockOffsetHours + ((long)days * HoursPerDay), MaxClockOffsetHours);
        _store.SetInt(ClockOffsetHoursKey, (int)offset);
        _store.Save();
    }

    private int Stored(string key, int startValue, int min, int max)
    {
        var value = _store.GetInt(key, startValue);
        if (value >= min && value <= max)
        {
            return value;
        }

        _log.Warn($"Daily rewards: stored \"{key}\" is {value}, outside {min}..{max}; reading it as {startValue}.");
        _store.SetInt(key, startValue);
        return startValue;
    }
}
