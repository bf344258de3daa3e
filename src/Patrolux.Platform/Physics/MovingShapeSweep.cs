using System.Numerics;
using Jitter2.Collision;

namespace Patrolux.Platform.Physics;

/// <summary>
/// The shapes of the moving bodies and of static colliders that code moves, sorted by the low x of their world bounds
/// (which the physics library keeps up to date): a ray tests only the shapes whose bounds span its own. The bounds are
/// read again whenever bodies may have moved (after a step or a teleport), the shapes themselves when membership changed.
/// </summary>
internal sealed class MovingShapeSweep
{
    private Entry[] _entries = [];
    private int _count;
    private float _widest;
    private bool _moved = true;
    private bool _changed = true;

    /// <summary>Bodies may have moved: the next query reads their bounds again.</summary>
    public void Invalidate() => _moved = true;

    /// <summary>Shapes joined or left the bodies or the moved statics: the next query takes them all again.</summary>
    public void MembershipChanged() => _changed = true;

    public void Prepare(List<PhysicsBody> bodies, List<Collider> movedStatics)
    {
        if (_changed)
        {
            _changed = false;
            _count = 0;
            for (int b = 0; b < bodies.Count; b++)
            {
                var colliders = bodies[b].Colliders;
                for (int c = 0; c < colliders.Count; c++)
                    Take(colliders[c].Shapes);
            }
            for (int c = 0; c < movedStatics.Count; c++)
                Take(movedStatics[c].Shapes);
            _moved = true;
        }
        if (!_moved)
            return;
        _moved = false;
        _widest = 0f;
        for (int i = 0; i < _count; i++)
        {
            ref var entry = ref _entries[i];
            var bounds = ((IDynamicTreeProxy)entry.Shape).WorldBoundingBox;
            entry.Min = bounds.Min;
            entry.Max = bounds.Max;
            _widest = MathF.Max(_widest, entry.Max.X - entry.Min.X);
        }
        SortByLowX();
    }

    /// <summary>Tests the moving shapes a ray may meet closer than the best hit so far; <paramref name="ignore"/>'s are skipped.</summary>
    public void Raycast(in QueryRay ray, Predicate<Collider> accepts, PhysicsBody? ignore, ref RayBest best)
    {
        if (_count == 0)
            return;
        float endX = Along(ray.Origin.X, ray.Direction.X, best.Distance);
        float lowX = MathF.Min(ray.Origin.X, endX);
        float highX = MathF.Max(ray.Origin.X, endX);
        for (int i = LowerBound(lowX - _widest); i < _count && _entries[i].Min.X <= highX; i++)
        {
            ref readonly var entry = ref _entries[i];
            if (!ray.Crosses(entry.Min, entry.Max, best.Distance))
                continue;
            var owner = entry.Shape.Owner;
            if ((ignore is null || owner.Body != ignore) && accepts(owner))
                best.Test(entry.Shape, ray);
        }
    }

    /// <summary>Adds the moving shapes whose bounds meet a box (as they stand now) to <paramref name="into"/>; <paramref name="ignore"/>'s are left out.</summary>
    public void Collect(Vector3 min, Vector3 max, Predicate<Collider> accepts, PhysicsBody? ignore, List<RayTarget> into)
    {
        for (int i = LowerBound(min.X - _widest); i < _count && _entries[i].Min.X <= max.X; i++)
        {
            ref readonly var entry = ref _entries[i];
            if (!StaticShapeGrid.Overlaps(entry.Min, entry.Max, min, max))
                continue;
            var owner = entry.Shape.Owner;
            if ((ignore is null || owner.Body != ignore) && accepts(owner))
                into.Add(new RayTarget(entry.Shape));
        }
    }

    private void Take(List<ColliderShape> shapes)
    {
        for (int s = 0; s < shapes.Count; s++)
        {
            if (_count == _entries.Length)
                Array.Resize(ref _entries, Math.Max(16, _entries.Length * 2));
            _entries[_count++] = new Entry { Shape = shapes[s] };
        }
    }

    /// <summary>Insertion sort: between two steps the order hardly changes, so this is close to one pass.</summary>
    private void SortByLowX()
    {
        for (int i = 1; i < _count; i++)
        {
            var entry = _entries[i];
            int j = i - 1;
            while (j >= 0 && _entries[j].Min.X > entry.Min.X)
            {
                _entries[j + 1] = _entries[j];
                j--;
            }
            _entries[j + 1] = entry;
        }
    }

    private static float Along(float origin, float direction, float distance)
    {
        if (float.IsPositiveInfinity(distance))
            return direction > 0f ? float.PositiveInfinity : direction < 0f ? float.NegativeInfinity : origin;
        return origin + direction * distance;
    }

    private int LowerBound(float x)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_entries[mid].Min.X < x)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    private struct Entry
    {
        public ColliderShape Shape;
        public Vector3 Min;
        public Vector3 Max;
    }
}
