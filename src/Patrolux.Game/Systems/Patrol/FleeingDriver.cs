using System.Numerics;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.Patrol;

/// <summary>
/// A suspect at the wheel: cruises along the lanes until told to flee, then runs over the road graph, at each
/// waypoint taking the way that leads most away from its chaser, and rather one with traffic on it to hide among
/// (with a little chance in it, so it is not predictable). A harder suspect drives faster and takes the corners harder. A car with no way on stops and
/// says so through <see cref="HasRoute"/>; one told to pull over brakes to a stop where it is.
/// </summary>
public sealed class FleeingDriver : ComputerDrivenCar
{
    /// <summary>A waypoint this close is reached, m.</summary>
    private const float ReachRadius = 7f;

    private readonly StuckRecovery _recovery = new();
    private WaypointMarker? _next;
    private WaypointMarker? _after;
    private Pcg32 _random = new(1);

    /// <summary>The car it runs from; null cruises.</summary>
    public Transform? Chaser { get; set; }

    /// <summary>The traffic it hides among when fleeing; null for none.</summary>
    public Traffic.TrafficSystem? Cover { get; set; }

    /// <summary>Fleeing rather than cruising.</summary>
    public bool Fleeing { get; set; }

    /// <summary>1 to 3: how fast it runs and how hard it takes the corners.</summary>
    public int Difficulty { get; set; } = 1;

    /// <summary>Brought to a stop (arrested): it holds still.</summary>
    public bool Stopped { get; set; }

    /// <summary>Gives up (a speeder stopped by the siren): it brakes to a stop on its way and waits there.</summary>
    public bool PullingOver { get; set; }

    public float CruiseSpeed { get; set; } = 11f;

    public float FleeSpeed => 16f + 5f * Math.Clamp(Difficulty, 1, 3);

    /// <summary>Sideways acceleration it takes corners at, m/s²: a harder suspect risks more.</summary>
    public float CorneringAcceleration => 4.5f + 1.5f * Math.Clamp(Difficulty, 1, 3);

    /// <summary>False when the suspect has nowhere to drive on.</summary>
    public bool HasRoute => _next is { IsDestroyed: false };

    public WaypointMarker? NextWaypoint => _next;

    /// <summary>Starts from a waypoint, its choices seeded so a call plays out the same each time.</summary>
    public void Join(WaypointMarker? start, uint seed)
    {
        _random = new Pcg32(seed);
        _recovery.Reset();
        Stopped = false;
        PullingOver = false;
        _next = start;
        _after = start is null ? null : Choose(start);
    }

    protected override void Decide(float dt)
    {
        float speed = ForwardSpeed();
        if (Stopped || !HasRoute)
        {
            Command = default;
            CarPedals.Forward(speed, 0f, ref Command);
            return;
        }
        var position = Transform.Position;
        if (PathGeometry.Flat(_next!.Transform.Position - position).Length() < ReachRadius)
        {
            _next = _after;
            _after = _next is null ? null : Choose(_next);
            if (!HasRoute)
                return;
        }
        var aim = _next!.Transform.Position;
        if (PullingOver)
        {
            CarPedals.Forward(speed, 0f, ref Command);
            Command.Steer = PurePursuit.Steer(Transform, aim, Wheelbase, MaxSteeringAngle);
            return;
        }
        float wanted = Fleeing ? FleeSpeed : CruiseSpeed;
        wanted = Math.Min(wanted, CornerSpeed(position, wanted));
        float steer = PurePursuit.Steer(Transform, aim, Wheelbase, MaxSteeringAngle);
        CarPedals.Forward(speed, wanted, ref Command);
        Command.Steer = steer;
        _recovery.Update(dt, Command.Throttle, steer, speed);
        if (_recovery.Reversing)
        {
            CarPedals.Backward(speed, 4f, Drivetrain?.Automatic ?? true, ref Command);
            Command.Steer = _recovery.ReverseSteer;
        }
        else if (_recovery.TurningAway)
        {
            CarPedals.Forward(speed, 5f, ref Command);
            Command.Steer = _recovery.TurnAwaySteer;
        }
    }

    /// <summary>The speed that lets it make the turn at the next waypoint, braking from here.</summary>
    private float CornerSpeed(Vector3 position, float wanted)
    {
        if (_after is not { IsDestroyed: false } after)
            return wanted;
        var inbound = PathGeometry.Flat(_next!.Transform.Position - position);
        var outbound = PathGeometry.Flat(after.Transform.Position - _next.Transform.Position);
        float distance = inbound.Length();
        if (distance < 1e-3f || outbound.LengthSquared() < 1e-6f)
            return wanted;
        float cos = Vector3.Dot(inbound / distance, Vector3.Normalize(outbound));
        float turn = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        if (turn < 0.35f)
            return wanted;
        // A turn of this angle round a junction of about 10 m radius.
        float radius = 10f / turn;
        float corner = MathF.Max(5f, MathF.Sqrt(CorneringAcceleration * radius));
        return MathF.Sqrt(corner * corner + 2f * 6f * MathF.Max(0f, distance - ReachRadius));
    }

    /// <summary>Traffic cars within 30 m of a point, counted up to two.</summary>
    private int TrafficNear(Vector3 point)
    {
        if (Cover is not { } traffic || !traffic.Alive())
            return 0;
        var cars = traffic.Vehicles;
        int near = 0;
        for (int i = 0; i < cars.Count && near < 2; i++)
        {
            var car = cars[i];
            if (car.Alive() && car.SceneObject.ActiveInHierarchy && Vector3.DistanceSquared(car.Transform.Position, point) < 900f)
                near++;
        }
        return near;
    }

    /// <summary>The next waypoint after <paramref name="from"/>: away from the chaser when fleeing, any way on when cruising.</summary>
    private WaypointMarker? Choose(WaypointMarker from)
    {
        var neighbours = from.Neighbours;
        WaypointMarker? best = null;
        float bestScore = float.MinValue;
        var away = Vector3.Zero;
        if (Fleeing && Chaser is { } chaser && !chaser.SceneObject.IsDestroyed)
        {
            away = PathGeometry.Flat(from.Transform.Position - chaser.Position);
            if (away.LengthSquared() > 1e-6f)
                away = Vector3.Normalize(away);
        }
        float chance = Fleeing ? 0.35f : 1f;
        for (int i = 0; i < neighbours.Count; i++)
        {
            var n = neighbours[i];
            if (n is null || n.IsDestroyed)
                continue;
            var d = PathGeometry.Flat(n.Transform.Position - from.Transform.Position);
            float score = (float)_random.NextDouble() * chance;
            if (d.LengthSquared() > 1e-6f)
                score += Vector3.Dot(Vector3.Normalize(d), away);
            if (Fleeing)
                score += 0.2f * TrafficNear(n.Transform.Position);
            if (score > bestScore)
            {
                bestScore = score;
                best = n;
            }
        }
        return best;
    }
}
