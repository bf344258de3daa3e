namespace Patrolux.Game.Systems.Analytics;

/// <summary>One analytics event: a level start (with build index) or a screen visit, with the game's version.</summary>
public sealed record AnalyticsEvent(string Kind, string Name, int? BuildIndex, DateTime TimeUtc, string Version);
