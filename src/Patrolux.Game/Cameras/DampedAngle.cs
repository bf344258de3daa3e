using Patrolux.Platform.Objects;

namespace Patrolux.Game.Cameras;

/// <summary>
/// Critically damped smoothing of an angle in degrees: it eases toward the goal along the shorter arc without
/// overshooting, carrying a velocity between frames. The follow cameras of the car and bike kits use it.
/// </summary>
public static class DampedAngle
{
    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="goal"/> over about <paramref name="smoothTime"/>
    /// seconds; <paramref name="velocity"/> is the caller's state, kept from frame to frame.
    /// </summary>
    public static float Smooth(float current, float goal, ref float velocity, float smoothTime, float deltaTime)
    {
        goal = current + Mathx.DeltaAngle(current, goal);
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float k = omega * deltaTime;
        float e = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
        float change = current - goal;
        float tmp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * tmp) * e;
        float result = goal + (change + tmp) * e;
        // Never past the goal: arriving there stops the move.
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            velocity = 0f;
        }
        return result;
    }
}
