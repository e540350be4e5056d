namespace CityCoach.Game.Kits.Analytics;

/// <summary>Keeps every event in memory, oldest first; for tests.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = [];

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public IEnumerable<string> Names => _events.Select(e => e.Name);

    public void Write(AnalyticsEvent analyticsEvent) => _events.Add(analyticsEvent);
}
