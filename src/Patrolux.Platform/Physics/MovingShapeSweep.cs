using System.Numerics;

namespace Patrolux.Platform.Physics;

/// <summary>
/// The shapes of the moving bodies and of static colliders that code moves, sorted by the low x of their bounds and
/// taken again whenever they may have moved (after a step, a teleport, a change of membership): a ray tests only the
/// shapes whose bounds span its own.
/// </summary>
internal sealed class MovingShapeSweep
{
    private RayTarget[] _targets = [];
    private float[] _lowX = [];
    private int _count;
    private float _widest;
    private bool _stale = true;

    /// <summary>Bodies may have moved: the next query takes their shapes again.</summary>
    public void Invalidate() => _stale = true;

    public void Prepare(List<PhysicsBody> bodies, List<Collider> movedStatics)
    {
        if (!_stale)
            return;
        _stale = false;
        _count = 0;
        _widest = 0f;
        for (int b = 0; b < bodies.Count; b++)
        {
            var colliders = bodies[b].Colliders;
            for (int c = 0; c < colliders.Count; c++)
                Take(colliders[c].Shapes);
        }
        for (int c = 0; c < movedStatics.Count; c++)
            Take(movedStatics[c].Shapes);
        Array.Sort(_lowX, _targets, 0, _count);
    }

    private void Take(List<ColliderShape> shapes)
    {
        for (int s = 0; s < shapes.Count; s++)
        {
            if (_count == _targets.Length)
                Grow();
            var target = new RayTarget(shapes[s]);
            _targets[_count] = target;
            _lowX[_count] = target.Min.X;
            _widest = MathF.Max(_widest, target.Max.X - target.Min.X);
            _count++;
        }
    }

    /// <summary>Tests the moving shapes a ray (unit direction) may meet closer than the best hit so far; <paramref name="ignore"/>'s are skipped.</summary>
    public void Raycast(Vector3 origin, Vector3 direction, Predicate<Collider> accepts, PhysicsBody? ignore, ref RayBest best)
    {
        if (_count == 0)
            return;
        float reach = best.Distance;
        float endX = Along(origin.X, direction.X, reach);
        float lowX = MathF.Min(origin.X, endX);
        float highX = MathF.Max(origin.X, endX);
        int first = LowerBound(lowX - _widest);
        for (int i = first; i < _count && _lowX[i] <= highX; i++)
        {
            ref readonly var target = ref _targets[i];
            var owner = target.Owner;
            if (owner.Body == ignore && ignore is not null)
                continue;
            if (StaticShapeGrid.Crosses(target, origin, direction, best.Distance) && accepts(owner))
                best.Test(target, origin, direction);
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
            if (_lowX[mid] < x)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    private void Grow()
    {
        int size = Math.Max(16, _targets.Length * 2);
        Array.Resize(ref _targets, size);
        Array.Resize(ref _lowX, size);
    }
}
