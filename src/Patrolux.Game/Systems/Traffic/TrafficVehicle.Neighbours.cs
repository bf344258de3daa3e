using System.Numerics;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>The traffic car among others: the car ahead, the lane beside, right of way, signals.</summary>
public sealed partial class TrafficVehicle
{
    /// <summary>Half a lane: a car this far from the middle of the lane beside is in it, m.</summary>
    private const float InLane = 1.7f;

    /// <summary>Cars farther than this are not looked at, m.</summary>
    private const float SightRange = 60f;

    /// <summary>How far ahead of the nose a car in front counts whatever its lane, m, and the cosine of the cone it must be in.</summary>
    private const float CrossingReach = 4f;
    private const float CrossingCosine = 0.9f;

    private const float LaneChangeSeconds = 4f;
    private const float LaneChangeCooldownSeconds = 6f;
    private const float GiveWayPatience = 3f;

    /// <summary>Cars coming to a junction without lights are looked at from this far beyond its edge, m.</summary>
    private const float ConflictReach = 25f;
    private const float SignalAheadMetres = 35f;
    private const float BlinkHz = 1.5f;
    private const float PullOverSpeed = 3f;
    private const float PullOverOffset = 1.1f;

    private TrafficLamps? _lamps;
    private float _laneChangeFor;
    private float _laneChangeClock;
    private float _laneChangeCooldown;
    private int _laneChangeSide;
    private float _giveWayWait;
    private float _blinkClock;

    /// <summary>Half this car's length, m.</summary>
    public float HalfCarLength => HalfLength;

    /// <summary>Half a car's width, taken the same for every car, m.</summary>
    private const float HalfWidth = 0.95f;

    private void StartLaneChangeCountdown()
    {
        _laneChangeFor = LaneChangeSeconds;
        _laneChangeClock = 0f;
        _laneChangeSide = 0;
    }

    /// <summary>
    /// The nearest car in the lane ahead along the route: the gap bumper to bumper and its speed along the way.
    /// <paramref name="own"/> is the route's segment nearest the car.
    /// </summary>
    private void FindLeader(Vector3 position, Vector3 forward, int own, out float gap, out float leaderSpeed)
    {
        gap = FollowingModel.FreeRoad;
        leaderSpeed = 0f;
        if (Traffic is null)
            return;
        var snapshot = Traffic.Snapshot;
        var positions = snapshot.Positions;
        var forwards = snapshot.Forwards;
        var velocities = snapshot.Velocities;
        var halves = snapshot.HalfLengths;
        var points = _route.Points;
        RouteBounds(points, out var routeMin, out var routeMax);
        var flat = PathGeometry.Flat(position);
        foreach (int i in snapshot.Near(flat, SightRange))
        {
            var offset = positions[i] - flat;
            if (offset.LengthSquared() > SightRange * SightRange || Vector3.Dot(offset, forward) <= 0f || snapshot.VehicleAt(i) == this)
                continue;
            if (NearRoute(positions[i], routeMin, routeMax, LeaderReach(halves[i])))
                ConsiderLeader(points, own, position, positions[i], forwards[i], velocities[i], halves[i], ref gap, ref leaderSpeed);
            ConsiderCrossing(offset, forward, forwards[i], halves[i], ref gap, ref leaderSpeed);
        }
    }

    /// <summary>The flat bounds of the route's points that the nearest segment is looked for among.</summary>
    private static void RouteBounds(ReadOnlySpan<Vector3> points, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
        int count = Math.Min(points.Length, LaneRoute.Ahead + 1);
        for (int i = 0; i < count; i++)
        {
            var p = new Vector2(points[i].X, points[i].Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    /// <summary>
    /// More than the farthest a car of this half length may stand beside the route and still lead (the side reach
    /// <see cref="ConsiderLeader"/> allows, with room to spare), m.
    /// </summary>
    private static float LeaderReach(float otherHalf) => 2f * HalfWidth + otherHalf + 1f;

    /// <summary>
    /// False only when a flat point lies farther than <paramref name="reach"/> outside the route's bounds: then no
    /// point of the route is that near, and the route's test would turn the car down anyway.
    /// </summary>
    private static bool NearRoute(Vector3 at, Vector2 min, Vector2 max, float reach)
        => at.X >= min.X - reach && at.X <= max.X + reach && at.Z >= min.Y - reach && at.Z <= max.Y + reach;

    private void ConsiderLeader(ReadOnlySpan<Vector3> points, int own, Vector3 position, Vector3 at, Vector3 otherForward,
        Vector3 velocity, float otherHalf, ref float gap, ref float leaderSpeed)
    {
        // Along the route, so that a car round the corner ahead counts and one in the next lane does not.
        int segment = PathGeometry.NearestSegment(points, 0, LaneRoute.Ahead, at, out float t);
        var a = points[segment];
        var b = points[Math.Min(segment + 1, points.Length - 1)];
        var direction = PathGeometry.Flat(b - a);
        if (direction.LengthSquared() < 1e-4f)
            return;
        direction = Vector3.Normalize(direction);
        var onPath = a + (b - a) * t;
        // A car across the way reaches farther to the side of it than one along it.
        float across = MathF.Abs(Vector3.Dot(otherForward, Right(direction)));
        float along = MathF.Abs(Vector3.Dot(otherForward, direction));
        float sideReach = HalfWidth + across * otherHalf + along * HalfWidth + 0.3f;
        if (PathGeometry.Flat(at - onPath).LengthSquared() > sideReach * sideReach)
            return;
        float g = AlongRoute(points, own, position, segment, onPath) - HalfLength - (along * otherHalf + across * HalfWidth);
        if (g >= gap)
            return;
        gap = Math.Max(0f, g);
        leaderSpeed = Vector3.Dot(velocity, direction);
    }

    /// <summary>
    /// A car close in front and not oncoming counts as stopped in the way, whatever lane it is in: at a
    /// junction it may be crossing or turning into this car's lane.
    /// </summary>
    private void ConsiderCrossing(Vector3 offset, Vector3 forward, Vector3 otherForward, float otherHalf, ref float gap, ref float leaderSpeed)
    {
        float distance = offset.Length();
        float reach = HalfLength + otherHalf + CrossingReach;
        if (distance > reach || distance < 1e-3f || Vector3.Dot(offset, forward) < CrossingCosine * distance)
            return;
        if (Vector3.Dot(otherForward, forward) < -0.5f)
            return;
        float g = Math.Max(0f, distance - HalfLength - otherHalf);
        if (g < gap)
        {
            gap = g;
            leaderSpeed = 0f;
        }
    }

    /// <summary>Distance from the car along its route to a point on the route's segment, m.</summary>
    private static float AlongRoute(ReadOnlySpan<Vector3> points, int own, Vector3 position, int segment, Vector3 onPath)
    {
        if (segment <= own)
            return PathGeometry.Flat(onPath - position).Length();
        float distance = PathGeometry.Flat(points[own + 1] - position).Length();
        for (int i = own + 1; i < segment; i++)
            distance += PathGeometry.Flat(points[i + 1] - points[i]).Length();
        return distance + PathGeometry.Flat(onPath - points[segment]).Length();
    }

    /// <summary>
    /// Held up (by a sensor's alert or a slow car close ahead), the car looks at the lanes beside and goes
    /// over into one that has room and lets it go faster.
    /// </summary>
    private void ConsiderLaneChange(float dt, Vector3 position, Vector3 forward, float speed, float gap, float leaderSpeed, in FollowingModel model)
    {
        _laneChangeCooldown -= dt;
        if (_laneChangeFor > 0f)
        {
            _laneChangeFor -= dt;
            _laneChangeClock += dt;
        }
        bool heldUp = gap < 40f && leaderSpeed < model.DesiredSpeed - 3f;
        if (!heldUp && _laneChangeFor <= 0f || _laneChangeCooldown > 0f || Traffic is null || PullingOver || GivingWay || HeldAtLight)
            return;
        var current = new LaneGaps(gap, leaderSpeed, FollowingModel.FreeRoad, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            var target = _route.LaneBeside(side);
            if (target is null)
                continue;
            float laneOffset = Vector3.Dot(PathGeometry.Flat(target.Transform.Position - position), Right(forward));
            if (MathF.Abs(laneOffset) < 1f)
                continue;
            var gaps = GapsInLane(position, forward, laneOffset);
            if (!LaneChangeDecision.ShouldChange(in model, speed, in current, in gaps))
                continue;
            _route.ChangeLaneTo(target);
            _laneChangeCooldown = LaneChangeCooldownSeconds;
            StartLaneChangeCountdown();
            _laneChangeSide = side;
            LaneChanges++;
            return;
        }
    }

    /// <summary>The cars ahead and behind in the lane <paramref name="laneOffset"/> m to the right.</summary>
    public LaneGaps GapsInLane(Vector3 position, Vector3 forward, float laneOffset)
    {
        var gaps = LaneGaps.Empty;
        if (Traffic is null)
            return gaps;
        var right = Right(forward);
        var snapshot = Traffic.Snapshot;
        var positions = snapshot.Positions;
        var velocities = snapshot.Velocities;
        var halves = snapshot.HalfLengths;
        var flat = PathGeometry.Flat(position);
        foreach (int i in snapshot.Near(flat, SightRange))
        {
            var offset = positions[i] - flat;
            if (offset.LengthSquared() > SightRange * SightRange || MathF.Abs(Vector3.Dot(offset, right) - laneOffset) > InLane
                || snapshot.VehicleAt(i) == this)
                continue;
            float along = Vector3.Dot(offset, forward);
            float otherSpeed = Vector3.Dot(velocities[i], forward);
            float g = Math.Max(0f, MathF.Abs(along) - HalfLength - halves[i]);
            if (along >= 0f && g < gaps.AheadGap)
                gaps = gaps with { AheadGap = g, AheadSpeed = otherSpeed };
            else if (along < 0f && g < gaps.BehindGap)
                gaps = gaps with { BehindGap = g, BehindSpeed = otherSpeed };
        }
        return gaps;
    }

    /// <summary>
    /// Before a junction without lights the car waits at the end of its lane while another car is in the
    /// junction or comes to it from the right; a car already in the junction drives on. After waiting a
    /// while for cars from the right only (four cars at once), it goes.
    /// </summary>
    private void GiveWay(float dt, Vector3 position, Vector3 forward, ref float gap, ref float leaderSpeed)
    {
        GivingWay = false;
        var laneEnd = _route.Next;
        if (Traffic is null || !Roads.TryGetGiveWay(laneEnd, out var junction))
        {
            _giveWayWait = 0f;
            return;
        }
        var toCentre = PathGeometry.Flat(junction.Centre - position);
        float toStop = PathGeometry.Flat(laneEnd!.Transform.Position - position).Length() - HalfLength;
        if (toCentre.Length() < junction.Radius || toStop > 30f)
            return;
        bool inside = false, fromRight = false;
        var right = Right(forward);
        var snapshot = Traffic.Snapshot;
        var positions = snapshot.Positions;
        var velocities = snapshot.Velocities;
        var waiting = snapshot.GivingWay;
        // Conflict looks no farther than this from the junction's centre.
        foreach (int i in snapshot.Near(PathGeometry.Flat(junction.Centre), junction.Radius + ConflictReach))
            if (snapshot.VehicleAt(i) != this)
                Conflict(junction, right, positions[i], velocities[i], waiting[i], ref inside, ref fromRight);
        if (!inside && !fromRight)
        {
            _giveWayWait = 0f;
            return;
        }
        _giveWayWait += dt;
        if (!inside && _giveWayWait > GiveWayPatience)
            return;
        GivingWay = true;
        float stop = Math.Max(0f, toStop);
        if (stop < gap)
        {
            gap = stop;
            leaderSpeed = 0f;
        }
    }

    private static void Conflict(in GiveWayJunction junction, Vector3 right, Vector3 at, Vector3 velocity, bool otherWaits,
        ref bool inside, ref bool fromRight)
    {
        var fromCentre = PathGeometry.Flat(at - junction.Centre);
        float distance = fromCentre.Length();
        if (distance < junction.Radius)
        {
            inside = true;
            return;
        }
        if (otherWaits || distance > junction.Radius + ConflictReach || Vector3.Dot(fromCentre, right) < 0.5f * distance)
            return;
        // Coming to the junction, not leaving it.
        if (Vector3.Dot(PathGeometry.Flat(velocity), fromCentre) < -0.5f * distance)
            fromRight = true;
    }

    /// <summary>Blinks the amber lamps on the side of a lane change or of a turn close ahead; lights the brake lamps.</summary>
    private void Signal(Vector3 position)
    {
        int side = 0;
        if (_laneChangeFor > 0f && _laneChangeSide != 0 && _laneChangeCooldown > 0f)
            side = _laneChangeSide;
        else if (PullingOver)
            side = 1;
        else
        {
            int turn = _route.NextTurn(position, out float distance);
            if (turn != 0 && distance < SignalAheadMetres)
                side = turn;
        }
        SignalSide = side;
        _blinkClock = side == 0 ? 0f : _blinkClock + Time.DeltaTime;
        bool lit = side != 0 && (_blinkClock * BlinkHz) % 1f < 0.5f;
        _lamps?.Show(Braking, lit ? side : 0);
    }

    internal Vector3 Velocity => FarMode ? PathGeometry.Flat(Transform.Forward) * _farSpeed : Body.Alive() ? Body.Velocity : Vector3.Zero;
}
