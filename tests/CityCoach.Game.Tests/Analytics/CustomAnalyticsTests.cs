/*
 * Checks the event names that the static CustomAnalytics operations build, how they behave when
 * the sink throws or no service is attached, how the consent value is cached, and where file
 * output lands. The constructor attaches a service over an in-memory sink, and cases call an
 * operation and read the recorded names or log lines. The attachment is static, so a case that
 * attaches another service replaces this one, and the collection keeps such cases from overlapping
 * with others.
 */
using CityCoach.Engine.Diagnostics;
using CityCoach.Engine.Storage;
using CityCoach.Game.Analytics;
using CityCoach.Game.Kits.Analytics;
using Xunit;

namespace CityCoach.Game.Tests.Analytics;

[Collection("GameStatics")]
public sealed class CustomAnalyticsTests
{
    private readonly MemoryAnalyticsSink _events = new();
    private readonly MemoryLogSink _logLines = new();
    private readonly PrefsStore _prefs = new();

    /// <summary>
    /// The reset has to come before Attach, since resetting detaches the service and events would
    /// then be dropped.
    /// </summary>
    public CustomAnalyticsTests()
    {
        GameStatics.ResetAll();
        var log = new Log();
        log.AddSink(_logLines);
        CustomAnalytics.Attach(new AnalyticsService(_events), _prefs, log);
    }

    /// <summary>
    /// Pairs each operation with its exact event name. Spaces are not treated alike: "1 2" becomes
    /// "1_2" in the completed, failed and three-argument started events, but stays "1 2" in the
    /// two-argument started event. Where "world" is passed first, it leaves no trace in the name.
    /// </summary>
    public static TheoryData<Action, string> Events => new()
    {
        { CustomAnalytics.LogPlayBtn, "Play button clicked!" },
        { CustomAnalytics.logExitGame, "User Quit the game!" },
        { () => CustomAnalytics.LogModeSelection(3), "3 :Mode button clicked!" },
        { () => CustomAnalytics.logLevelSelection(4, 2), "level started:4 with Mode: 2" },
        { () => CustomAnalytics.logVehicleSelection(0), "0 : Vehicle Selected!" },
        { () => CustomAnalytics.logLevelCompleted("0", "0"), "level_completed_0_mode0" },
        { () => CustomAnalytics.logLevelCompleted("1 2", "0"), "level_completed_1_2_mode0" },
        { () => CustomAnalytics.logLevelFaild("5", "3"), "level_faild_5_mode3" },
        { () => CustomAnalytics.logLevelPaused("a b c", "1"), "level_paused_a_b_c_mode1" },
        { () => CustomAnalytics.logLevelExit("2", "2"), "level_exit_2_mode2" },
        { () => CustomAnalytics.logLevelStarted("1 2", "3"), "level_started_1 2_3" },
        { () => CustomAnalytics.logLevelStarted("world", "1 2", "3"), "level_started_1_2_3" },
        { () => CustomAnalytics.logLevelFailed("1 2", "3"), "level_failed_1_2_3" },
        { () => CustomAnalytics.logLevelFailed("world", "1 2", "3"), "level_failed_1_2_3" },
        { () => CustomAnalytics.logLevelCompleted("world", "1 2", "3"), "level_completed_1_2_3" },
        { () => CustomAnalytics.logNotificationOpened("day 2"), "Open_day 2" },
        { () => CustomAnalytics.logDesignEvent("garage opened twice"), "garage_opened_twice" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Operation_SendsExactlyOneEventWithTheBuiltName(Action operation, string expectedName)
    {
        operation();

        Assert.Equal([expectedName], _events.Names);
        // Operations log their failures and do not throw them, so an empty log is part of success.
        Assert.Empty(_logLines.Lines);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Operation_LogsOneLineAndReturns_WhenTheServiceFails(Action operation, string expectedName)
    {
        var log = new Log();
        log.AddSink(_logLines);
        // Replaces the constructor's service with one that fails, while the new log still writes
        // to the same _logLines.
        CustomAnalytics.Attach(new AnalyticsService(new FailingSink()), _prefs, log);

        operation();
        // The second call shows that a failure does not switch reporting off: two calls, two
        // lines.
        operation();

        Assert.Equal(2, _logLines.Lines.Count);
        Assert.All(_logLines.Lines, line =>
        {
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.StartsWith("Analytics: Error in Analytics: System.IO.IOException: transport down", line.Message, StringComparison.Ordinal);
            // The sink's name appears in the stack trace, so the whole exception has to be logged
            // and not just its message.
            Assert.Contains(nameof(FailingSink), line.Message, StringComparison.Ordinal);
        });
        Assert.DoesNotContain(expectedName, _logLines.Messages);
    }

    [Fact]
    public void GetConsentValue_ReturnsZeroAndReadsAgain_WhileNothingAboveOneIsStored()
    {
        // -1 marks a value not read yet; the first read finds nothing stored and gives 0.
        Assert.Equal(-1, CustomAnalytics.ConsentValue);
        Assert.Equal(0, CustomAnalytics.getConsentValue());

        // A cached 0 or 1 is not final, so each later read goes back to the store and picks up the
        // new number.
        _prefs.SetInt("ConsentValue", 1);
        Assert.Equal(1, CustomAnalytics.getConsentValue());

        _prefs.SetInt("ConsentValue", 2);
        Assert.Equal(2, CustomAnalytics.getConsentValue());

        // From 2 on the cached value is final.
        _prefs.SetInt("ConsentValue", 0);
        Assert.Equal(2, CustomAnalytics.getConsentValue());
    }

    [Fact]
    public void Operations_DropEventsQuietly_BeforeTheServiceIsAttached()
    {
        GameStatics.ResetAll();

        CustomAnalytics.LogPlayBtn();

        Assert.Empty(_events.Events);
        // With no store attached the value stays at -1, unlike the 0 that an attached but empty
        // store gives.
        Assert.Equal(-1, CustomAnalytics.getConsentValue());
    }

    [Fact]
    public void AttachToFile_WritesEventsToTheEventFileOfTheStateDirectory()
    {
        // The unique name keeps runs apart. The directory does not exist yet, so creating it is
        // left to the code being called.
        var stateDirectory = Path.Combine(Path.GetTempPath(), "citycoach-state-" + Guid.NewGuid().ToString("N"));
        try
        {
            CustomAnalytics.AttachToFile(stateDirectory, _prefs, Log.Silent);

            CustomAnalytics.LogModeSelection(1);

            // The file is read straight after the call, so the event must already be written, as
            // one line of its own.
            var line = Assert.Single(File.ReadAllLines(Path.Combine(stateDirectory, "analytics.jsonl")));
            Assert.Contains("\"event\":\"1 :Mode button clicked!\"", line, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(stateDirectory, recursive: true);
        }
    }

    private sealed class FailingSink : IAnalyticsSink
    {
        public void Write(AnalyticsEvent analyticsEvent) => throw new IOException("transport down");
    }
}
