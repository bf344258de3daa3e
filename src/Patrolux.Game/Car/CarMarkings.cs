namespace Patrolux.Game.Car;

/// <summary>What marks a car as what it is.</summary>
public enum CarMarkings
{
    /// <summary>Livery and the roof light bar that flashes with the siren.</summary>
    Police,

    /// <summary>Plain paint and four amber turn lamps.</summary>
    Civilian,
}
