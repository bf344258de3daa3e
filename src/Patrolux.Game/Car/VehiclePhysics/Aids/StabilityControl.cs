namespace Patrolux.Game.Car.VehiclePhysics.Aids;

/// <summary>
/// Keeps the car turning as the steering asks. It compares the yaw rate with what the steering asks for
/// at this speed (capped by what the tyres can give) and watches the rear tyres' slip angle; when the car
/// turns more than asked or the tail slides out past the tyres' peak, it brakes the outer front wheel and
/// takes throttle away; when it turns less than asked, it brakes the inner rear wheel.
/// </summary>
public sealed class StabilityControl
{
    public const float MinSpeed = 5f;
    private const float Gravity = 9.81f;
    private const float UndersteerGradient = 0.0015f;
    private const float BrakeTorquePerRadPerSec = 10000f;
    private const float MaxBrakeTorque = 4000f;
    private const float RearSlideGain = 3f;

    /// <summary>Extra brake torque per wheel (front left, front right, rear left, rear right), N·m.</summary>
    public float[] BrakeTorques { get; } = new float[4];

    /// <summary>Share of the throttle left (1 = untouched).</summary>
    public float ThrottleFactor { get; private set; } = 1f;

    public bool Intervening { get; private set; }

    /// <summary>The yaw rate the steering asks for, rad/s, positive turning right.</summary>
    public static float ReferenceYawRate(float forwardSpeed, float steerRadians, float wheelbase, float friction)
    {
        float v = forwardSpeed;
        float rate = v * MathF.Tan(steerRadians) / (wheelbase * (1f + UndersteerGradient * v * v));
        float limit = 0.9f * friction * Gravity / Math.Max(MathF.Abs(v), 0.1f);
        return Math.Clamp(rate, -limit, limit);
    }

    /// <summary>
    /// Works out this step's corrections. Yaw rate is positive turning right; the rear slip is the tangent
    /// of the rear tyres' slip angle (positive when the tail moves right), the peak slip the tangent of the
    /// tyres' peak slip angle.
    /// </summary>
    public void Update(bool enabled, float forwardSpeed, float yawRate, float steerRadians, float wheelbase, float friction,
        float rearSlip, float peakSlip)
    {
        Array.Clear(BrakeTorques);
        ThrottleFactor = 1f;
        Intervening = false;
        if (!enabled || forwardSpeed < MinSpeed)
            return;
        float reference = ReferenceYawRate(forwardSpeed, steerRadians, wheelbase, friction);
        float deadband = 0.03f + 0.05f * MathF.Abs(reference);
        bool sameWay = reference * yawRate >= 0f;
        float excess = sameWay ? MathF.Abs(yawRate) - MathF.Abs(reference) - deadband : MathF.Abs(yawRate) - deadband;
        // A tail sliding out against the rotation is oversteer even while the yaw rate still looks right.
        if (rearSlip * yawRate < 0f)
            excess = Math.Max(excess, RearSlideGain * (MathF.Abs(rearSlip) - 0.8f * peakSlip));
        if (excess > 0f)
        {
            int wheel = yawRate > 0f ? 0 : 1;
            BrakeTorques[wheel] = Math.Min(MaxBrakeTorque, BrakeTorquePerRadPerSec * excess);
            ThrottleFactor = Math.Max(0f, 1f - 4f * excess);
            Intervening = true;
            return;
        }
        float deficit = sameWay ? MathF.Abs(reference) - MathF.Abs(yawRate) - deadband : 0f;
        if (deficit > 0f)
        {
            int wheel = reference > 0f ? 3 : 2;
            BrakeTorques[wheel] = Math.Min(MaxBrakeTorque * 0.5f, BrakeTorquePerRadPerSec * 0.5f * deficit);
            Intervening = true;
        }
    }
}
