using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.AiDriver;

/// <summary>Pure-pursuit steering: the wheel angle whose circle runs from the rear axle through the aim point.</summary>
public static class PurePursuit
{
    /// <summary>Steering −1..1 (full left .. full right) toward a world point.</summary>
    public static float Steer(Transform car, Vector3 aim, float wheelbase, float maxSteeringAngle)
    {
        var local = car.InverseTransformDirection(aim - car.Position);
        local.Y = 0f;
        float distance = local.Length();
        if (distance < 0.5f || maxSteeringAngle <= 0f)
            return 0f;
        // Behind the car no circle ahead reaches it: turn in as hard as possible.
        if (local.Z <= 0f)
            return local.X < 0f ? -1f : 1f;
        float curvature = 2f * local.X / (distance * distance);
        float angle = MathF.Atan(curvature * wheelbase) * Euler.Rad2Deg;
        return Math.Clamp(angle / maxSteeringAngle, -1f, 1f);
    }

    /// <summary>Curvature (1/m) of the circle that steering toward the point drives; for corner-speed limits.</summary>
    public static float Curvature(Transform car, Vector3 aim)
    {
        var local = car.InverseTransformDirection(aim - car.Position);
        local.Y = 0f;
        float distanceSquared = local.LengthSquared();
        if (distanceSquared < 0.25f)
            return 0f;
        if (local.Z <= 0f)
            return 0.25f;
        return 2f * MathF.Abs(local.X) / distanceSquared;
    }
}
