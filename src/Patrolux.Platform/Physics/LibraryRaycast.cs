using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Patrolux.Platform.Physics;

/// <summary>
/// The physics library's own ray query, walking its tree of every shape: what <see cref="PhysicsWorld.Raycast"/>
/// answered before it had a grid of its own. Several times slower; tests check our queries against it.
/// </summary>
public static class LibraryRaycast
{
    /// <summary>First collider along a ray by the library's query, with the same filters and hit as <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Cast(PhysicsWorld world, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        bool hitTriggers = false, PhysicsBody? ignore = null)
    {
        hit = default;
        world.SyncMembership();
        var dir = Vector3.Normalize(direction);
        DynamicTree.RayCastFilterPre accept = proxy => proxy is ColliderShape c && (hitTriggers || !c.Owner.IsTrigger) && (ignore is null || c.Owner.Body != ignore);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float distance;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.Library.DynamicTree.RayCast(origin, dir, accept, null, out proxy, out normal, out distance)
            : world.Library.DynamicTree.RayCast(origin, dir, maxDistance, accept, null, out proxy, out normal, out distance);
        if (!found || proxy is not ColliderShape shape)
            return false;
        var n = (Vector3)normal;
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(origin + dir * distance, n, distance, shape.Owner, shape.BoxIndex);
        return true;
    }
}
