namespace CityCoach.Game.Kits.Analytics;

/// <summary>One logged event: when it happened and its name, which carries everything reported.</summary>
public readonly record struct AnalyticsEvent(DateTimeOffset Time, string Name);
