using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Patrolux.Platform.Physics;

/// <summary>
/// Ray casts and sphere overlaps against the world's shapes, filtered by layer mask, triggers and an ignored body.
/// Rays do not walk the physics library's tree (most of it static city): static shapes are in a grid of their own
/// and moving bodies in a sorted list, boxes are tested directly and other shapes by the library's own ray test.
/// </summary>
internal sealed class RayQueries
{
    private static readonly IComparer<Collider> ById = Comparer<Collider>.Create(static (a, b) => a.PhysicsId.CompareTo(b.PhysicsId));

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies;
    private readonly Predicate<Collider> _accepts;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly HashSet<Collider> _seen = new();
    private int _mask;
    private bool _triggers;
    private PhysicsBody? _ignore;

    public RayQueries(World world, List<PhysicsBody> bodies, StaticShapeGrid statics, MovingShapeSweep moving)
    {
        _world = world;
        _bodies = bodies;
        Statics = statics;
        Moving = moving;
        _accepts = Accepts;
    }

    public StaticShapeGrid Statics { get; }

    public MovingShapeSweep Moving { get; }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers, PhysicsBody? ignore)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f) || !IsFinite(origin))
            return false;
        var dir = direction / length;
        _mask = layerMask;
        _triggers = hitTriggers;
        Statics.Prepare();
        Moving.Prepare(_bodies, Statics.Movers);
        var best = new RayBest(maxDistance);
        // Bodies first: they are few, and a near one shortens the walk through the city.
        var ray = new QueryRay(origin, dir);
        Moving.Raycast(ray, _accepts, ignore, ref best);
        Statics.Raycast(ray, _accepts, ref best);
        if (best.Shape is not { } shape)
            return false;
        var n = best.Normal;
        // A ray starting inside a shape hits it at once with no normal: face it back along the ray.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit(origin + dir * best.Distance, n, best.Distance, shape.Owner, shape.BoxIndex);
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
