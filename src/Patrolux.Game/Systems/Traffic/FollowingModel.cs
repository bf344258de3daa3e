namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// The car-following law of the traffic (the intelligent driver model): accelerate gently towards the
/// desired speed, keep a time gap to the car ahead, brake smoothly when closing in and hard only when a
/// car cuts in close. Gaps are bumper to bumper, m; speeds m/s; accelerations m/s².
/// </summary>
public readonly record struct FollowingModel(
    float DesiredSpeed,
    float TimeGap = 1.3f,
    float MinimumGap = 2.5f,
    float MaxAcceleration = 1.8f,
    float ComfortableDeceleration = 2.8f,
    float MaxDeceleration = 8f)
{
    /// <summary>No car ahead.</summary>
    public const float FreeRoad = float.PositiveInfinity;

    /// <summary>The model aims to stand this much beyond the minimum gap, so that coming to rest never undershoots it, m.</summary>
    public const float StandstillMargin = 0.5f;

    /// <summary>
    /// The acceleration wanted at <paramref name="speed"/> with <paramref name="gap"/> to the car ahead,
    /// closing on it at <paramref name="closingSpeed"/> (own speed minus its speed), never below −MaxDeceleration.
    /// </summary>
    public float Acceleration(float speed, float gap, float closingSpeed)
    {
        speed = Math.Max(0f, speed);
        float free = DesiredSpeed > 0.1f ? MathF.Pow(speed / DesiredSpeed, 4f) : 1f;
        float interaction = 0f;
        if (!float.IsPositiveInfinity(gap))
        {
            float wanted = DesiredGap(speed, closingSpeed);
            float s = Math.Max(gap, 0.1f);
            interaction = wanted / s * (wanted / s);
        }
        float a = MaxAcceleration * (1f - free - interaction);
        // A car not moving and not allowed to move waits rather than backing.
        return Math.Max(-MaxDeceleration, a);
    }

    /// <summary>The gap the model aims for at this speed and closing speed, m.</summary>
    public float DesiredGap(float speed, float closingSpeed) =>
        MinimumGap + StandstillMargin + Math.Max(0f, speed * TimeGap + speed * closingSpeed / (2f * MathF.Sqrt(MaxAcceleration * ComfortableDeceleration)));
}
