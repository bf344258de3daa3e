namespace Patrolux.Game.Systems.Patrol;

/// <summary>The dispatcher's calls, in the order it sends them, easiest first.</summary>
public enum CallKind
{
    Speeding,
    RobberyGetaway,
    StreetRace,
}
