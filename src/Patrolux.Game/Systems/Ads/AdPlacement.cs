namespace Patrolux.Game.Systems.Ads;

/// <summary>A named ad slot: how long its advert runs and whether the player may skip it.</summary>
public sealed record AdPlacement(string Id, float DurationSeconds, bool Skippable, float SkippableAfterSeconds);
