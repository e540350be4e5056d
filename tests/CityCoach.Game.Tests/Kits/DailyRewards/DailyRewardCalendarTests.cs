/*
 * Loads the shipped reward calendar and a range of damaged ones, and checks both the calendar
 * returned and what was logged. Parse and Load follow one rule on bad input: they do not throw,
 * they log the problem and return the shared BuiltIn instance. The log writes to an in-memory sink
 * that is new for each test case, so its lines belong to that case alone.
 */
using CityCoach.Engine.Diagnostics;
using CityCoach.Game.Kits.DailyRewards;
using Xunit;

namespace CityCoach.Game.Tests.Kits.DailyRewards;

public sealed class DailyRewardCalendarTests
{
    private readonly Log _log = new();
    private readonly MemoryLogSink _lines = new();

    public DailyRewardCalendarTests() => _log.AddSink(_lines);

    [Fact]
    public void TheShippedCalendar_ReadsWithoutAProblem_AWeekOfCoinsRisingToTheLastDay()
    {
        var calendar = DailyRewardCalendar.Load(Path.Combine(ShippedContent.Directory, DailyRewardCalendar.FileName), _log);

        // A file that could not be used would leave a log line and give the built-in week, so an
        // empty log shows that the values below come from the file.
        Assert.Empty(_lines.Lines);
        Assert.Equal(7, calendar.Count);
        var amounts = Enumerable.Range(1, calendar.Count).Select(d => calendar.Day(d).Amount).ToArray();
        // Compares the amounts with a sorted copy of themselves, so they may repeat from one day
        // to the next but never fall. Days are numbered from 1.
        Assert.Equal(amounts.Order(), amounts);
        Assert.All(Enumerable.Range(1, calendar.Count), d => Assert.Equal("Coins", calendar.Day(d).Unit));
    }

    /// <summary>
    /// Each row gives the JSON and the start of the expected message: file name, path to the field,
    /// then the problem. A number in quotes counts as missing and is not converted, and an unknown
    /// field is refused, not ignored.
    /// </summary>
    [Theory]
    [InlineData("""{"days":[{"unit":"Coins","amount":0,"picture":"coin"}]}""", "f.json: days[0].amount: must be between 1 and 100000")]
    [InlineData("""{"days":[{"unit":"Coins","amount":2.5,"picture":"coin"}]}""", "f.json: days[0].amount: must be a whole number")]
    [InlineData("""{"days":[{"unit":"Coins","amount":"50","picture":"coin"}]}""", "f.json: days[0].amount: is missing")]
    [InlineData("""{"days":[{"unit":"Coins","amount":5,"picture":"coin"},{"unit":" ","amount":5,"picture":"coin"}]}""", "f.json: days[1].unit: must not be empty")]
    [InlineData("""{"days":[{"unit":" Coins","amount":5,"picture":"coin"}]}""", "f.json: days[0].unit: must be a store key")]
    [InlineData("""{"days":[{"unit":"Coins","amount":5,"picture":"gem"}]}""", "f.json: days[0].picture: \"gem\" is not one of")]
    [InlineData("""{"days":[{"unit":"Coins","amount":5,"picture":"coin","colour":"red"}]}""", "f.json: days[0].colour: is not a known field")]
    [InlineData("""{"days":[]}""", "f.json: days: must hold 1 to 31 days, not 0")]
    [InlineData("""{"days":{}}""", "f.json: days: must be a list of days")]
    [InlineData("""[1, 2]""", "f.json: (top): must be an object")]
    [InlineData("""{"days":[{"unit":"Coins",""", "f.json: ")]
    [InlineData("""{"days":[3]}""", "f.json: days[0].(day): must be an object")]
    public void ADamagedCalendar_IsNamedFieldByField_AndTheBuiltInWeekIsUsed(string json, string problem)
    {
        var calendar = DailyRewardCalendar.Parse(json, "f.json", _log);

        // One bad day rejects the whole calendar, even when the day before it is good, as in the
        // row with the blank unit.
        Assert.Same(DailyRewardCalendar.BuiltIn, calendar);
        // Only the start is compared, so a message may go on with details. For the cut-off JSON
        // just the file name is expected.
        Assert.Contains(_lines.Messages, m => m.StartsWith(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void TooManyDays_AreRefused()
    {
        var day = """{"unit":"Coins","amount":5,"picture":"coin"}""";
        // Each day is valid by itself, which leaves the count, 32 against a limit of 31, as the
        // only reason to refuse.
        var json = "{\"days\":[" + string.Join(",", Enumerable.Repeat(day, DailyRewardCalendar.MaxDays + 1)) + "]}";

        Assert.Same(DailyRewardCalendar.BuiltIn, DailyRewardCalendar.Parse(json, "f.json", _log));
        Assert.Contains(_lines.Messages, m => m.Contains("must hold 1 to 31 days, not 32", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingFile_GivesTheBuiltInWeek_WithALogLine()
    {
        // The new GUID names a folder that does not exist, so the folder is missing as well as the
        // file.
        Assert.Same(DailyRewardCalendar.BuiltIn, DailyRewardCalendar.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.json"), _log));
        Assert.Single(_lines.Lines);
    }
}
