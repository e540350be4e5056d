namespace CityCoach.Game.Kits.Analytics;

/// <summary>Where logged events go. A sink may throw; the caller decides what a failure means.</summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsEvent analyticsEvent);
}
