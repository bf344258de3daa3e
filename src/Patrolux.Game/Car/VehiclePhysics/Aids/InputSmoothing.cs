namespace Patrolux.Game.Car.VehiclePhysics.Aids;

/// <summary>Rate limits for driver inputs, so on/off touch buttons become pedal and wheel movements.</summary>
public static class InputSmoothing
{
    public const float ThrottleRise = 3f;
    public const float ThrottleFall = 6f;
    public const float BrakeRise = 5f;
    public const float BrakeFall = 8f;
    public const float SteerRate = 3f;
    public const float SteerReturnRate = 5f;

    /// <summary>Moves toward a target, up at one rate and down at another, per second.</summary>
    public static float Approach(float current, float target, float riseRate, float fallRate, float dt)
    {
        float rate = target > current ? riseRate : fallRate;
        float step = rate * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.CopySign(step, target - current);
    }

    /// <summary>Steering toward the input; slower at speed, faster back toward the centre.</summary>
    public static float Steer(float current, float target, float speed, float dt)
    {
        bool returning = MathF.Abs(target) < MathF.Abs(current) || target * current < 0f;
        float rate = (returning ? SteerReturnRate : SteerRate) / (1f + MathF.Abs(speed) / 25f);
        return Approach(current, target, rate, rate, dt);
    }
}
