using System.Numerics;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// The next few road waypoints a traffic car will drive through, chosen as it goes: mostly straight on
/// along its lane, sometimes a turn at a junction; it changes lane only when the car asks it to.
/// </summary>
internal sealed class LaneRoute
{
    public const int Ahead = 4;

    /// <summary>A waypoint counts as reached this close, m.</summary>
    private const float ReachRadius = 4f;

    private const float StraightWeight = 1f;
    private const float TurnWeight = 0.6f;

    /// <summary>Cosines of the angles that part straight on from a lane change (8°) and a lane change from a turn (30°).</summary>
    private const float StraightCos = 0.990f;
    private const float TurnCos = 0.866f;

    private readonly WaypointMarker?[] _ahead = new WaypointMarker?[Ahead];
    private readonly Vector3[] _points = new Vector3[Ahead + 1];
    private RouteDraws _draws;
    private int _pointCount;

    /// <summary>The waypoint being driven to, or null when the route is lost (its city was rebuilt).</summary>
    public WaypointMarker? Next => _ahead[0].OrNull();

    public bool Valid => _ahead[0].Alive();

    /// <summary>Where the car is coming from, then the waypoints ahead.</summary>
    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, _pointCount);

    /// <summary>Starts the route from a point toward a waypoint; the seed fixes the turns it will take.</summary>
    public void Join(Vector3 from, WaypointMarker next, int seed)
    {
        _draws.Reseed(seed);
        _points[0] = from;
        _ahead[0] = next;
        for (int i = 1; i < Ahead; i++)
            _ahead[i] = Choose(_ahead[i - 1], i >= 2 ? _ahead[i - 2] : null, from);
        RefreshPoints();
    }

    /// <summary>
    /// The waypoint after the next one in the lane beside, on the right (+1) or the left (−1) of the way
    /// from the next waypoint on; null when there is no lane there.
    /// </summary>
    public WaypointMarker? LaneBeside(int side)
    {
        if (!Valid)
            return null;
        var at = _ahead[0]!;
        var here = at.Transform.Position;
        var along = PathGeometry.Flat(here - _points[0]);
        if (along.LengthSquared() < 1e-4f)
            return null;
        var neighbours = at.Neighbours;
        for (int i = 0; i < neighbours.Count; i++)
        {
            var candidate = neighbours[i];
            if (!candidate.Alive())
                continue;
            var outgoing = PathGeometry.Flat(candidate.Transform.Position - here);
            float lengths = along.Length() * outgoing.Length();
            if (lengths < 1e-4f)
                continue;
            float cos = Vector3.Dot(along, outgoing) / lengths;
            if (cos >= StraightCos || cos < TurnCos)
                continue;
            // Right of a heading (x, z) is (z, −x).
            float right = outgoing.X * along.Z - outgoing.Z * along.X;
            if (MathF.Sign(right) == side)
                return candidate;
        }
        return null;
    }

    /// <summary>Goes over into the lane beside after the next waypoint; the rest of the way is chosen anew.</summary>
    public void ChangeLaneTo(WaypointMarker target)
    {
        if (!Valid || Ahead < 2)
            return;
        _ahead[1] = target;
        for (int i = 2; i < Ahead; i++)
            _ahead[i] = Choose(_ahead[i - 1], _ahead[i - 2], _points[0]);
        RefreshPoints();
    }

    /// <summary>
    /// The side of the next turn or lane change within the route ahead (+1 right, −1 left, 0 none), and the
    /// distance to where it starts, m.
    /// </summary>
    public int NextTurn(Vector3 position, out float distance)
    {
        distance = 0f;
        var points = Points;
        var from = position;
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var inLeg = PathGeometry.Flat(points[i] - points[i - 1]);
            var outLeg = PathGeometry.Flat(points[i + 1] - points[i]);
            distance += PathGeometry.Flat(points[i] - from).Length();
            from = points[i];
            float lengths = inLeg.Length() * outLeg.Length();
            if (lengths < 1e-4f)
                continue;
            if (Vector3.Dot(inLeg, outLeg) / lengths < StraightCos)
                return MathF.Sign(outLeg.X * inLeg.Z - outLeg.Z * inLeg.X);
        }
        return 0;
    }

    /// <summary>The waypoint after the next one, or null.</summary>
    public WaypointMarker? AfterNext => Ahead > 1 ? _ahead[1].OrNull() : null;

    public void Clear()
    {
        Array.Clear(_ahead);
        _pointCount = 0;
    }

    /// <summary>Moves on past every waypoint the car has reached or passed.</summary>
    public void Advance(Vector3 position)
    {
        for (int guard = 0; guard < Ahead && Valid; guard++)
        {
            var next = _ahead[0]!.Transform.Position;
            var leg = PathGeometry.Flat(next - _points[0]);
            var past = PathGeometry.Flat(position - next);
            bool reached = past.LengthSquared() < ReachRadius * ReachRadius || Vector3.Dot(leg, past) > 0f;
            if (!reached)
                return;
            _points[0] = next;
            for (int i = 0; i < Ahead - 1; i++)
                _ahead[i] = _ahead[i + 1];
            _ahead[Ahead - 1] = Choose(_ahead[Ahead - 2], _ahead[Ahead - 3], next);
            RefreshPoints();
        }
    }

    /// <summary>Picks where to go after <paramref name="at"/>, arriving from <paramref name="previous"/> (or from a point).</summary>
    private WaypointMarker? Choose(WaypointMarker? at, WaypointMarker? previous, Vector3 fallbackFrom)
    {
        if (!at.Alive())
            return null;
        var neighbours = at.Neighbours;
        if (neighbours.Count == 0)
            return null;
        if (neighbours.Count == 1)
            return neighbours[0].OrNull();
        var here = at.Transform.Position;
        var incoming = PathGeometry.Flat(here - (previous.Alive() ? previous.Transform.Position : fallbackFrom));
        float total = 0f;
        for (int i = 0; i < neighbours.Count; i++)
            total += Weight(neighbours[i], here, incoming);
        // Only lane changes on offer (the car came in across lanes): keep to the lane it is in.
        if (total <= 0f)
            return neighbours[0].OrNull();
        float pick = _draws.NextSingle() * total;
        for (int i = 0; i < neighbours.Count; i++)
        {
            float w = Weight(neighbours[i], here, incoming);
            if (pick < w)
                return neighbours[i];
            pick -= w;
        }
        return neighbours[0].OrNull();
    }

    private static float Weight(WaypointMarker? candidate, Vector3 here, Vector3 incoming)
    {
        if (!candidate.Alive())
            return 0f;
        var outgoing = PathGeometry.Flat(candidate.Transform.Position - here);
        float lengths = incoming.Length() * outgoing.Length();
        if (lengths < 1e-4f)
            return StraightWeight;
        float cos = Vector3.Dot(incoming, outgoing) / lengths;
        return cos >= StraightCos ? StraightWeight : cos >= TurnCos ? 0f : TurnWeight;
    }

    private void RefreshPoints()
    {
        _pointCount = 1;
        for (int i = 0; i < Ahead && _ahead[i].Alive(); i++)
            _points[_pointCount++] = _ahead[i]!.Transform.Position;
    }
}
