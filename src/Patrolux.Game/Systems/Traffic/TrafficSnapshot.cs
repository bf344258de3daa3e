using System.Numerics;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// Where every car the traffic looks at is at the start of a frame: the traffic cars, then the other cars.
/// Taken once a frame, so that each car's look round is a tight loop over plain arrays instead of
/// reading every other car's scene object.
/// </summary>
public sealed class TrafficSnapshot
{
    /// <summary>Half the length of a car that is not a traffic car, m.</summary>
    public const float OtherHalfLength = 2.4f;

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
    }
}
