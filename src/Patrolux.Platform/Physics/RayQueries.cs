/*
 * Answers ray casts and sphere overlaps by gathering candidate shapes cheaply, filtering them by
 * collider and keeping what an exact test confirms. A single ray carries one running best hit
 * through the moving shapes and then the static grid, so each stage searches only closer than the
 * last. A batch of rays gathers nearby shapes once and falls back to single rays when that area is
 * unbounded or too wide. Filter settings and scratch lists are fields shared by the queries, so
 * only one query may run at a time.
 */
using System.Numerics;
using System.Runtime.InteropServices;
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
    /// <summary>
    /// Gives overlap results an order that does not depend on how the library's tree happens to
    /// return them.
    /// </summary>
    private static readonly IComparer<Collider> ById = Comparer<Collider>.Create(static (a, b) => a.PhysicsId.CompareTo(b.PhysicsId));

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies;
    /// <summary>
    /// Held as one delegate so that passing the filter to the grid and the sweep allocates nothing
    /// per query.
    /// </summary>
    private readonly Predicate<Collider> _accepts;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RayTarget> _near = new();
    private readonly HashSet<Collider> _seen = new();
    /// <summary>
    /// The mask and trigger flag are set at the start of a query because Accepts, called back from
    /// the grid and sweep, can only read them here.
    /// </summary>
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
        => Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers, ignore, staticOnly: false);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers, PhysicsBody? ignore,
        bool staticOnly)
    {
        hit = default;
        float length = direction.Length();
        // The negated comparisons also turn away NaN, which fails every comparison. An infinite
        // maxDistance is allowed here.
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f) || !IsFinite(origin))
            return false;
        var dir = direction / length;
        _mask = layerMask;
        _triggers = hitTriggers;
        // Must precede the grid's ray test, which reads the arrays and loose targets that pending
        // additions and removals leave out of date.
        Statics.Prepare();
        var best = new RayBest(maxDistance);
        var ray = new QueryRay(origin, dir);
        if (!staticOnly)
        {
            // Bodies first: they are few, and a near one shortens the walk through the city.
            Moving.Prepare(_bodies, Statics.Movers);
            Moving.Raycast(ray, _accepts, ignore, ref best);
        }
        // Starts from the distance the moving shapes left: with a body hit at 12 m, the walk stops
        // at the first cell boundary 12 m or more away.
        Statics.Raycast(ray, _accepts, ref best);
        if (best.Shape is null)
            return false;
        hit = Hit(ray, best);
        return true;
    }

    /// <summary>
    /// Several rays along one direction (a car's wheels) in one query: the shapes near them are gathered once and
    /// each ray is tested against those. Returns a bit per ray that hit; the same hits as one <see cref="Raycast"/> each.
    /// </summary>
    public int RaycastAll(ReadOnlySpan<Vector3> origins, Vector3 direction, ReadOnlySpan<float> maxDistances, Span<RaycastHit> hits,
        int layerMask, bool hitTriggers, PhysicsBody? ignore)
    {
        // The limit of 32 is the number of bits in the returned int.
        if (origins.Length != maxDistances.Length || hits.Length < origins.Length || origins.Length > 32)
            throw new ArgumentException($"{origins.Length} origins, {maxDistances.Length} distances and {hits.Length} hits: up to 32 rays, one distance and one hit each.");
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
            return 0;
        var dir = direction / length;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < origins.Length; i++)
        {
            if (!IsFinite(origins[i]) || !(maxDistances[i] > 0f))
                continue;
            // An infinite reach has no finite end point to bound, so the whole batch is cast ray
            // by ray.
            if (!float.IsFinite(maxDistances[i]))
                return RaycastEach(origins, dir, maxDistances, hits, layerMask, hitTriggers, ignore);
            var end = origins[i] + dir * maxDistances[i];
            min = Vector3.Min(min, Vector3.Min(origins[i], end));
            max = Vector3.Max(max, Vector3.Max(origins[i], end));
        }
        // With no usable ray, min is still +infinity and max -infinity, so there is nothing to
        // search.
        if (!(min.X <= max.X))
            return 0;
        _mask = layerMask;
        _triggers = hitTriggers;
        Statics.Prepare();
        Moving.Prepare(_bodies, Statics.Movers);
        _near.Clear();
        // The grid declines, adding nothing, when the box spans more than 16 cells; single rays
        // then visit only the cells they cross.
        if (!Statics.Collect(min, max, _accepts, _near))
            return RaycastEach(origins, dir, maxDistances, hits, layerMask, hitTriggers, ignore);
        Moving.Collect(min, max, _accepts, ignore, _near);
        int found = 0;
        // The span stays valid because nothing is added to the list until the loop is done.
        var near = CollectionsMarshal.AsSpan(_near);
        for (int r = 0; r < origins.Length; r++)
        {
            if (!IsFinite(origins[r]) || !(maxDistances[r] > 0f))
                continue;
            var ray = new QueryRay(origins[r], dir);
            var best = new RayBest(maxDistances[r]);
            for (int i = 0; i < near.Length; i++)
            {
                ref readonly var target = ref near[i];
                // The reach shrinks with each hit kept, so this cheap bounds test drops more
                // targets as the loop goes on.
                if (ray.Crosses(target.Min, target.Max, best.Distance))
                    best.Test(target, ray);
            }
            if (best.Shape is not null)
            {
                hits[r] = Hit(ray, best);
                // Hits on rays 0 and 2 give 1 | 4 = 5. Ray 31 sets the sign bit, so test the
                // result against 0 with !=, not >. Missed rays leave their entry in hits untouched
                // here.
                found |= 1 << r;
            }
        }
        _near.Clear();
        return found;
    }

    /// <summary>
    /// Casts each ray separately under the same bit numbering; unlike the gathered path, a miss
    /// resets its entry in hits to default.
    /// </summary>
    private int RaycastEach(ReadOnlySpan<Vector3> origins, Vector3 direction, ReadOnlySpan<float> maxDistances, Span<RaycastHit> hits,
        int layerMask, bool hitTriggers, PhysicsBody? ignore)
    {
        int found = 0;
        for (int r = 0; r < origins.Length; r++)
        {
            if (Raycast(origins[r], direction, maxDistances[r], out hits[r], layerMask, hitTriggers, ignore))
                found |= 1 << r;
        }
        return found;
    }

    private static RaycastHit Hit(in QueryRay ray, in RayBest best)
    {
        var shape = best.Shape!;
        var n = best.Normal;
        // A ray starting inside a shape hits it at once with no normal: face it back along the ray.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -ray.Direction;
        return new RaycastHit(ray.Origin + ray.Direction * best.Distance, n, best.Distance, shape.Owner, shape.BoxIndex);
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
        // The tree only compares bounding boxes, so a shape near a corner of the box may still lie
        // outside the sphere; the narrow phase below decides.
        _world.DynamicTree.Query(_candidates, box);
        // A radius of 0 is allowed and tested as a tiny sphere, so it works as a point query.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        _seen.Clear();
        for (int i = 0; i < _candidates.Count; i++)
        {
            // A collider with many shapes, such as a box set, is listed once, and its remaining
            // shapes skip the exact test.
            if (_candidates[i] is not ColliderShape shape || !Accepts(shape.Owner) || _seen.Contains(shape.Owner))
                continue;
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            // The sphere sits at the origin of the test, so the shape's position is given relative
            // to its centre.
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

    /// <summary>
    /// A layer is a bit position in the mask: layer 3 passes when bit value 8 is set, and a mask of
    /// ~0 passes every layer.
    /// </summary>
    private bool Accepts(Collider c)
        => (_triggers || !c.IsTrigger)
            && (_mask & (1 << c.SceneObject.Layer)) != 0
            && (_ignore is null || c.Body != _ignore);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
