namespace CityCoach.Game.Kits.Analytics;

/// <summary>The analytics client: logs events by name, stamped with the clock's UTC time.</summary>
public sealed class AnalyticsService(IAnalyticsSink sink, TimeProvider? clock = null)
{
    private readonly TimeProvider _clock = clock ?? TimeProvider.System;

    /// <summary>Logs an event. Errors of the sink (a full disk, a closed transport) propagate to the caller.</summary>
    public void LogEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        sink.Write(new AnalyticsEvent(_clock.GetUtcNow(), name));
    }
}
