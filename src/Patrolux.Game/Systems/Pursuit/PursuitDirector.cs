using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>
/// Runs the police chase mode's chases. Heat (1 to 5) rises with what the units see the player do and with the
/// time they see the player; more heat brings more units (up to four, spread out and cutting ahead) and, from
/// heat 3, roadblocks. Out of every unit's sight the escape bar fills; full is an escape that pays by heat and
/// time. Held slow with a unit close, the bust bar fills; full is a bust, which takes nothing from the player.
/// Between chases the lead car patrols near the player and a new chase starts when it spots the player.
/// </summary>
public sealed partial class PursuitDirector : Component, ICityListener
{
    /// <summary>Seconds the units stand down after an escape or a bust before patrolling again.</summary>
    public const float RestSeconds = 8f;

    /// <summary>The info line when a roadblock finds no road long enough ahead.</summary>
    public const string NoRoadblockInfo = "Pursuit: the roads ahead are too short for a roadblock; the chase goes on without one.";

    private const float SightInterval = 0.15f;
    private const float WrongLaneInterval = 0.25f;

    /// <summary>A unit this close always knows where the player is, whatever stands in between, m.</summary>
    private const float TouchRange = 10f;

    /// <summary>Seen this recently still counts as in sight for the units' tactics, s.</summary>
    private const float RecentlySeenSeconds = 1.5f;

    private readonly HeatMeter _heat = new();
    private readonly EscapeMeter _escape = new();
    private readonly BustMeter _bust = new();
    private readonly Roadblock _roadblock = new();
    private CityGenerator.CityGenerator? _generator;
    private SceneObject? _player;
    private PhysicsBody? _playerBody;
    private PlayerOffenceSensor? _sensor;
    private Pcg32 _random;
    private float _wrongLaneCheck;
    private bool _wrongLane;
    private float _restLeft;
    private bool _chosen;
    private int _startLevel = 1;

    /// <summary>The cars of a chase; unit 0 is the scene's police car.</summary>
    public ObjectTemplate? UnitTemplate { get; set; }

    /// <summary>The parked cars of a roadblock.</summary>
    public ObjectTemplate? RoadblockTemplate { get; set; }

    /// <summary>Runs chases in any mode, not only when the stored mode is the police chase (tests and benchmarks).</summary>
    public bool AlwaysOn { get; set; }

    /// <summary>True in the police chase mode.</summary>
    public bool Active => _chosen || AlwaysOn;

    public PursuitState State { get; private set; } = PursuitState.Patrolling;

    public int HeatLevel => _heat.Level;

    public HeatMeter Heat => _heat;

    /// <summary>The escape bar, 0 to 1.</summary>
    public float EscapeFill => _escape.Fill;

    /// <summary>The bust bar, 0 to 1.</summary>
    public float BustFill => _bust.Fill;

    /// <summary>Whether a unit sees the player now.</summary>
    public bool PlayerSeen { get; private set; }

    /// <summary>Seconds of the chase under way, or of the last one.</summary>
    public float ChaseSeconds { get; private set; }

    /// <summary>Credits the last escape paid.</summary>
    public int LastPayment { get; private set; }

    public int Escapes { get; private set; }

    public int Busts { get; private set; }

    /// <summary>Roadblocks set up so far, and those skipped because the roads ahead were too short.</summary>
    public int RoadblocksPlaced { get; private set; }

    public int RoadblocksSkipped { get; private set; }

    public Roadblock Roadblock => _roadblock;

    /// <summary>Where a unit last saw the player.</summary>
    public Vector3 LastSeenAt { get; private set; }

    /// <summary>Told when a chase ends (escaped or busted).</summary>
    public event Action<PursuitState>? ChaseEnded;

    protected override void OnStart()
    {
        _chosen = StoredDriveMode.Read(Store, Log) == DriveMode.Police;
        if (Engine.Services.Get<ChaseHeatOverride>() is { } start)
        {
            _chosen = true;
            _startLevel = start.Level;
        }
        _generator ??= GetComponent<CityGenerator.CityGenerator>();
    }

    public void OnCityBuilt(CityGenerator.CityGenerator generator)
    {
        _generator = generator;
        _random = new Pcg32(generator.Config.Seed ^ 0x5EA1C0DEu);
        _roadblock.Clear();
        for (int i = 1; i < _units.Count; i++)
            TakeOffDuty(_units[i]);
        if (Active)
            StartChase();
    }

    public void OnCityDestroyed(CityGenerator.CityGenerator generator)
    {
        _roadblock.Clear();
        for (int i = 1; i < _units.Count; i++)
            TakeOffDuty(_units[i]);
        State = PursuitState.Patrolling;
    }

    /// <summary>Starts a chase at heat 1 with the lead car (a test may then set the heat).</summary>
    public void StartChase()
    {
        _heat.Reset();
        if (_startLevel > 1)
            _heat.SetLevel(_startLevel);
        _escape.Reset();
        _bust.Reset();
        ChaseSeconds = 0f;
        State = PursuitState.Chasing;
        if (FindPlayer())
        {
            LastSeenAt = _player!.Transform.Position;
            EnsureLeadUnit();
        }
        for (int i = 0; i < _units.Count; i++)
        {
            _units[i].Retiring = false;
            _units[i].Searching = false;
        }
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (!Active || dt <= 0f || _generator is not { IsBuilt: true } || !FindPlayer())
            return;
        if (_units.Count == 0)
            EnsureLeadUnit();
        else if (!_units[0].Car.Alive() || !_units[0].Car.ActiveSelf)
        {
            // The player switched the police car off (the drive's police button): no chase until it is back.
            StandDown();
            return;
        }
        bool chasing = State == PursuitState.Chasing;
        PlayerSeen = LookForPlayer(dt, chasing, out float nearest);
        switch (State)
        {
            case PursuitState.Chasing:
                UpdateChase(dt, nearest);
                break;
            case PursuitState.Escaped:
            case PursuitState.Busted:
                _sensor?.Take(out _, out _, out _);
                _restLeft -= dt;
                if (_restLeft <= 0f)
                    State = PursuitState.Patrolling;
                break;
            default:
                _sensor?.Take(out _, out _, out _);
                Patrol(dt);
                if (PlayerSeen)
                    StartChase();
                break;
        }
        RetireOutOfSight();
    }

    private void UpdateChase(float dt, float nearest)
    {
        ChaseSeconds += dt;
        var playerPosition = _player!.Transform.Position;
        var velocity = _playerBody.Alive() ? _playerBody.Velocity with { Y = 0f } : Vector3.Zero;
        if (PlayerSeen)
        {
            LastSeenAt = playerPosition;
            _heat.AddTimeSeen(dt);
        }
        ApplyOffences(dt, velocity);
        _escape.Update(dt, PlayerSeen, _heat.Level);
        _bust.Update(dt, velocity.Length(), nearest);
        CallUnits(UnitsFor(_heat.Level));
        UpdateRoadblock(playerPosition, velocity);
        SteerUnits(playerPosition, velocity);
        RecycleStuck(dt, playerPosition);
        if (_bust.Full)
            EndChase(PursuitState.Busted);
        else if (_escape.Full)
            EndChase(PursuitState.Escaped);
    }

    /// <summary>Units on the road at this heat level: one, two at heat 2 and 3, three at 4, four at 5.</summary>
    public static int UnitsFor(int level) => level switch
    {
        <= 1 => 1,
        2 or 3 => 2,
        4 => 3,
        _ => MaxUnits,
    };

    private void ApplyOffences(float dt, Vector3 velocity)
    {
        int hits = 0, collisions = 0, redLights = 0;
        _sensor?.Take(out hits, out collisions, out redLights);
        _wrongLaneCheck -= dt;
        if (_wrongLaneCheck <= 0f)
        {
            _wrongLaneCheck = WrongLaneInterval;
            _wrongLane = AgainstTheLane(_player!.Transform.Position, velocity);
        }
        if (!PlayerSeen)
            return;
        for (int i = 0; i < hits; i++)
            _heat.Add(Offence.HitVehicle);
        for (int i = 0; i < collisions; i++)
            _heat.Add(Offence.Collision);
        for (int i = 0; i < redLights; i++)
            _heat.Add(Offence.RedLight);
        if (velocity.Length() > OffenceTable.SpeedLimit)
            _heat.Add(Offence.Speeding, dt);
        if (_wrongLane)
            _heat.Add(Offence.WrongLane, dt);
    }

    /// <summary>On a lane (within 3 m of its line) and driving against it at more than walking pace.</summary>
    private bool AgainstTheLane(Vector3 position, Vector3 velocity)
    {
        var layout = _generator?.Layout;
        float speed = velocity.Length();
        if (layout is null || speed < 4f || layout.Waypoints.Count == 0)
            return false;
        int nearest = layout.NearestWaypoint(position);
        if (nearest < 0)
            return false;
        var waypoint = layout.Waypoints[nearest];
        var offset = position - waypoint.Position;
        if (offset.X * offset.X + offset.Z * offset.Z > 9f)
            return false;
        return Vector3.Dot(velocity, waypoint.Direction with { Y = 0f }) < -0.6f * speed;
    }

    private void EndChase(PursuitState how)
    {
        State = how;
        _restLeft = RestSeconds;
        int level = _heat.Level;
        int seconds = (int)ChaseSeconds;
        PursuitKeys.OfferHigher(Store, PursuitKeys.LongestChaseSeconds, seconds);
        if (how == PursuitState.Escaped)
        {
            Escapes++;
            LastPayment = PursuitRewards.Escape(level, ChaseSeconds);
            new Wallet(Store).Earn(LastPayment);
            PursuitKeys.OfferHigher(Store, PursuitKeys.BestEscapeHeat, level);
            Log.Info($"Pursuit: escaped at heat {level} after {seconds} s; +{LastPayment} credits.");
        }
        else
        {
            Busts++;
            LastPayment = 0;
            Log.Info($"Pursuit: busted at heat {level} after {seconds} s; nothing is taken.");
        }
        for (int i = 0; i < _units.Count; i++)
        {
            var unit = _units[i];
            if (!unit.OnDuty)
                continue;
            unit.Driver?.SetTarget(null);
            unit.Retiring = i > 0;
        }
        _roadblockRetiring = _roadblock.Plan is not null;
        ChaseEnded?.Invoke(how);
    }

    private void StandDown()
    {
        if (State == PursuitState.Chasing)
            Log.Info("Pursuit: the police car was called off; the chase stops.");
        State = PursuitState.Patrolling;
        PlayerSeen = false;
        _sensor?.Take(out _, out _, out _);
        for (int i = 1; i < _units.Count; i++)
            if (_units[i].OnDuty)
                TakeOffDuty(_units[i]);
        _roadblock.Clear();
    }

    private bool FindPlayer()
    {
        if (_player.Alive() && _player.ActiveInHierarchy)
            return true;
        _player = Scene.FindWithTag(CarParts.CarTag);
        if (!_player.Alive())
            return false;
        _playerBody = _player.GetComponent<PhysicsBody>();
        _sensor = _player.GetComponent<PlayerOffenceSensor>() ?? _player.AddComponent<PlayerOffenceSensor>();
        return true;
    }

    /// <summary>
    /// Whether the player could see a point within <paramref name="within"/> metres: near, or ahead of the car. Judged
    /// from the car, not the camera, so that what the simulation does never depends on where the camera looks.
    /// </summary>
    private bool PlayerCouldSee(Vector3 point, float within = 140f)
    {
        var car = _player!.Transform;
        var to = point - car.Position;
        float length = to.Length();
        if (length > within)
            return false;
        return length < 30f || Vector3.Dot(to, car.Forward) > -0.2f * length;
    }
}
