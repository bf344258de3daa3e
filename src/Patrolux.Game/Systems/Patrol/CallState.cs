namespace Patrolux.Game.Systems.Patrol;

/// <summary>Where the call under way stands.</summary>
public enum CallState
{
    /// <summary>Between calls.</summary>
    Waiting,

    /// <summary>Sent: the marker shows the scene; the suspect cruises until the player comes near.</summary>
    Dispatched,

    /// <summary>The suspect flees.</summary>
    Pursuing,

    /// <summary>The suspect was stopped and arrested.</summary>
    Arrested,

    /// <summary>The suspect was out of sight for too long.</summary>
    Lost,

    /// <summary>The suspect found no way to drive and the call was given up.</summary>
    GivenUp,
}
