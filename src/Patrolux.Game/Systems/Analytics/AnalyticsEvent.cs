namespace Patrolux.Game.Systems.Analytics;

/// <summary>One analytics event: a level start (with build index) or a screen visit.</summary>
public sealed record AnalyticsEvent(string Kind, string Name, int? BuildIndex, DateTime TimeUtc);
