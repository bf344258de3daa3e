namespace Patrolux.Game.Car.VehiclePhysics.Model;

/// <summary>
/// Tyre forces for one slip state with their slopes, which the wheel solver needs to step stiff
/// tyres stably. Longitudinal is positive forward, lateral positive to the wheel's right.
/// Combined slip is the slip vector's length in units of the peak slip: above 1 the tyre slides.
/// </summary>
public readonly record struct TyreForces(float Longitudinal, float Lateral, float LongitudinalSlope, float LateralSlope, float CombinedSlip);
