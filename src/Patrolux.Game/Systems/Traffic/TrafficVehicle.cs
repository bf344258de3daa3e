using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// A car of the city traffic: follows its lane over the road waypoints, stops at red lights it reaches
/// while red, keeps its distance to whatever moves ahead of it (looking along its way with a ray) and
/// sounds the horn when held up. Wedged on a kerb it backs out; it flags itself for a respawn when it
/// still cannot get on.
/// </summary>
public sealed class TrafficVehicle : CarController
{
    public const string VehicleTag = "ET_AI";
    public const string LightTag = "ET_Semaphoro";
    public const string HornClip = "CarHorn";

    /// <summary>After touching a light that is not red (or while this runs), red lights are driven through, s.</summary>
    public const float LightWaitSeconds = 6.5f;

    private const float LateralAcceleration = 2.5f;
    private const float Deceleration = 3.5f;
    private const float ThrottleRise = 1.5f;
    private const float StuckSpeed = 0.5f;
    private const float HoldRadius = 20f;

    private readonly LaneRoute _route = new();
    private readonly StuckRecovery _recovery = new() { TurnAwaySeconds = 0f };
    private DriveCommand _command;
    private PhysicsBody? _body;
    private CarDynamics? _dynamics;
    private Axles? _axles;
    private AudioSource? _horn;
    private AudioClip? _hornClip;
    private TrafficLightUnit? _heldBy;
    private float _hornCountdown;
    private float _blockedFor;
    private float _stuckFor;
    private float _upsideDownFor;
    private int _joins;

    /// <summary>Speed the car drives at on a clear road, m/s.</summary>
    public float CruiseSpeed { get; set; } = 9f;

    /// <summary>Gap kept to what is ahead when stopped behind it, m from the nose.</summary>
    public float StopGap { get; set; } = 3f;

    /// <summary>Seconds between two horn blasts while held up.</summary>
    public float HornInterval { get; set; } = 5f;

    /// <summary>Held up this long behind something that does not move, the car sounds its horn, s.</summary>
    public float HornPatience { get; set; } = 2.5f;

    /// <summary>
    /// Throttle the car is giving, 0..1. It rises gently toward what the speed asks for; a red light divides
    /// it by 15 every physics step of contact, and something ahead takes a 4.5th of it every frame.
    /// </summary>
    public float Acceleration { get; set; }

    /// <summary>Runs down by the frame time; while above 0 red lights are driven through.</summary>
    public float LightWaitTimer { get; set; }

    /// <summary>Stopping for a red light.</summary>
    public bool HeldAtLight => _heldBy.Alive();

    /// <summary>Something that moves is close ahead.</summary>
    public bool Blocked { get; private set; }

    public int HornsSounded { get; private set; }

    /// <summary>The car cannot get on (stuck, on its roof, lost its road, jammed for long): it wants to be put somewhere else.</summary>
    public bool NeedsRespawn { get; private set; }

    /// <summary>The waypoint being driven to.</summary>
    public WaypointMarker? NextWaypoint => _route.Next;

    public PhysicsBody? Body => _body;

    /// <summary>Puts the car on its way from where it stands toward a waypoint and clears what it remembered.</summary>
    public void Join(WaypointMarker next)
    {
        if (!next.Alive())
            return;
        // Turns follow from where the car joins, so the same placement drives the same way in every run.
        var at = next.Transform.Position;
        int seed = (int)MathF.Round(at.X) * 73856093 ^ (int)MathF.Round(at.Z) * 19349663 ^ ++_joins * 83492791;
        _route.Join(Transform.Position, next, seed);
        _heldBy = null;
        LightWaitTimer = 0f;
        Acceleration = 0f;
        _blockedFor = 0f;
        _stuckFor = 0f;
        _upsideDownFor = 0f;
        _recovery.Reset();
        Blocked = false;
        NeedsRespawn = false;
    }

    /// <summary>Sets up the route chooser, the horn and the car's gearbox before the first frame.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        _body = GetComponent<PhysicsBody>();
        _dynamics = GetComponent<CarDynamics>();
        _axles = GetComponent<Axles>();
        SteerAssistance = false;
        if (Drivetrain is not null)
            Drivetrain.Automatic = true;
        _hornClip = Assets.Load<AudioClip>(HornClip);
        _horn = SceneObject.AddComponent<AudioSource>();
        _horn.SpatialBlend = 1f;
    }

    protected override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
        out float clutch, out bool startEngine, out int targetGear)
    {
        float dt = Time.DeltaTime;
        if (dt > 0f)
            Drive(dt);
        throttle = _command.Throttle;
        brake = _command.Brake;
        steer = _command.Steer;
        handbrake = _command.Handbrake;
        clutch = 0f;
        startEngine = true;
        targetGear = CarPedals.Gear(Drivetrain, _command.Reverse);
    }

    /// <summary>Runs on touching a trigger: a light unit that is red halts a car that is not already going through.</summary>
    protected override void OnTriggerEnter(Collider other) => TouchLight(other);

    /// <summary>Runs every physics step inside a trigger, exactly as on entering it.</summary>
    protected override void OnTriggerStay(Collider other) => TouchLight(other);

    private void TouchLight(Collider other)
    {
        if (!other.Alive() || other.Tag != LightTag)
            return;
        var unit = other.GetComponent<TrafficLightUnit>();
        if (unit is null)
            return;
        if (unit.State == TrafficLightUnit.Red && LightWaitTimer <= 0f)
        {
            LightWaitTimer = 0f;
            Acceleration /= 15f;
            _heldBy = unit;
        }
        else
            LightWaitTimer = LightWaitSeconds;
    }

    private void Drive(float dt)
    {
        LightWaitTimer -= dt;
        _hornCountdown -= dt;
        float speed = Drivetrain?.BodySpeed ?? 0f;
        var position = Transform.Position;

        _route.Advance(position);
        if (!_route.Valid)
        {
            NeedsRespawn = true;
            _command = DriveCommand.Hold();
            return;
        }
        var points = _route.Points;
        int segment = PathGeometry.NearestSegment(points, 0, LaneRoute.Ahead, position, out float t);
        // Short, so that turns follow the lanes instead of cutting over the kerb.
        float lookAhead = Math.Clamp(2.5f + 0.35f * MathF.Abs(speed), 3f, 10f);
        var aim = PathGeometry.PointAlong(points, segment, t, lookAhead);
        float wanted = Math.Min(CruiseSpeed, PathGeometry.CornerSpeed(points, segment, t, 40f, LateralAcceleration, Deceleration));
        float curvature = PurePursuit.Curvature(Transform, aim);
        if (curvature > 1e-4f)
            wanted = Math.Min(wanted, MathF.Sqrt(LateralAcceleration / curvature));

        WaitAtLight(ref wanted, position);
        bool held = HeldAtLight;
        Blocked = LookAhead(position, aim, speed, ref wanted);

        CarPedals.Forward(speed, wanted, ref _command);
        Acceleration = Math.Min(_command.Throttle, Acceleration + ThrottleRise * dt);
        if (Blocked)
            Acceleration = Math.Max(0f, Acceleration - Acceleration / 4.5f);
        _command.Throttle = Acceleration;
        if (held && speed > CarPedals.HoldBelow)
            _command.Brake = 1f;
        _command.Steer = PurePursuit.Steer(Transform, aim, Wheelbase, MaxSteeringAngle);
        _recovery.Update(dt, _command.Throttle, _command.Steer, speed);
        if (_recovery.Reversing)
        {
            CarPedals.Backward(speed, 2f, Drivetrain?.Automatic ?? true, ref _command);
            _command.Steer = _recovery.ReverseSteer;
        }

        SoundHorn(dt, speed);
        WatchProgress(dt, speed, wanted, held);
    }

    /// <summary>Holds the car while the light it stopped for stays red; when it changes, the car goes and will not stop again at once.</summary>
    private void WaitAtLight(ref float wanted, Vector3 position)
    {
        if (!_heldBy.Alive())
        {
            _heldBy = null;
            return;
        }
        // Braking may carry the car out of the light's volume; it still waits for that light.
        bool near = PathGeometry.Flat(_heldBy.Transform.Position - position).LengthSquared() < HoldRadius * HoldRadius;
        if (_heldBy.State == TrafficLightUnit.Red && near)
        {
            wanted = 0f;
            return;
        }
        _heldBy = null;
        LightWaitTimer = LightWaitSeconds;
    }

    /// <summary>Casts a ray along the way ahead; slows down for a moving thing in it. True when something is close ahead.</summary>
    private bool LookAhead(Vector3 position, Vector3 aim, float speed, ref float wanted)
    {
        float halfLength = _dynamics.Alive() ? 0.5f * _dynamics.Design.Length : 2.4f;
        var forward = PathGeometry.Flat(Transform.Forward);
        var origin = position + new Vector3(0f, 0.8f, 0f) + forward * halfLength;
        var direction = PathGeometry.Flat(aim - origin);
        if (direction.LengthSquared() < 1e-4f || Vector3.Dot(direction, forward) <= 0f)
            direction = forward;
        float range = Math.Clamp(6f + 1.5f * MathF.Abs(speed), 8f, 30f);
        if (!Scene.Physics.Raycast(origin, direction, range, out var hit, ignore: _body) || hit.Body is null)
            return false;
        wanted = Math.Min(wanted, Math.Max(0f, 0.8f * (hit.Distance - StopGap)));
        return hit.Distance < StopGap + 2f + 1.2f * MathF.Abs(speed);
    }

    private void SoundHorn(float dt, float speed)
    {
        if (Blocked && MathF.Abs(speed) < 1f)
            _blockedFor += dt;
        else
            _blockedFor = 0f;
        if (_blockedFor < HornPatience || _hornCountdown > 0f)
            return;
        _hornCountdown = HornInterval;
        HornsSounded++;
        _horn?.PlayOneShot(_hornClip);
    }

    private void WatchProgress(float dt, float speed, float wanted, bool held)
    {
        // Backing out counts as still stuck: a car that cannot get free that way is put elsewhere.
        if (wanted > 1f && !held && !Blocked && (MathF.Abs(speed) < StuckSpeed || _recovery.Reversing))
            _stuckFor += dt;
        else
            _stuckFor = 0f;
        _upsideDownFor = Transform.Up.Y < 0.3f ? _upsideDownFor + dt : 0f;
        // A jam that lasts this long is a knot (two cars nose to nose), not a queue.
        NeedsRespawn = _stuckFor > 8f || _upsideDownFor > 2f || _blockedFor > 30f;
    }

    private float Wheelbase => _dynamics.Alive() ? _dynamics.Design.Wheelbase : 2.8f;

    private float MaxSteeringAngle => _axles.Alive() ? _axles.Front.MaxSteeringAngle : 35f;
}
