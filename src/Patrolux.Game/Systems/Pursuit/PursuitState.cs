namespace Patrolux.Game.Systems.Pursuit;

/// <summary>Where the chase mode stands.</summary>
public enum PursuitState
{
    /// <summary>No chase: the police patrol near the player and look out.</summary>
    Patrolling,

    /// <summary>The police are after the player.</summary>
    Chasing,

    /// <summary>The player got away; the units give up for a while.</summary>
    Escaped,

    /// <summary>The police stopped the player; the units stand down for a while.</summary>
    Busted,
}
