namespace Patrolux.Game.Car.VehiclePhysics.Aids;

/// <summary>
/// Steering help: at speed the wheel lock is limited to what the front tyres can turn into cornering
/// force (a little past their peak slip angle), and when the tail slides the front wheels are turned into
/// the slide.
/// </summary>
public static class SteeringAssist
{
    public const float MinSpeed = 3f;
    private const float Gravity = 9.81f;
    private const float SlideDeadbandDegrees = 4f;
    private const float CounterSteerGain = 0.9f;

    /// <summary>Largest useful steering angle in degrees at this speed, never above <paramref name="maxAngle"/>.</summary>
    public static float LimitedAngle(float maxAngle, float speed, float wheelbase, float friction, float peakSlipAngle)
    {
        float v = MathF.Abs(speed);
        if (v < MinSpeed)
            return maxAngle;
        float kinematic = MathF.Atan(wheelbase * friction * Gravity / (v * v)) * 180f / MathF.PI;
        return Math.Min(maxAngle, kinematic + peakSlipAngle);
    }

    /// <summary>
    /// Steering in degrees to add for a body slip angle (degrees, positive when the car moves to the right of
    /// where its nose points).
    /// </summary>
    public static float CounterSteer(float bodySlipDegrees, float speed)
    {
        if (speed < MinSpeed || MathF.Abs(bodySlipDegrees) <= SlideDeadbandDegrees)
            return 0f;
        return CounterSteerGain * (bodySlipDegrees - MathF.CopySign(SlideDeadbandDegrees, bodySlipDegrees));
    }
}
