namespace Patrolux.Game.Systems.Pursuit;

/// <summary>The heat one offence gives: per second while it lasts, or per time it happens; 1 heat is a whole level.</summary>
public readonly record struct OffenceRule(Offence Offence, float Heat, bool PerSecond);
