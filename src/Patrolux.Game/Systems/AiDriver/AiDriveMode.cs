namespace Patrolux.Game.Systems.AiDriver;

/// <summary>What a pursuing computer driver is doing.</summary>
public enum AiDriveMode
{
    /// <summary>No target: stopped.</summary>
    Waiting,

    /// <summary>Following the roads toward the target.</summary>
    Route,

    /// <summary>Driving straight at the target (near and in sight, or no roads).</summary>
    Direct,

    /// <summary>Backing out after getting stuck.</summary>
    Recovering,

    /// <summary>Backing round because the way on lies behind.</summary>
    TurningRound,

    /// <summary>Backing away from a stopped or pinned target, or waiting before coming again.</summary>
    BackingOff,
}
