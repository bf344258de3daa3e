using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Patrolux.Platform.Physics;

/// <summary>Ray casts and sphere overlaps against the world's shapes, filtered by layer mask, triggers and an ignored body.</summary>
internal sealed class RayQueries
{
    private static readonly IComparer<Collider> ById = Comparer<Collider>.Create(static (a, b) => a.PhysicsId.CompareTo(b.PhysicsId));

    private readonly World _world;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly HashSet<Collider> _seen = new();
    private int _mask;
    private bool _triggers;
    private PhysicsBody? _ignore;

    public RayQueries(World world)
    {
        _world = world;
        _rayFilter = proxy => proxy is ColliderShape s && Accepts(s.Owner);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers, PhysicsBody? ignore)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f) || !IsFinite(origin))
            return false;
        var dir = direction / length;
        _mask = layerMask;
        _triggers = hitTriggers;
        _ignore = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = _world.DynamicTree.RayCast(origin, dir, _rayFilter, null, out proxy, out normal, out lambda);
        else
            found = _world.DynamicTree.RayCast(origin, dir, maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        _ignore = null;
        if (!found || proxy is not ColliderShape shape)
            return false;
        var n = (Vector3)normal;
        // A ray starting inside a shape hits it at once with no normal: face it back along the ray.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(origin + dir * lambda, n, lambda, shape.Owner, shape.BoxIndex);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool includeTriggers)
    {
        results.Clear();
        if (!IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
            return 0;
        _mask = layerMask;
        _triggers = includeTriggers;
        _ignore = null;
        var extent = new Vector3(radius);
        var box = new JBoundingBox(center - extent, center + extent);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        _seen.Clear();
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shape || !Accepts(shape.Owner) || _seen.Contains(shape.Owner))
                continue;
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector offset = (Vector3)body.Position - center;
            if (NarrowPhase.Overlap(sphere, shape, orientation, offset))
            {
                _seen.Add(shape.Owner);
                results.Add(shape.Owner);
            }
        }
        _candidates.Clear();
        results.Sort(ById);
        return results.Count;
    }

    private bool Accepts(Collider c)
        => (_triggers || !c.IsTrigger)
            && (_mask & (1 << c.SceneObject.Layer)) != 0
            && (_ignore is null || c.Body != _ignore);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
