/*
 * Logs events through AnalyticsService into a JSON Lines file, then reads the file back to check
 * its format and that later sinks add to it. Each test case works in its own randomly named temp
 * directory, which xUnit removes afterwards by calling Dispose.
 */
using System.Globalization;
using System.Text.Json;
using CityCoach.Game.Kits.Analytics;
using Xunit;

namespace CityCoach.Game.Tests.Kits.Analytics;

public sealed class JsonLinesAnalyticsSinkTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "citycoach-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that fails before its first write leaves no directory, and deleting a missing one
        // would throw.
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [Fact]
    public void Write_AppendsOneValidJsonObjectPerLine_CreatingTheDirectory()
    {
        var path = Path.Combine(_root, "state", "analytics.jsonl");
        // The two-hour offset shows whether times are turned into UTC: 15:06:07 here must be
        // written as 13:06:07Z.
        var clock = new FixedClock(new DateTimeOffset(2025, 3, 4, 15, 6, 7, TimeSpan.FromHours(2)));
        var service = new AnalyticsService(new JsonLinesAnalyticsSink(path), clock);
        // Quotes, a backslash, markup and an accented letter must all survive escaping and parsing
        // unchanged.
        string[] names = ["level started:4 with Mode: 2", "say \"hi\"\\ <b>&</b> é", "Play button clicked!"];

        foreach (var name in names)
        {
            service.LogEvent(name);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(names.Length, lines.Length);
        for (var i = 0; i < names.Length; i++)
        {
            using var doc = JsonDocument.Parse(lines[i]);
            var root = doc.RootElement;
            Assert.Equal(["time", "event"], root.EnumerateObject().Select(p => p.Name));
            Assert.Equal(names[i], root.GetProperty("event").GetString());
            var time = root.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", time, StringComparison.Ordinal);
            // RoundtripKind keeps the parsed time in UTC; the default would shift it to the
            // machine's local zone.
            Assert.Equal(clock.Now.UtcDateTime, DateTime.Parse(time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        }
    }

    [Fact]
    public void Write_KeepsEarlierEvents_WhenANewSinkOpensTheSameFile()
    {
        var path = Path.Combine(_root, "analytics.jsonl");

        new AnalyticsService(new JsonLinesAnalyticsSink(path)).LogEvent("first run");
        // Nothing closes the first sink, so a sink must neither hold the file locked against the
        // next one nor start it afresh.
        new AnalyticsService(new JsonLinesAnalyticsSink(path)).LogEvent("second run");

        Assert.Equal(2, File.ReadAllLines(path).Length);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now { get; } = now;

        /// <summary>
        /// TimeProvider promises a time with zero offset, so the fixed time is converted before it
        /// is returned.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
    }
}
