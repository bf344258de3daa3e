namespace Patrolux.Game.Systems.Pursuit;

/// <summary>What the police can see the player do.</summary>
public enum Offence
{
    /// <summary>Faster than the limit; counts per second.</summary>
    Speeding,

    /// <summary>Hitting another car, traffic or police; counts per hit.</summary>
    HitVehicle,

    /// <summary>Any other crash (a wall, a pole, a kerb taken hard); counts per crash.</summary>
    Collision,

    /// <summary>Driving into a junction against a red light; counts per light.</summary>
    RedLight,

    /// <summary>Driving against the lane's direction; counts per second.</summary>
    WrongLane,
}
