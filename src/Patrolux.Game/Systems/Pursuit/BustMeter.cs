namespace Patrolux.Game.Systems.Pursuit;

/// <summary>
/// The bust bar, for the police stopping the player and for the player stopping a suspect alike: a car slower
/// than 10 km/h with a chaser within 8 m fills it over 3 s; once that stops being true it drains twice as fast.
/// Full is an arrest.
/// </summary>
public sealed class BustMeter
{
    /// <summary>Slower than this counts as stopped, m/s (10 km/h).</summary>
    public const float StoppedSpeed = 10f / 3.6f;

    /// <summary>A chaser closer than this is on the car, m.</summary>
    public const float Reach = 8f;

    public const float Seconds = 3f;

    private const float DrainRate = 2f;

    /// <summary>The bar, 0 to 1.</summary>
    public float Fill { get; private set; }

    public bool Full => Fill >= 1f;

    public void Reset() => Fill = 0f;

    /// <summary>True when the car is held: slow, with a chaser close.</summary>
    public static bool Holds(float speed, float nearestChaser) => MathF.Abs(speed) < StoppedSpeed && nearestChaser <= Reach;

    /// <summary>Advances by a frame with the car's speed (m/s) and the distance of the nearest chaser (m).</summary>
    public void Update(float dt, float speed, float nearestChaser)
    {
        if (!float.IsFinite(dt) || dt <= 0f)
            return;
        float rate = Holds(speed, nearestChaser) ? 1f : -DrainRate;
        Fill = Math.Clamp(Fill + rate * dt / Seconds, 0f, 1f);
    }
}
