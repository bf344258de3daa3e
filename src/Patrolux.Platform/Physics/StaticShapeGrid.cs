using System.Numerics;
using System.Runtime.InteropServices;

namespace Patrolux.Platform.Physics;

/// <summary>
/// The static colliders' shapes (a city's buildings, kerbs, poles and ground) in a uniform grid over the ground plane,
/// built once while they stay put: a ray walks only the cells it crosses and tests the boxes there directly. Shapes
/// added since the last build are tested one by one until enough of them bring a new build at the next query; shapes
/// wider than many cells (the ground) are tested by every ray. Static colliders that code moves leave the grid for
/// good and are listed in <see cref="Movers"/>, which the moving bodies' list takes in.
/// </summary>
internal sealed class StaticShapeGrid
{
    private const float BaseCellSize = 8f;
    private const int MaxCells = 1 << 20;
    private const int HugeCells = 1024;
    private const int WaitingLimit = 64;
    private const float Pad = 1e-3f;
    private const int MaxCollectCells = 16;

    private readonly List<Collider> _gridded = new();
    private readonly List<Collider> _loose = new();
    private readonly MovingShapeSweep _moving;
    private readonly List<RayTarget> _looseTargets = new();
    private readonly List<int> _huge = new();
    private RayTarget[] _targets = [];
    private int _targetCount;
    private int[] _cellStart = [];
    private int[] _cellItems = [];
    private int[] _stamps = [];
    private int _query;
    private int _epoch;
    private int _waiting;
    private int _dead;
    private bool _rebuild;
    private bool _looseStale;
    private float _originX;
    private float _originZ;
    private float _cell = BaseCellSize;
    private float _inverseCell = 1f / BaseCellSize;
    private int _columns;
    private int _rows;

    public StaticShapeGrid(MovingShapeSweep moving) => _moving = moving;

    /// <summary>Static colliders in the world that code has moved, in the order they first moved.</summary>
    public List<Collider> Movers { get; } = new();

    /// <summary>Builds of the grid so far (a city joining the world makes one).</summary>
    public int Builds { get; private set; }

    /// <summary>A static collider's shapes joined the world.</summary>
    public void Added(Collider c)
    {
        c.StaticGridEpoch = 0;
        if (c.MovesWhileStatic)
        {
            Movers.Add(c);
            _moving.MembershipChanged();
            return;
        }
        _loose.Add(c);
        _looseStale = true;
        _waiting += c.Shapes.Count;
        if (_waiting > WaitingLimit)
            _rebuild = true;
    }

    /// <summary>A static collider's shapes left the world.</summary>
    public void Removed(Collider c)
    {
        if (c.StaticGridEpoch != 0 && c.StaticGridEpoch == _epoch)
        {
            c.StaticGridEpoch = 0;
            _gridded.Remove(c);
            _dead += c.Shapes.Count;
            if (_dead > _targetCount / 2)
                _rebuild = true;
        }
        else if (_loose.Remove(c))
        {
            _looseStale = true;
            _waiting -= c.Shapes.Count;
        }
        else if (Movers.Remove(c))
            _moving.MembershipChanged();
    }

    /// <summary>A static collider was moved by code: from now on it is tested where it stands, with the moving bodies.</summary>
    public void Moved(Collider c)
    {
        if (!c.MovesWhileStatic)
        {
            Removed(c);
            c.MovesWhileStatic = true;
            Added(c);
        }
        _moving.Invalidate();
    }

    /// <summary>Brings the grid and the loose shapes up to date; nothing may be changing the world meanwhile.</summary>
    public void Prepare()
    {
        if (_rebuild)
            Build();
        if (_looseStale)
        {
            _looseStale = false;
            _looseTargets.Clear();
            for (int i = 0; i < _loose.Count; i++)
            {
                var shapes = _loose[i].Shapes;
                for (int s = 0; s < shapes.Count; s++)
                    _looseTargets.Add(new RayTarget(shapes[s]));
            }
        }
    }

    /// <summary>Tests the static shapes a ray (unit direction) may meet closer than the best hit so far.</summary>
    public void Raycast(in QueryRay ray, Predicate<Collider> accepts, ref RayBest best)
    {
        NextQuery();
        for (int i = 0; i < _huge.Count; i++)
            TestGridded(_huge[i], ray, accepts, ref best);
        foreach (ref readonly var target in CollectionsMarshal.AsSpan(_looseTargets))
        {
            if (ray.Crosses(target.Min, target.Max, best.Distance) && accepts(target.Owner))
                best.Test(target, ray);
        }
        if (_columns > 0)
            WalkCells(ray, accepts, ref best);
    }

    /// <summary>
    /// Adds the static shapes whose bounds meet a box to <paramref name="into"/>, for several rays tested against them
    /// at once; false (nothing added) when the box spans too many cells for that to pay.
    /// </summary>
    public bool Collect(Vector3 min, Vector3 max, Predicate<Collider> accepts, List<RayTarget> into)
    {
        int c0 = 0, c1 = -1, r0 = 0, r1 = -1;
        if (_columns > 0)
        {
            c0 = Math.Max(0, (int)MathF.Floor((min.X - _originX) * _inverseCell));
            c1 = Math.Min(_columns - 1, (int)MathF.Floor((max.X - _originX) * _inverseCell));
            r0 = Math.Max(0, (int)MathF.Floor((min.Z - _originZ) * _inverseCell));
            r1 = Math.Min(_rows - 1, (int)MathF.Floor((max.Z - _originZ) * _inverseCell));
            if ((long)(c1 - c0 + 1) * (r1 - r0 + 1) > MaxCollectCells)
                return false;
        }
        NextQuery();
        for (int i = 0; i < _huge.Count; i++)
            CollectGridded(_huge[i], min, max, accepts, into);
        foreach (ref readonly var target in CollectionsMarshal.AsSpan(_looseTargets))
        {
            if (Overlaps(target.Min, target.Max, min, max) && accepts(target.Owner))
                into.Add(target);
        }
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
            {
                int cell = r * _columns + c;
                for (int i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
                    CollectGridded(_cellItems[i], min, max, accepts, into);
            }
        return true;
    }

    private void CollectGridded(int index, Vector3 min, Vector3 max, Predicate<Collider> accepts, List<RayTarget> into)
    {
        if (_stamps[index] == _query)
            return;
        _stamps[index] = _query;
        ref readonly var target = ref _targets[index];
        if (Overlaps(target.Min, target.Max, min, max) && target.Owner.StaticGridEpoch == _epoch && accepts(target.Owner))
            into.Add(target);
    }

    internal static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax)
        => aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private void WalkCells(in QueryRay ray, Predicate<Collider> accepts, ref RayBest best)
    {
        // The part of the ray over the grid, in the ground plane.
        var origin = ray.Origin;
        var direction = ray.Direction;
        float enter = 0f;
        float exit = best.Distance;
        if (!QueryRay.Clip(origin.X, direction.X, ray.Inverse.X, _originX, _originX + _columns * _cell, ref enter, ref exit)
            || !QueryRay.Clip(origin.Z, direction.Z, ray.Inverse.Z, _originZ, _originZ + _rows * _cell, ref enter, ref exit))
            return;
        float x = origin.X + direction.X * enter - _originX;
        float z = origin.Z + direction.Z * enter - _originZ;
        int column = Math.Clamp((int)MathF.Floor(x * _inverseCell), 0, _columns - 1);
        int row = Math.Clamp((int)MathF.Floor(z * _inverseCell), 0, _rows - 1);
        int stepX = direction.X > 0f ? 1 : -1;
        int stepZ = direction.Z > 0f ? 1 : -1;
        float nextX = NextBoundary(origin.X - _originX, direction.X, ray.Inverse.X, column);
        float nextZ = NextBoundary(origin.Z - _originZ, direction.Z, ray.Inverse.Z, row);
        float deltaX = direction.X != 0f ? _cell * MathF.Abs(ray.Inverse.X) : float.PositiveInfinity;
        float deltaZ = direction.Z != 0f ? _cell * MathF.Abs(ray.Inverse.Z) : float.PositiveInfinity;
        while (true)
        {
            int cell = row * _columns + column;
            for (int i = _cellStart[cell]; i < _cellStart[cell + 1]; i++)
                TestGridded(_cellItems[i], ray, accepts, ref best);
            float next = MathF.Min(nextX, nextZ);
            // A hit lies in the cell the ray is over at that distance, so cells beyond the best hit can wait.
            if (next > exit || next >= best.Distance)
                return;
            if (nextX < nextZ)
            {
                column += stepX;
                nextX += deltaX;
                if (column < 0 || column >= _columns)
                    return;
            }
            else
            {
                row += stepZ;
                nextZ += deltaZ;
                if (row < 0 || row >= _rows)
                    return;
            }
        }
    }

    private float NextBoundary(float start, float direction, float inverse, int index)
    {
        if (direction > 0f)
            return ((index + 1) * _cell - start) * inverse;
        if (direction < 0f)
            return (index * _cell - start) * inverse;
        return float.PositiveInfinity;
    }

    private void TestGridded(int index, in QueryRay ray, Predicate<Collider> accepts, ref RayBest best)
    {
        if (_stamps[index] == _query)
            return;
        _stamps[index] = _query;
        ref readonly var target = ref _targets[index];
        // Bounds first: most shapes in a cell are beside the ray, and their owners need not be looked at.
        if (!ray.Crosses(target.Min, target.Max, best.Distance))
            return;
        var owner = target.Owner;
        if (owner.StaticGridEpoch == _epoch && accepts(owner))
            best.Test(target, ray);
    }

    private void NextQuery()
    {
        if (++_query == int.MaxValue)
        {
            Array.Clear(_stamps);
            _query = 1;
        }
    }

    private void Build()
    {
        _rebuild = false;
        Builds++;
        _gridded.AddRange(_loose);
        _loose.Clear();
        _looseStale = true;
        _waiting = 0;
        _dead = 0;
        _epoch++;

        _targetCount = 0;
        for (int i = 0; i < _gridded.Count; i++)
            _targetCount += _gridded[i].Shapes.Count;
        if (_targets.Length < _targetCount)
        {
            _targets = new RayTarget[_targetCount];
            _stamps = new int[_targetCount];
        }
        else
            Array.Clear(_stamps);
        _query = 0;
        int n = 0;
        for (int i = 0; i < _gridded.Count; i++)
        {
            var c = _gridded[i];
            c.StaticGridEpoch = _epoch;
            for (int s = 0; s < c.Shapes.Count; s++)
                _targets[n++] = new RayTarget(c.Shapes[s]);
        }
        Lay();
    }

    /// <summary>Sizes the grid to the shapes that are not huge and files each shape under the cells its footprint covers.</summary>
    private void Lay()
    {
        _huge.Clear();
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        for (int i = 0; i < _targetCount; i++)
        {
            ref readonly var t = ref _targets[i];
            if (IsHuge(t))
                continue;
            minX = MathF.Min(minX, t.Min.X);
            minZ = MathF.Min(minZ, t.Min.Z);
            maxX = MathF.Max(maxX, t.Max.X);
            maxZ = MathF.Max(maxZ, t.Max.Z);
        }
        if (!(minX <= maxX))
        {
            _columns = _rows = 0;
            for (int i = 0; i < _targetCount; i++)
                _huge.Add(i);
            return;
        }
        float width = maxX - minX + 2f * Pad;
        float depth = maxZ - minZ + 2f * Pad;
        _cell = MathF.Max(BaseCellSize, MathF.Sqrt(width * depth / MaxCells));
        _inverseCell = 1f / _cell;
        _columns = Math.Max(1, (int)MathF.Ceiling(width / _cell));
        _rows = Math.Max(1, (int)MathF.Ceiling(depth / _cell));
        _originX = minX - Pad;
        _originZ = minZ - Pad;
        int cells = _columns * _rows;
        if (_cellStart.Length < cells + 1)
            _cellStart = new int[cells + 1];
        else
            Array.Clear(_cellStart, 0, cells + 1);

        for (int i = 0; i < _targetCount; i++)
        {
            ref readonly var t = ref _targets[i];
            if (IsHuge(t))
            {
                _huge.Add(i);
                continue;
            }
            Footprint(t, out int c0, out int c1, out int r0, out int r1);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                    _cellStart[r * _columns + c + 1]++;
        }
        for (int cell = 0; cell < cells; cell++)
            _cellStart[cell + 1] += _cellStart[cell];
        int total = _cellStart[cells];
        if (_cellItems.Length < total)
            _cellItems = new int[total];
        Span<int> fill = cells <= 4096 ? stackalloc int[cells] : new int[cells];
        _cellStart.AsSpan(0, cells).CopyTo(fill);
        for (int i = 0; i < _targetCount; i++)
        {
            ref readonly var t = ref _targets[i];
            if (IsHuge(t))
                continue;
            Footprint(t, out int c0, out int c1, out int r0, out int r1);
            for (int r = r0; r <= r1; r++)
                for (int c = c0; c <= c1; c++)
                    _cellItems[fill[r * _columns + c]++] = i;
        }
    }

    private void Footprint(in RayTarget t, out int c0, out int c1, out int r0, out int r1)
    {
        c0 = Math.Clamp((int)MathF.Floor((t.Min.X - Pad - _originX) / _cell), 0, _columns - 1);
        c1 = Math.Clamp((int)MathF.Floor((t.Max.X + Pad - _originX) / _cell), 0, _columns - 1);
        r0 = Math.Clamp((int)MathF.Floor((t.Min.Z - Pad - _originZ) / _cell), 0, _rows - 1);
        r1 = Math.Clamp((int)MathF.Floor((t.Max.Z + Pad - _originZ) / _cell), 0, _rows - 1);
    }

    private static bool IsHuge(in RayTarget t)
    {
        float columns = (t.Max.X - t.Min.X) / BaseCellSize + 1f;
        float rows = (t.Max.Z - t.Min.Z) / BaseCellSize + 1f;
        return !(columns * rows <= HugeCells);
    }
}
