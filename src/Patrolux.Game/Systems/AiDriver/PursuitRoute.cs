using System.Numerics;

namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// The pursuer's way over the roads: replanned every so often from the waypoint nearest the car to the
/// waypoint nearest the target, as a line over the waypoints to the target itself. The car follows it
/// from its nearest point, so a first waypoint just beside or behind the car is not driven round. Gives
/// the point to steer at and the speed the bends ahead allow.
/// </summary>
internal sealed class PursuitRoute
{
    private const float ReplanSeconds = 0.6f;
    private const int SegmentSearch = 6;

    /// <summary>Extra length a route that starts by turning round counts as, m: about a block's way round.</summary>
    private const float TurnRoundCost = 80f;

    private RoutePlanner? _planner;
    private int[] _nodes = [];
    private Vector3[] _points = [];
    private int _count;
    private int _cursor;
    private float _replan;

    public RoadNetwork? Network => _planner?.Network;

    /// <summary>Points of the current route (waypoints, then the target).</summary>
    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _count);

    public void SetNetwork(RoadNetwork? network)
    {
        _planner = network is null ? null : new RoutePlanner(network);
        int capacity = network is null ? 0 : network.Count + 1;
        _nodes = new int[Math.Max(capacity - 1, 0)];
        _points = new Vector3[capacity];
        Clear();
    }

    public void Clear()
    {
        _count = 0;
        _cursor = 0;
        _replan = 0f;
    }

    /// <summary>False when there is no route to follow (no roads, or the target cannot be reached over them).</summary>
    public bool Follow(float dt, Vector3 position, Vector3 forward, Vector3 target, float speed, float deceleration,
        float lateralAcceleration, out Vector3 aim, out float wanted)
    {
        aim = target;
        wanted = 0f;
        if (_planner is null)
            return false;
        _replan -= dt;
        if (_replan <= 0f)
            Replan(position, forward, target);
        else if (_count >= 2)
            _points[_count - 1] = target;
        if (_count < 2)
            return false;

        var points = Points;
        int segment = PathGeometry.NearestSegment(points, _cursor, SegmentSearch, position, out float t);
        _cursor = segment;
        float lookAhead = Math.Clamp(6f + 0.45f * MathF.Abs(speed), 6f, 26f);
        aim = PathGeometry.PointAlong(points, segment, t, lookAhead);
        float range = speed * speed / (2f * deceleration) + 12f;
        wanted = PathGeometry.CornerSpeed(points, segment, t, range, lateralAcceleration, deceleration);
        return true;
    }

    private void Replan(Vector3 position, Vector3 forward, Vector3 target)
    {
        _replan = ReplanSeconds;
        _count = 0;
        _cursor = 0;
        var network = _planner!.Network;
        int start = network.Nearest(position, forward);
        int goal = network.Nearest(target);
        int length = _planner.Plan(start, goal, _nodes, forward, TurnRoundCost);
        if (length == 0)
            return;
        for (int i = 0; i < length; i++)
            _points[i] = network.Position(_nodes[i]);
        _points[length] = target;
        _count = length + 1;
    }
}
