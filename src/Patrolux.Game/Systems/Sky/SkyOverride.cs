namespace Patrolux.Game.Systems.Sky;

/// <summary>Weather and hour asked for on the command line, for every drive of the run (screenshots, benchmarks).</summary>
public sealed record SkyOverride(WeatherKind? Weather, float? Hour);
