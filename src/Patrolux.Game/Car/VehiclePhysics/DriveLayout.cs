namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>Which wheels the engine drives; the numbers are the ones the game stores and cycles.</summary>
public enum DriveLayout
{
    RearWheel = 0,
    FrontWheel = 1,
    AllWheel = 2,

    /// <summary>All four, with 60 % of the torque to the front.</summary>
    FrontBiasedAllWheel = 3,
}
