using System.Numerics;

namespace Patrolux.Platform.Physics;

/// <summary>The nearest hit of one ray so far; every further test only looks closer than <see cref="Distance"/>.</summary>
internal struct RayBest
{
    public RayBest(float maxDistance) => Distance = maxDistance;

    public float Distance;
    public Vector3 Normal;
    public ColliderShape? Shape;

    /// <summary>Tests one shape and keeps it when the ray meets it closer than the best so far.</summary>
    public void Test(in RayTarget target, Vector3 origin, Vector3 direction)
    {
        if (target.Raycast(origin, direction, Distance, out float distance, out var normal) && distance < Distance)
        {
            Distance = distance;
            Normal = normal;
            Shape = target.Shape;
        }
    }
}
