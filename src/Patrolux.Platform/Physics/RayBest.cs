using System.Numerics;

namespace Patrolux.Platform.Physics;

/// <summary>The nearest hit of one ray so far; every further test only looks closer than <see cref="Distance"/>.</summary>
internal struct RayBest
{
    public RayBest(float maxDistance) => Distance = maxDistance;

    public float Distance;
    public Vector3 Normal;
    public ColliderShape? Shape;

    /// <summary>Tests one filed shape and keeps it when the ray meets it closer than the best so far.</summary>
    public void Test(in RayTarget target, in QueryRay ray)
    {
        if (target.Raycast(ray, Distance, out float distance, out var normal) && distance < Distance)
            Keep(target.Shape, distance, normal);
    }

    /// <summary>The same for a shape as it stands now.</summary>
    public void Test(ColliderShape shape, in QueryRay ray)
    {
        if (RayTarget.Raycast(shape, ray, Distance, out float distance, out var normal) && distance < Distance)
            Keep(shape, distance, normal);
    }

    private void Keep(ColliderShape shape, float distance, Vector3 normal)
    {
        Distance = distance;
        Normal = normal;
        Shape = shape;
    }
}
