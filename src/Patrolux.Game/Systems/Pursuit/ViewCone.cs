using System.Numerics;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>
/// What a police unit sees: a cone about its nose (85° across) reaching 25 m on patrol and 100 m in a chase,
/// and a line of sight that the city's static shapes (buildings, walls, trees) block and cars do not.
/// </summary>
public static class ViewCone
{
    public const float AngleDegrees = 85f;
    public const float PatrolRange = 25f;
    public const float ChaseRange = 100f;

    /// <summary>Height of the eye and of the point looked at above the cars' origins, m.</summary>
    public const float EyeHeight = 1.2f;

    private static readonly float HalfAngleCosine = MathF.Cos(AngleDegrees * 0.5f * MathF.PI / 180f);

    public static float Range(bool chasing) => chasing ? ChaseRange : PatrolRange;

    /// <summary>True when <paramref name="point"/> lies in the cone (on the ground plane: height is ignored).</summary>
    public static bool Contains(Vector3 eye, Vector3 forward, Vector3 point, float range)
    {
        float dx = point.X - eye.X, dz = point.Z - eye.Z;
        float distanceSquared = dx * dx + dz * dz;
        if (distanceSquared > range * range)
            return false;
        if (distanceSquared < 1e-4f)
            return true;
        float fx = forward.X, fz = forward.Z;
        float forwardLength = MathF.Sqrt(fx * fx + fz * fz);
        if (forwardLength < 1e-6f)
            return false;
        return (dx * fx + dz * fz) >= HalfAngleCosine * MathF.Sqrt(distanceSquared) * forwardLength;
    }

    /// <summary>True when nothing static stands between the eye and the point.</summary>
    public static bool Clear(PhysicsWorld physics, Vector3 eye, Vector3 point)
    {
        var from = eye + new Vector3(0f, EyeHeight, 0f);
        var to = point + new Vector3(0f, EyeHeight, 0f);
        var direction = to - from;
        float distance = direction.Length();
        return distance < 0.5f || !physics.RaycastStatic(from, direction, distance - 0.25f, out _);
    }

    /// <summary>In the cone and in the clear.</summary>
    public static bool Sees(PhysicsWorld physics, Vector3 eye, Vector3 forward, Vector3 point, float range)
        => Contains(eye, forward, point, range) && Clear(physics, eye, point);
}
