using Patrolux.Game.Car.VehiclePhysics.Model;

namespace Patrolux.Game.Car.VehiclePhysics.Aids;

/// <summary>
/// Keeps braked wheels turning by holding each wheel's slip near the tyre's peak: the service brake may
/// pass a little more than the torque the tyre can put on the road while the wheel grips, and is eased
/// off in proportion as the wheel slips past the peak. The easing is gentler at low speed, where a small
/// change of spin is a large change of slip. At walking pace the brakes may lock to bring the car to rest.
/// </summary>
public sealed class AntiLockBrakes
{
    public const float MinSpeed = 2f;
    private const float Headroom = 1.1f;
    private const float Floor = 0.2f;
    private const float GainPerSpeed = 0.03f;
    private const float MaxGain = 1.5f;

    private readonly float _targetSlip;

    public AntiLockBrakes(float peakSlipRatio) => _targetSlip = Math.Max(peakSlipRatio, 0.02f);

    /// <summary>
    /// Service brake torque to use on a wheel for the coming substep, given what the pedal asks for;
    /// <paramref name="acting"/> tells whether it had to hold back.
    /// </summary>
    public float Limit(WheelState wheel, TyreModel tyre, float requested, out bool acting)
    {
        acting = false;
        float speed = wheel.LongitudinalSpeed;
        if (requested <= 0f || !wheel.InContact || MathF.Abs(speed) < MinSpeed)
            return requested;
        float grip = wheel.Radius * tyre.PeakForce(wheel.Load) * wheel.ForwardGrip;
        float slip = wheel.CurrentSlipRatio();
        float slipAgainstTravel = speed > 0f ? -slip : slip;
        float gain = Math.Min(MaxGain, GainPerSpeed * MathF.Abs(speed));
        float limit = grip * Math.Clamp(1f + gain * (_targetSlip - slipAgainstTravel) / _targetSlip, Floor, Headroom);
        if (requested <= limit)
            return requested;
        acting = true;
        return limit;
    }
}
