/*
 * Tests that a daily reward pays at most once per calendar day however the clock moves, and that
 * damaged saved values do not block claiming. Each test builds a RewardRig, which joins the
 * service to a three-day calendar, a clock the test sets and an in-memory store. The clock starts
 * at 15:30 on 10 March, and the expected days and times follow from that. The service keeps its
 * state in the store under integer keys, so tests also read or write those keys directly.
 */
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Kits.DailyRewards;
using Xunit;

namespace CityCoach.Game.Tests.Kits.DailyRewards;

public sealed class DailyRewardServiceTests
{
    /// <summary>
    /// Steps add up from 15:30. In the second walk, 8.6 hours lead to 00:06 the next day, which
    /// pays day 2. In the walk with the clock 30 days ahead, the claim falls on 9 April. After the
    /// clock is put right, 10 March, 11 March and 9 April itself are all refused, and 10 April pays
    /// day 3.
    /// </summary>
    public static TheoryData<string, double[], int[]> ClockWalks => new()
    {
        // Hours the clock moves before each claim attempt, and the day each attempt pays (0 = refused).
        { "same day, later", [0, 8, 0.4], [1, 0, 0] },
        { "next day just after midnight", [0, 8.6, 0.1], [1, 2, 0] },
        { "clock set back a day, then right again", [0, -24, 24, 9], [1, 0, 0, 2] },
        { "clock set back a year", [0, -24 * 365, 24 * 365, 24], [1, 0, 0, 2] },
        { "clock set forward a week pays the next day, not seven", [0, 24 * 7, 1], [1, 2, 0] },
        { "claimed with the clock forward, then put right", [0, 24 * 30, -24 * 30, 24, 24 * 29, 24], [1, 2, 0, 0, 0, 3] },
        { "the calendar starts over after its last day", [0, 24, 24, 24, 24], [1, 2, 3, 1, 2] },
    };

    [Theory]
    [MemberData(nameof(ClockWalks))]
    public void TryClaim_PaysOncePerCalendarDay_WhateverTheClockDoes(string walk, double[] hoursBefore, int[] paidDays)
    {
        var rig = new RewardRig();
        var paid = new List<int>();
        foreach (var hours in hoursBefore)
        {
            rig.Clock.Now = rig.Clock.Now.AddHours(hours);
            paid.Add(rig.Claim());
            // The count starts again at 0 after the last day and never reaches Count, so with
            // three days it stays between 0 and 2.
            Assert.InRange(rig.Service.ClaimedDays, 0, rig.Service.Calendar.Count - 1);
        }

        Assert.True(paidDays.SequenceEqual(paid), $"{walk}: paid {string.Join(",", paid)}");
    }

    [Fact]
    public void TryClaim_RaisesTheDay_ThenWritesTheClaimToDisk()
    {
        var rig = new RewardRig();
        var heard = new List<int>();
        rig.Service.Claimed.Add(heard.Add);

        Assert.Equal(1, rig.Claim());
        Assert.Equal(0, rig.Claim());

        Assert.Equal([1], heard);
        // The store notes the last claim day at each save. A single entry holding today's number
        // shows that the day was set before the save and that the refused claim saved nothing.
        Assert.Equal([DateOnly.FromDateTime(RewardRig.Start).DayNumber], rig.Store.LastClaimDayAtSave);
    }

    [Fact]
    public void AfterAClaim_TheNextOpensAtMidnight_OrTheDayAfterTheClaim_WhenTheClockWentBack()
    {
        var rig = new RewardRig();
        rig.Claim();
        Assert.False(rig.Service.CanClaim);
        Assert.Equal(new DateTime(2026, 3, 11), rig.Service.NextClaimTime);
        Assert.False(rig.Service.ClockBehindLastClaim);

        rig.Clock.Now = RewardRig.Start.AddDays(-3);

        Assert.True(rig.Service.ClockBehindLastClaim);
        // The clock now says 7 March, yet the next claim stays at midnight after the claimed day,
        // not after the clock's day. DateTime equality ignores Kind, so the plain date matches.
        Assert.Equal(new DateTime(2026, 3, 11), rig.Service.NextClaimTime);
    }

    [Fact]
    public void AdvanceDays_OpensTheNextClaimNow_KeepsTheOffset_AndStopsAtItsCap()
    {
        var rig = new RewardRig();
        rig.Claim();

        rig.Service.AdvanceDays(1);

        Assert.Equal(24, rig.Store.Prefs.GetInt(DailyRewardService.ClockOffsetHoursKey, 0));
        Assert.Equal(2, rig.Claim());
        Assert.Equal(0, rig.Claim());

        // This many days, counted in hours, is far beyond an int, so the offset has to stop at its
        // cap and not overflow. The cap still lies past the last claimed day, which is why one
        // more claim pays.
        rig.Service.AdvanceDays(int.MaxValue);
        Assert.Equal(DailyRewardService.MaxClockOffsetHours, rig.Service.ClockOffsetHours);
        Assert.Equal(3, rig.Claim());
    }

    [Theory]
    [InlineData(DailyRewardService.LastClaimDayKey, -5)]
    [InlineData(DailyRewardService.LastClaimDayKey, int.MaxValue)]
    [InlineData(DailyRewardService.LastClaimDayKey, "yesterday")]
    [InlineData(DailyRewardService.ClaimedDaysKey, -3)]
    [InlineData(DailyRewardService.ClaimedDaysKey, int.MaxValue)]
    [InlineData(DailyRewardService.ClaimedDaysKey, 2.5f)]
    [InlineData(DailyRewardService.ClockOffsetHoursKey, -48)]
    [InlineData(DailyRewardService.ClockOffsetHoursKey, int.MaxValue)]
    [InlineData(DailyRewardService.ClockOffsetHoursKey, "soon")]
    public void ATamperedKey_ReadsAsAFreshStart_AndTheClaimStillWorksOncePerDay(string key, object value)
    {
        // The service already exists when the bad value is written, so it has to check the key
        // when it uses it, not just when it is built.
        var rig = new RewardRig();
        switch (value)
        {
            case int number:
                rig.Store.Prefs.SetInt(key, number);
                break;
            case float fraction:
                rig.Store.Prefs.SetFloat(key, fraction);
                break;
            default:
                rig.Store.Prefs.SetString(key, (string)value);
                break;
        }

        Assert.True(rig.Service.CanClaim);
        Assert.Equal(1, rig.Claim());
        Assert.Equal(0, rig.Claim());
        Assert.Equal(0, rig.Service.ClockOffsetHours);
        // A warning naming the key is required for integers out of range. For values of another
        // type the test asks nothing of the log.
        if (value is int)
        {
            Assert.Contains(rig.Lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(key, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void TheDailyOffer_IsMadeOncePerDayWithSomethingToClaim()
    {
        var rig = new RewardRig();

        Assert.Equal([true, false], new[] { rig.Service.TakeDailyOffer(), rig.Service.TakeDailyOffer() });
        rig.Claim();
        rig.Clock.Now = rig.Clock.Now.AddHours(2);
        // It is 17:30 on the same day, with the offer already made and the reward claimed.
        Assert.False(rig.Service.TakeDailyOffer());
        rig.Clock.Now = rig.Clock.Now.AddDays(1);
        Assert.Equal([true, false], new[] { rig.Service.TakeDailyOffer(), rig.Service.TakeDailyOffer() });
    }

    [Fact]
    public void AClockAtTheEndOfTime_NeitherCrashesNorPaysTwice()
    {
        var rig = new RewardRig();
        rig.Clock.Now = DateTime.MaxValue.AddHours(-1);
        // One hour before the largest DateTime, adding three days would throw
        // ArgumentOutOfRangeException, so the service has to limit the sum.
        rig.Service.AdvanceDays(3);

        Assert.Equal(1, rig.Claim());
        Assert.Equal(0, rig.Claim());
        // No midnight follows the last day that DateTime can hold, so the next claim time stops at
        // MaxValue.
        Assert.Equal(DateTime.MaxValue, rig.Service.NextClaimTime);
    }
}
