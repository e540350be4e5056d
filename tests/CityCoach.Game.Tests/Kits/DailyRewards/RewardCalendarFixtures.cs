using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;
using CityCoach.Game.Kits.DailyRewards;

namespace CityCoach.Game.Tests.Kits.DailyRewards;

/// <summary>A clock the test sets.</summary>
internal sealed class SetClock(DateTime now) : IDailyRewardClock
{
    public DateTime Now { get; set; } = now;
}

/// <summary>The game's store under the service, counting saves and what each save found in the store.</summary>
internal sealed class SavingStore(PrefsStore prefs) : IDailyRewardStore
{
    public PrefsStore Prefs { get; } = prefs;

    public List<int> LastClaimDayAtSave { get; } = [];

    public int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public void Save()
    {
        LastClaimDayAtSave.Add(Prefs.GetInt(DailyRewardService.LastClaimDayKey, DailyRewardService.NeverClaimed));
        Prefs.Save();
    }
}

/// <summary>A service over a three-day calendar, an in-memory store and a set clock.</summary>
internal sealed class RewardRig
{
    public static readonly DateTime Start = new(2026, 3, 10, 15, 30, 0, DateTimeKind.Local);

    public RewardRig(DailyRewardCalendar? calendar = null)
    {
        Log.AddSink(Lines);
        Service = new DailyRewardService(calendar ?? ThreeDays, Clock, Store, Log);
    }

    public static DailyRewardCalendar ThreeDays { get; } = new(
    [
        new("Coins", 10, RewardPicture.Coin),
        new("Tickets", 2, RewardPicture.CoinStack),
        new("Coins", 30, RewardPicture.Chest),
    ]);

    public Log Log { get; } = new();

    public MemoryLogSink Lines { get; } = new();

    public SetClock Clock { get; } = new(Start);

    public SavingStore Store { get; } = new(new PrefsStore());

    public DailyRewardService Service { get; }

    /// <summary>The day a claim now pays, or 0 when it is refused.</summary>
    public int Claim() => Service.TryClaim(out var day) ? day : 0;
}
