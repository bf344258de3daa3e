using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// Drives a car after a target: along the roads toward it (the shortest route over the road
/// waypoints), straight at it once it is near and in sight, ramming and boxing it in when close,
/// braking for corners, backing round when the way on lies behind, and backing out when stuck. A target
/// that has stopped or is pinned is not pushed: the car backs off and comes again. Without a target the
/// car stops and waits.
/// </summary>
public sealed class AiDriver : ComputerDrivenCar
{
    private const float SightCheckSeconds = 0.2f;
    private const float UpsideDownSeconds = 3f;

    private readonly StuckRecovery _recovery = new();
    private readonly TurnRound _turnRound = new();
    private readonly PursuitRoute _route = new();
    private readonly PinBackOff _backOff = new();
    private PhysicsBody? _targetBody;
    private CarDynamics? _targetCar;
    private readonly CityRoadsWatch _city = new();
    private float _sightCheck;
    private bool _inSight;
    private float _upsideDown;

    /// <summary>The object pursued, or null to stop and wait.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Top speed the driver asks for, m/s.</summary>
    public float MaxSpeed { get; set; } = 40f;

    /// <summary>Sideways acceleration the driver takes corners at, m/s².</summary>
    public float CorneringAcceleration { get; set; } = 7f;

    /// <summary>Deceleration the driver plans its braking with, m/s².</summary>
    public float BrakingDeceleration { get; set; } = 6f;

    /// <summary>Within this distance and in sight, the car leaves the roads and drives straight at the target, m.</summary>
    public float DirectRange { get; set; } = 45f;

    /// <summary>Within this distance the car aims at the target's nose and runs faster than it to ram it, m.</summary>
    public float RamRange { get; set; } = 15f;

    /// <summary>How much faster than the target the car runs when ramming, m/s.</summary>
    public float RamSpeedMargin { get; set; } = 6f;

    /// <summary>What the driver is doing this frame.</summary>
    public AiDriveMode Mode { get; private set; }

    public StuckRecovery Recovery => _recovery;

    public TurnRound TurnRound => _turnRound;

    public PinBackOff BackOff => _backOff;

    /// <summary>The road graph in use, or null when there are no roads (the car then always drives straight at the target).</summary>
    public RoadNetwork? Roads => _route.Network;

    public void SetTarget(SceneObject? target)
    {
        Target = target;
        _targetBody = target.Alive() ? target.GetComponentInParent<PhysicsBody>() : null;
        _targetCar = target.Alive() ? target.GetComponentInParent<CarDynamics>() : null;
        _recovery.Reset();
        _turnRound.Reset();
        _backOff.Reset();
        _route.Clear();
        _sightCheck = 0f;
    }

    /// <summary>Uses these waypoints as the roads instead of the scene's city (null goes back to the city).</summary>
    public void UseRoads(IReadOnlyList<WaypointMarker>? waypoints)
    {
        _city.Give(waypoints);
        _route.SetNetwork(waypoints is { Count: > 0 } ? RoadNetwork.From(waypoints) : null);
    }

    /// <summary>Follows the city even while paused, so a rebuilt city is picked up at once.</summary>
    protected override void BeforeDecide(float dt) => FollowCity(dt);

    protected override void Decide(float dt)
    {
        float speed = ForwardSpeed();
        if (!Target.Alive() || !Target.ActiveInHierarchy || Target == SceneObject)
        {
            Mode = AiDriveMode.Waiting;
            _recovery.Reset();
            _turnRound.Reset();
            Command = default;
            CarPedals.Forward(speed, 0f, ref Command);
            return;
        }
        RightIfUpsideDown(dt);

        var position = Transform.Position;
        var targetPosition = Target.Transform.Position;
        if (BackOffFromStillTarget(dt, speed, position, targetPosition))
            return;
        float distance = PathGeometry.Flat(targetPosition - position).Length();
        bool direct = _route.Network is null || (distance < DirectRange && InSight(dt, position, targetPosition, distance));
        Vector3 aim;
        float wanted;
        // A route kept from before a stretch of direct driving no longer starts where the car is.
        if (!direct && Mode != AiDriveMode.Route)
            _route.Clear();
        if (!direct && _route.Follow(dt, position, Transform.Forward, targetPosition, speed, BrakingDeceleration, CorneringAcceleration, out aim, out wanted))
            Mode = AiDriveMode.Route;
        else
        {
            Mode = AiDriveMode.Direct;
            aim = Intercept(targetPosition, distance, speed, out wanted);
        }
        float curvature = PurePursuit.Curvature(Transform, aim);
        if (curvature > 1e-4f)
            wanted = Math.Min(wanted, MathF.Sqrt(CorneringAcceleration / curvature));
        float aimAngle = AngleTo(aim);
        // The way on lies behind: slow right down so that turning round is a tight manoeuvre.
        if (MathF.Abs(aimAngle) > TurnRound.BehindAngle)
            wanted = Math.Min(wanted, TurnRound.SlowSpeed);
        wanted = Math.Min(wanted, MaxSpeed);

        float wantedSteer = PurePursuit.Steer(Transform, aim, Wheelbase, MaxSteeringAngle);
        CarPedals.Forward(speed, wanted, ref Command);
        Command.Steer = wantedSteer;
        if (!_recovery.Busy)
            _turnRound.Update(dt, aimAngle, speed);
        if (_turnRound.Active)
        {
            Mode = AiDriveMode.TurningRound;
            _recovery.Update(dt, 0f, 0f, speed);
            CarPedals.Backward(speed, 3f, Drivetrain?.Automatic ?? true, ref Command);
            Command.Steer = _turnRound.Steer;
            return;
        }
        _recovery.Update(dt, Command.Throttle, wantedSteer, speed);
        if (_recovery.Reversing)
        {
            Mode = AiDriveMode.Recovering;
            CarPedals.Backward(speed, 4f, Drivetrain?.Automatic ?? true, ref Command);
            Command.Steer = _recovery.ReverseSteer;
        }
        else if (_recovery.TurningAway)
        {
            Mode = AiDriveMode.Recovering;
            CarPedals.Forward(speed, 5f, ref Command);
            Command.Steer = _recovery.TurnAwaySteer;
        }
    }

    /// <summary>Backs away from a stopped or pinned target it is pressing on, then waits; true while doing so.</summary>
    private bool BackOffFromStillTarget(float dt, float speed, Vector3 position, Vector3 targetPosition)
    {
        if (!_targetBody.Alive())
            return false;
        var own = Dynamics.Alive() ? Dynamics.Design : null;
        var theirs = _targetCar.Alive() ? _targetCar.Design : null;
        float gap = PinBackOff.Gap(position, Transform.Forward, HalfSize(own), targetPosition, Target!.Transform.Forward, HalfSize(theirs));
        _backOff.Update(dt, gap, PathGeometry.Flat(_targetBody.Velocity).Length());
        if (!_backOff.Active)
            return false;
        Mode = AiDriveMode.BackingOff;
        _recovery.Reset();
        _turnRound.Reset();
        if (!_backOff.BackingAway)
            CarPedals.Forward(speed, 0f, ref Command);
        else if (MathF.Abs(AngleTo(targetPosition)) < 90f)
            CarPedals.Backward(speed, 3f, Drivetrain?.Automatic ?? true, ref Command);
        else
            CarPedals.Forward(speed, 3f, ref Command);
        Command.Steer = 0f;
        return true;
    }

    private static Vector2 HalfSize(VehicleDesign? design)
        => design is null ? new Vector2(1f, 2.4f) : new Vector2(design.Width * 0.5f, design.Length * 0.5f);

    /// <summary>Where a point lies from the nose, degrees, positive to the right.</summary>
    private float AngleTo(Vector3 point)
    {
        var local = Transform.InverseTransformDirection(point - Transform.Position);
        return MathF.Atan2(local.X, local.Z) * Euler.Rad2Deg;
    }

    /// <summary>Where to aim when driving straight at the target: where it will be, and at its nose when close enough to ram.</summary>
    private Vector3 Intercept(Vector3 targetPosition, float distance, float speed, out float wanted)
    {
        var targetVelocity = _targetBody.Alive() ? PathGeometry.Flat(_targetBody.Velocity) : Vector3.Zero;
        float lead = Math.Clamp(distance / Math.Max(MathF.Abs(speed), 5f), 0f, 1.2f);
        var aim = targetPosition + targetVelocity * lead;
        if (distance < RamRange)
        {
            // Box it in: aim past its front so the hit turns it rather than pushing it along.
            aim += PathGeometry.Flat(Target!.Transform.Forward) * 2f;
            wanted = targetVelocity.Length() + RamSpeedMargin;
        }
        else
            wanted = MaxSpeed;
        return aim;
    }

    private bool InSight(float dt, Vector3 position, Vector3 targetPosition, float distance)
    {
        _sightCheck -= dt;
        if (_sightCheck > 0f)
            return _inSight;
        _sightCheck = SightCheckSeconds;
        var from = position + Vector3.UnitY;
        var to = targetPosition + new Vector3(0f, 0.8f, 0f);
        var direction = to - from;
        if (!Scene.Physics.Raycast(from, direction, distance + 2f, out var hit, ignore: Body))
            _inSight = true;
        else
        {
            var hitObject = hit.SceneObject.Transform;
            var target = Target!.Transform;
            _inSight = hitObject == target || hitObject.IsChildOf(target) || (hit.Body is not null && hit.Body == _targetBody);
        }
        return _inSight;
    }

    /// <summary>A car left on its roof or side for a few seconds is put back on its wheels where it lies.</summary>
    private void RightIfUpsideDown(float dt)
    {
        if (Transform.Up.Y > 0.3f)
        {
            _upsideDown = 0f;
            return;
        }
        _upsideDown += dt;
        if (_upsideDown < UpsideDownSeconds || !Body.Alive())
            return;
        _upsideDown = 0f;
        float heading = Transform.EulerAngles.Y;
        Body.Teleport(Transform.Position + Vector3.UnitY, Euler.ToQuaternion(0f, heading, 0f));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Picks up the scene's city and rebuilds the road graph whenever the city is rebuilt.</summary>
    private void FollowCity(float dt)
    {
        if (_city.Poll(Scene, dt, out var roads))
            _route.SetNetwork(roads is { Count: > 0 } ? RoadNetwork.From(roads) : null);
    }
}
