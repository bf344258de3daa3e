using System.Numerics;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// A car of the city traffic: follows its lane over the road waypoints at its road's speed, keeps a time gap
/// to the car ahead (<see cref="FollowingModel"/>), changes lane when held up and the lane beside has room,
/// gives way at junctions without lights, stops at red lights it reaches while red, signals before turns
/// and lane changes, lights its brake lamps, pulls over for the player's siren and sounds the horn when
/// held up. Wedged on a kerb it backs out; it flags itself for a respawn when it still cannot get on.
/// </summary>
public sealed partial class TrafficVehicle : ComputerDrivenCar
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

    /// <summary>Free to go (not held, giving way or blocked) and still within this of where it was that long ago, the car is wedged: m, s.</summary>
    private const float ProgressMetres = 5f;
    private const float ProgressSeconds = 20f;

    /// <summary>How far ahead the following model's acceleration is turned into a wanted speed, s.</summary>
    private const float SpeedHorizon = 0.7f;

    private static int _lastId;

    private readonly LaneRoute _route = new();
    private readonly StuckRecovery _recovery = new() { TurnAwaySeconds = 0f };
    private AudioSource? _horn;
    private AudioClip? _hornClip;
    private TrafficLightUnit? _heldBy;
    private float _hornCountdown;
    private float _blockedFor;
    private float _stuckFor;
    private Vector3 _progressMark;
    private float _noProgressFor;
    private float _upsideDownFor;
    private int _joins;
    private int _frames;
    private float _rayGap = FollowingModel.FreeRoad;

    private const int RayEveryFrames = 3;

    /// <summary>This car's id, unique in the process, given at creation.</summary>
    public int VehicleId { get; } = Interlocked.Increment(ref _lastId);

    /// <summary>The traffic this car belongs to (its neighbours, roads and the siren); null drives alone.</summary>
    public TrafficSystem? Traffic { get; set; }

    /// <summary>Top speed on a clear road whatever the road allows, m/s.</summary>
    public float CruiseSpeed { get; set; } = 15f;

    /// <summary>Gap the car stops at behind what is ahead, m bumper to bumper.</summary>
    public float StopGap { get; set; } = 2.5f;

    /// <summary>Seconds between two horn blasts while held up.</summary>
    public float HornInterval { get; set; } = 5f;

    /// <summary>Held up this long behind something that does not move, the car sounds its horn, s.</summary>
    public float HornPatience { get; set; } = 2.5f;

    /// <summary>
    /// Throttle the car is giving, 0..1. It rises gently toward what the speed asks for; a red light divides
    /// it by 15 every physics step of contact, and a traffic car in the front sensor takes a 4.5th of it every frame.
    /// </summary>
    public float Acceleration { get; set; }

    /// <summary>Runs down by the frame time; while above 0 red lights are driven through.</summary>
    public float LightWaitTimer { get; set; }

    /// <summary>Stopping for a red light.</summary>
    public bool HeldAtLight => _heldBy.Alive();

    /// <summary>Something is close ahead.</summary>
    public bool Blocked { get; private set; }

    /// <summary>Waiting at a junction without lights for a car in it or coming from the right.</summary>
    public bool GivingWay { get; private set; }

    /// <summary>The brake lamps are lit.</summary>
    public bool Braking { get; private set; }

    /// <summary>The side being signalled: +1 right, −1 left, 0 none.</summary>
    public int SignalSide { get; private set; }

    /// <summary>Slowing and keeping right for the player's siren close behind.</summary>
    public bool PullingOver { get; private set; }

    /// <summary>The car is off its lane (it is always on it while it follows one).</summary>
    public bool OffTrack { get; private set; }

    /// <summary>The car is heading against the lane it follows.</summary>
    public bool AgainstLane { get; private set; }

    public int HornsSounded { get; private set; }

    public int LaneChanges { get; private set; }

    /// <summary>The acceleration the following model asked for this frame, m/s².</summary>
    public float ModelAcceleration { get; private set; }

    /// <summary>The car cannot get on (stuck, on its roof, lost its road, jammed for long): it wants to be put somewhere else.</summary>
    public bool NeedsRespawn { get; private set; }

    /// <summary>What makes it want a respawn, for the log.</summary>
    public string RespawnReason { get; private set; } = "";

    /// <summary>The waypoint being driven to.</summary>
    public WaypointMarker? NextWaypoint => _route.Next;

    /// <summary>Speed along the way, m/s, whether driven by the physics or followed along the lane.</summary>
    public float Speed => FarMode ? _farSpeed : Body.Alive() ? Vector3.Dot(Body.Velocity, Transform.Forward) : 0f;

    private TrafficRoads Roads => Traffic?.Roads ?? TrafficRoads.None;

    /// <summary>Finds the object carrying a traffic car from a collider: tagged "ET_AI", with a car id other than <paramref name="ignoredId"/>.</summary>
    public static bool TryGetVehicle(Collider? collider, int ignoredId, out TrafficVehicle vehicle)
    {
        vehicle = null!;
        if (!collider.Alive() || collider.SceneObject.Tag != VehicleTag)
            return false;
        var found = collider.GetComponent<TrafficVehicle>();
        if (found is null || found.VehicleId == ignoredId)
            return false;
        vehicle = found;
        return true;
    }

    /// <summary>Puts the car on its way from where it stands toward a waypoint and clears what it remembered.</summary>
    public void Join(WaypointMarker next)
    {
        if (!next.Alive())
            return;
        // Turns follow from where the car joins, so the same placement drives the same way in every run.
        var at = next.Transform.Position;
        int seed = (int)MathF.Round(at.X) * 73856093 ^ (int)MathF.Round(at.Z) * 19349663 ^ ++_joins * 83492791;
        _route.Join(Transform.Position, next, seed);
        // Spreads the cars' rays over the frames from the placement too: the process-wide id differs with what ran before.
        _frames = (seed & int.MaxValue) % RayEveryFrames;
        _heldBy = null;
        LightWaitTimer = 0f;
        Acceleration = 0f;
        _blockedFor = 0f;
        _stuckFor = 0f;
        ForgetProgress();
        _upsideDownFor = 0f;
        _giveWayWait = 0f;
        _laneChangeFor = 0f;
        _laneChangeCooldown = 0f;
        _recovery.Reset();
        Blocked = false;
        GivingWay = false;
        NeedsRespawn = false;
        RespawnReason = "";
        _farSpeed = 0f;
    }

    /// <summary>Sets up the horn, the sensors and the lamps before the first frame.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        _hornClip = Assets.Load<AudioClip>(HornClip);
        _horn = SceneObject.AddComponent<AudioSource>();
        _horn.SpatialBlend = 1f;
        FindSensors();
        _lamps = GetComponent<TrafficLamps>();
    }

    /// <summary>Runs on touching a trigger: a light unit that is red halts a car that is not already going through.</summary>
    protected override void OnTriggerEnter(Collider other) => TouchLight(other);

    /// <summary>Runs every physics step inside a trigger, exactly as on entering it.</summary>
    protected override void OnTriggerStay(Collider other) => TouchLight(other);

    private void TouchLight(Collider other)
    {
        if (!other.Alive() || other.Tag != LightTag || !ReachesWithBody(other))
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

    /// <summary>
    /// True when the car's nose is in the light's volume: the car's own sensors reach out ahead and would
    /// report the light too early (their trigger events come to the car's object as well).
    /// </summary>
    private bool ReachesWithBody(Collider light)
    {
        if (light is not BoxCollider box)
            return true;
        var nose = Transform.Position + Transform.Forward * HalfLength;
        var local = Vector3.Transform(nose - light.Transform.Position, Quaternion.Inverse(light.Transform.Rotation));
        var half = 0.5f * box.Size + new Vector3(0.5f, 2f, 1f);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Z) <= half.Z;
    }

    protected override void Decide(float dt)
    {
        ref var command = ref Command;
        LightWaitTimer -= dt;
        _hornCountdown -= dt;
        if (FarMode)
        {
            FollowLaneFar(dt, ref command);
            return;
        }
        float speed = ForwardSpeed();
        var position = Transform.Position;

        _route.Advance(position);
        if (!_route.Valid)
        {
            WantRespawn("lost its road");
            command = DriveCommand.Hold();
            Braking = true;
            return;
        }
        PollSensors();
        var points = _route.Points;
        int segment = PathGeometry.NearestSegment(points, 0, LaneRoute.Ahead, position, out float t);
        // Short, so that turns follow the lanes instead of cutting over the kerb.
        float lookAhead = Math.Clamp(2.5f + 0.35f * MathF.Abs(speed), 3f, 10f);
        var aim = PathGeometry.PointAlong(points, segment, t, lookAhead);
        var forward = PathGeometry.Flat(Transform.Forward);
        var laneDirection = PathGeometry.Flat(points[Math.Min(segment + 1, points.Length - 1)] - points[segment]);
        AgainstLane = laneDirection.LengthSquared() > 1e-4f && Vector3.Dot(laneDirection, forward) < 0f;

        PullingOver = Traffic is not null && Traffic.SirenCloseBehind(this);
        if (PullingOver)
            aim += Right(forward) * PullOverOffset;

        float corner = Math.Min(CruiseSpeed, PathGeometry.CornerSpeed(points, segment, t, 40f, LateralAcceleration, Deceleration));
        float curvature = PurePursuit.Curvature(Transform, aim);
        if (curvature > 1e-4f)
            corner = Math.Min(corner, MathF.Sqrt(LateralAcceleration / curvature));

        var model = Model(PullingOver);
        FindLeader(position, forward, segment, out float gap, out float leaderSpeed);
        // The snapshot already holds every car; the ray is for anything else that moves, so every third frame will do.
        if (_frames++ % RayEveryFrames == 0)
            _rayGap = LookAhead(position, aim);
        float rayGap = _rayGap;
        if (rayGap < gap)
        {
            gap = rayGap;
            leaderSpeed = 0f;
        }
        GiveWay(dt, position, forward, ref gap, ref leaderSpeed);
        ModelAcceleration = model.Acceleration(speed, gap, speed - leaderSpeed);
        float wanted = Math.Min(corner, Math.Max(0f, speed + ModelAcceleration * SpeedHorizon));
        if (gap < StopGap + 0.5f && leaderSpeed < 1f)
            wanted = 0f;
        Blocked = gap < StopGap + 2f + 1.2f * MathF.Abs(speed);

        WaitAtLight(ref wanted, position);
        bool held = HeldAtLight;

        CarPedals.Forward(speed, wanted, ref command);
        Acceleration = Math.Min(command.Throttle, Acceleration + ThrottleRise * dt);
        if (_speedReduce)
            Acceleration = Math.Max(0f, Acceleration - Acceleration / 4.5f);
        command.Throttle = Acceleration;
        if ((held || ModelAcceleration < -model.ComfortableDeceleration) && speed > CarPedals.HoldBelow)
            command.Brake = Math.Max(command.Brake, held ? 1f : Math.Min(1f, -ModelAcceleration / model.MaxDeceleration));
        command.Steer = PurePursuit.Steer(Transform, aim, Wheelbase, MaxSteeringAngle);
        _recovery.Update(dt, command.Throttle, command.Steer, speed);
        if (_recovery.Reversing)
        {
            CarPedals.Backward(speed, 2f, Drivetrain?.Automatic ?? true, ref command);
            command.Steer = _recovery.ReverseSteer;
        }

        ConsiderLaneChange(dt, position, forward, speed, gap, leaderSpeed, in model);
        // Standing on the handbrake counts: a waiting driver keeps a foot on the brake.
        Braking = command.Brake > 0.05f || command.Handbrake > 0f || (ModelAcceleration < -1f && speed > 0.5f);
        Signal(position);
        SoundHorn(dt, speed);
        WatchProgress(dt, speed, wanted, held);
    }

    private FollowingModel Model(bool pullingOver)
    {
        float desired = Math.Min(CruiseSpeed, Roads.DesiredSpeed(_route.Next));
        return new FollowingModel(pullingOver ? PullOverSpeed : desired, MinimumGap: StopGap);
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

    /// <summary>
    /// Casts a ray along the way ahead for whatever a sensor does not report (the player's car, the police
    /// car, anything that moves): the gap to a body in it, bumper to bumper, or the free road.
    /// </summary>
    private float LookAhead(Vector3 position, Vector3 aim)
    {
        float halfLength = HalfLength;
        var forward = PathGeometry.Flat(Transform.Forward);
        var origin = position + new Vector3(0f, 0.8f, 0f) + forward * halfLength;
        var direction = PathGeometry.Flat(aim - origin);
        if (direction.LengthSquared() < 1e-4f || Vector3.Dot(direction, forward) <= 0f)
            direction = forward;
        float range = Math.Clamp(8f + 2.5f * MathF.Abs(ForwardSpeed()), 12f, 45f);
        if (!Scene.Physics.Raycast(origin, direction, range, out var hit, ignore: Body) || hit.Body is null)
            return FollowingModel.FreeRoad;
        return hit.Distance;
    }

    private void SoundHorn(float dt, float speed)
    {
        if (Blocked && !GivingWay && MathF.Abs(speed) < 1f)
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
        // Backing out counts as still stuck: a car that cannot get free that way is put elsewhere. The wanted
        // speed follows the car's own speed, so it falls below the mark while backing: that must not clear the count.
        bool wantsOn = wanted > 1f || _recovery.Reversing;
        if (wantsOn && !held && !Blocked && (MathF.Abs(speed) < StuckSpeed || _recovery.Reversing))
            _stuckFor += dt;
        else
            _stuckFor = 0f;
        WatchDistance(dt, held);
        _upsideDownFor = Transform.Up.Y < 0.3f ? _upsideDownFor + dt : 0f;
        if (_stuckFor > 8f || _noProgressFor > ProgressSeconds)
            WantRespawn("is wedged");
        else if (_upsideDownFor > 2f)
            WantRespawn("has flipped");
        // A jam that lasts this long is a knot (two cars nose to nose), not a queue.
        else if (_blockedFor > 30f)
            WantRespawn("is jammed");
        else
            NeedsRespawn = false;
    }

    /// <summary>
    /// A car pinned at a corner drives into it, backs off and drives in again: each run resets the stuck count,
    /// so what it has not got away from tells instead. Waiting for a light, a car ahead or right of way is no fault.
    /// </summary>
    private void WatchDistance(float dt, bool held)
    {
        var position = Transform.Position;
        if (held || GivingWay || Blocked || PathGeometry.Flat(position - _progressMark).LengthSquared() > ProgressMetres * ProgressMetres)
            ForgetProgress();
        else
            _noProgressFor += dt;
    }

    private void ForgetProgress()
    {
        _progressMark = Transform.Position;
        _noProgressFor = 0f;
    }

    private void WantRespawn(string reason)
    {
        NeedsRespawn = true;
        RespawnReason = reason;
    }

    private static Vector3 Right(Vector3 forward) => new(forward.Z, 0f, -forward.X);
}
