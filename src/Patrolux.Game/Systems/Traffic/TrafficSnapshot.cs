using System.Numerics;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// Where every car the traffic looks at is at the start of a frame: the traffic cars, then the other cars.
/// Taken once a frame, so that each car's look round is a tight loop over plain arrays instead of
/// reading every other car's scene object, and filed in square cells so that it visits only the cars near it.
/// </summary>
public sealed class TrafficSnapshot
{
    /// <summary>Half the length of a car that is not a traffic car, m.</summary>
    public const float OtherHalfLength = 2.4f;

    /// <summary>Side of a cell, m.</summary>
    public const float CellSize = 32f;

    /// <summary>
    /// Cells repeat every this many along each axis (1,024 m): a look round spans far fewer, so it visits no car twice,
    /// and cars a whole period away share a cell only to be skipped by the distance check.
    /// </summary>
    private const int GridSide = 32;

    /// <summary>A look round covers at most this many cells along each axis (512 m).</summary>
    private const int MaxCells = GridSide / 2;

    private readonly int[] _cellStart = new int[GridSide * GridSide + 1];
    private int[] _cellOf = new int[32];
    private int[] _byCell = new int[32];

    private Vector3[] _positions = new Vector3[32];
    private Vector3[] _forwards = new Vector3[32];
    private Vector3[] _velocities = new Vector3[32];
    private float[] _halfLengths = new float[32];
    private bool[] _givingWay = new bool[32];
    private TrafficVehicle?[] _vehicles = new TrafficVehicle?[32];

    public int Count { get; private set; }

    /// <summary>Flat positions.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count);

    /// <summary>Flat unit headings.</summary>
    public ReadOnlySpan<Vector3> Forwards => _forwards.AsSpan(0, Count);

    public ReadOnlySpan<Vector3> Velocities => _velocities.AsSpan(0, Count);

    public ReadOnlySpan<float> HalfLengths => _halfLengths.AsSpan(0, Count);

    public ReadOnlySpan<bool> GivingWay => _givingWay.AsSpan(0, Count);

    /// <summary>The traffic car at an index, null for the other cars.</summary>
    public TrafficVehicle? VehicleAt(int index) => _vehicles[index];

    /// <summary>
    /// The indices of the cars in the cells that a square of half-side <paramref name="reach"/> round a flat point touches:
    /// every car within <paramref name="reach"/> of it and some farther, each once. A square wider than 512 m is cut to that.
    /// </summary>
    public CellWalk Near(Vector3 point, float reach)
    {
        int minX = Cell(point.X - reach), maxX = Cell(point.X + reach);
        int minZ = Cell(point.Z - reach), maxZ = Cell(point.Z + reach);
        return new CellWalk(this, minX, Math.Min(maxX, minX + MaxCells - 1), minZ, Math.Min(maxZ, minZ + MaxCells - 1));
    }

    public void Take(IReadOnlyList<TrafficVehicle> vehicles, IReadOnlyList<PhysicsBody> others)
    {
        Count = 0;
        Grow(vehicles.Count + others.Count);
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (v.Alive() && v.SceneObject.ActiveInHierarchy)
                Add(v, v.Transform, v.Velocity, v.HalfCarLength, v.GivingWay);
        }
        for (int i = 0; i < others.Count; i++)
        {
            var body = others[i];
            if (body.Alive() && body.SceneObject.ActiveInHierarchy)
                Add(null, body.Transform, body.Velocity, OtherHalfLength, false);
        }
        FileByCell();
    }

    /// <summary>Orders the indices by cell (a counting sort), so that each cell's cars lie together.</summary>
    private void FileByCell()
    {
        Array.Clear(_cellStart);
        for (int i = 0; i < Count; i++)
        {
            int cell = Bucket(Cell(_positions[i].X), Cell(_positions[i].Z));
            _cellOf[i] = cell;
            _cellStart[cell + 1]++;
        }
        for (int c = 0; c < GridSide * GridSide; c++)
            _cellStart[c + 1] += _cellStart[c];
        for (int i = 0; i < Count; i++)
            _byCell[_cellStart[_cellOf[i]]++] = i;
        // The fill moved each start to the next cell's; one step back restores them.
        for (int c = GridSide * GridSide; c > 0; c--)
            _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    private static int Cell(float coordinate) => (int)MathF.Floor(coordinate / CellSize);

    private static int Bucket(int cellX, int cellZ) => (cellX & (GridSide - 1)) * GridSide + (cellZ & (GridSide - 1));

    /// <summary>Walks the car indices of a block of cells; made by <see cref="Near"/>, used in a foreach.</summary>
    public ref struct CellWalk
    {
        private readonly TrafficSnapshot _snapshot;
        private readonly int _minX;
        private readonly int _maxX;
        private readonly int _minZ;
        private readonly int _maxZ;
        private int _x;
        private int _z;
        private int _next;
        private int _end;

        internal CellWalk(TrafficSnapshot snapshot, int minX, int maxX, int minZ, int maxZ)
        {
            _snapshot = snapshot;
            _minX = minX;
            _maxX = maxX;
            _minZ = minZ;
            _maxZ = maxZ;
            _x = minX;
            _z = minZ - 1;
            _next = _end = 0;
            Current = -1;
        }

        public int Current { get; private set; }

        public readonly CellWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (_next >= _end)
            {
                if (++_z > _maxZ)
                {
                    _z = _minZ;
                    if (++_x > _maxX)
                        return false;
                }
                int bucket = Bucket(_x, _z);
                _next = _snapshot._cellStart[bucket];
                _end = _snapshot._cellStart[bucket + 1];
            }
            Current = _snapshot._byCell[_next++];
            return true;
        }
    }

    private void Add(TrafficVehicle? vehicle, Transform transform, Vector3 velocity, float halfLength, bool givingWay)
    {
        int n = Count++;
        _positions[n] = PathGeometry.Flat(transform.Position);
        var forward = PathGeometry.Flat(transform.Forward);
        _forwards[n] = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        _velocities[n] = PathGeometry.Flat(velocity);
        _halfLengths[n] = halfLength;
        _givingWay[n] = givingWay;
        _vehicles[n] = vehicle;
    }

    private void Grow(int needed)
    {
        if (needed <= _positions.Length)
            return;
        int size = Math.Max(needed, 2 * _positions.Length);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _forwards, size);
        Array.Resize(ref _velocities, size);
        Array.Resize(ref _halfLengths, size);
        Array.Resize(ref _givingWay, size);
        Array.Resize(ref _vehicles, size);
        Array.Resize(ref _cellOf, size);
        Array.Resize(ref _byCell, size);
    }
}
