namespace Patrolux.Game.Systems.BikeKit;

/// <summary>What a bike looks like: the body parts its look builder adds.</summary>
public enum BikeStyle
{
    Police,
    Touring,
    Sports,
    Dirt,
    Scooter,
    Trials,
    Cruiser,
    CafeRacer,
}
