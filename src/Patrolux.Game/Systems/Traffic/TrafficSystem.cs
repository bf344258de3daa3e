using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// The AI traffic, on the traffic root (active only in traffic mode): keeps <see cref="VehicleCount"/>
/// civilian cars on the roads around the player's car, spawned as its children so that switching the root
/// off takes them all away. Cars that get stuck, flip or fall far behind are put back on a free lane out of
/// the player's view. Cars far away and out of view are followed along their lanes without vehicle physics.
/// After every city build it also puts the traffic-light controllers on the junctions.
/// </summary>
public sealed class TrafficSystem : Component
{
    public const string PlayerTag = "Car";

    /// <summary>Cars around the player in a "Level 1" sized city.</summary>
    public const int DefaultVehicleCount = 24;

    /// <summary>The warning logged once when a built city has no lanes.</summary>
    public const string NoLanesWarning = "Traffic: the city has no lanes; no traffic runs.";

    private const float PlayerLookupSeconds = 1f;
    private const float SpawnClearance = 12f;
    private const int SpawnTries = 24;
    private const int ChecksPerFrame = 2;

    private const float ViewCosine = 0.45f;
    // Where the default chase camera sits behind and above the player's car.
    private const float ChaseViewBehind = 5f;
    private const float ChaseViewHeight = 1.5f;
    private const float SirenReach = 35f;

    private static ObjectTemplate[]? _civilians;

    private readonly List<PhysicsBody> _otherCars = new(2);
    private DriveButtons? _buttons;
    private bool _flowLooked;
    private bool _warnedNoLanes;

    private readonly List<TrafficVehicle> _vehicles = new();
    private readonly CityRoadsWatch _city = new();
    private readonly Random _random = new(20_24_06);
    private IReadOnlyList<WaypointMarker> _waypoints = [];
    private SceneObject? _player;
    private float _playerLookup;
    private int _checkIndex;
    private int _templateIndex;

    /// <summary>Cars kept on the roads.</summary>
    public int VehicleCount { get; set; } = DefaultVehicleCount;

    /// <summary>Cars farther than this from the player and out of view are followed along their lanes without vehicle physics, m.</summary>
    public float FarDistance { get; set; } = 150f;

    /// <summary>No car is put where the player can see it closer than this, m.</summary>
    public float NeverInViewCloserThan { get; set; } = 60f;

    /// <summary>The player's siren is sounding; read from the drive buttons each frame where there are any.</summary>
    public bool SirenSounding { get; set; }

    /// <summary>What the cars know of the roads (road speeds, junctions without lights).</summary>
    public TrafficRoads Roads { get; private set; } = TrafficRoads.None;

    /// <summary>The cars that are not traffic (the player's, the police car), which the traffic keeps clear of; found again every second.</summary>
    public IReadOnlyList<PhysicsBody> OtherCars => _otherCars;

    /// <summary>Where the cars were at the start of this frame, for the cars' look round.</summary>
    public TrafficSnapshot Snapshot { get; } = new();

    /// <summary>Cars now followed along their lanes without vehicle physics.</summary>
    public int FarCount { get; private set; }

    /// <summary>Cars for a city of this size: the Level 1 number scaled with the city's side.</summary>
    public static int DensityFor(float citySize) => Math.Max(4, (int)MathF.Round(DefaultVehicleCount * citySize / 1000f));

    /// <summary>New and recycled cars appear at least this far from the player, m.</summary>
    public float SpawnMinDistance { get; set; } = 70f;

    /// <summary>... and at most this far, m.</summary>
    public float SpawnMaxDistance { get; set; } = 180f;

    /// <summary>Cars farther than this from the player are recycled, m.</summary>
    public float DespawnDistance { get; set; } = 320f;

    /// <summary>The cars to pick from, in turn; the civilian set unless set.</summary>
    public IReadOnlyList<ObjectTemplate> Templates { get; set; } = [];

    public IReadOnlyList<TrafficVehicle> Vehicles => _vehicles;

    /// <summary>Cars put back on the road so far.</summary>
    public int Respawns { get; private set; }

    /// <summary>Uses these waypoints as the roads instead of the scene's city (null goes back to the city).</summary>
    public void UseRoads(IReadOnlyList<WaypointMarker>? waypoints, TrafficRoads? roads = null)
    {
        _city.Give(waypoints);
        Roads = roads ?? TrafficRoads.None;
        if (waypoints is { Count: 0 })
            WarnNoLanes();
        RoadsChanged(waypoints ?? []);
    }

    /// <summary>Follows the city, keeps the number of cars and recycles one or two of them, every frame.</summary>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        FollowCity(dt);
        if (_waypoints.Count == 0)
            return;
        FindPlayer(dt);
        ReadSiren();
        _vehicles.RemoveAll(static v => !v.Alive());
        Snapshot.Take(_vehicles, _otherCars);
        if (_vehicles.Count < VehicleCount)
            SpawnOne();
        for (int i = 0; i < ChecksPerFrame && _vehicles.Count > 0; i++)
        {
            _checkIndex = (_checkIndex + 1) % _vehicles.Count;
            var vehicle = _vehicles[_checkIndex];
            if (vehicle.NeedsRespawn)
            {
                Log.Info($"Traffic: car {vehicle.VehicleId} {vehicle.RespawnReason}; put back on a free lane out of view.");
                Recycle(vehicle, outOfView: true);
            }
            else if (IsFar(vehicle))
                Recycle(vehicle, outOfView: false);
        }
        SwitchNearAndFar();
    }

    /// <summary>Takes a car placed by hand into the traffic: it is kept, recycled and switched near and far like the others.</summary>
    public void Add(TrafficVehicle vehicle)
    {
        if (!vehicle.Alive() || _vehicles.Contains(vehicle))
            return;
        vehicle.Traffic = this;
        _vehicles.Add(vehicle);
    }

    /// <summary>True when the player's siren sounds and the player's car is close behind this car, in or beside its lane.</summary>
    public bool SirenCloseBehind(TrafficVehicle vehicle)
    {
        if (!SirenSounding || !_player.Alive())
            return false;
        var forward = PathGeometry.Flat(vehicle.Transform.Forward);
        var offset = PathGeometry.Flat(_player.Transform.Position - vehicle.Transform.Position);
        float along = Vector3.Dot(offset, forward);
        float side = MathF.Abs(offset.X * forward.Z - offset.Z * forward.X);
        return along < -1f && along > -SirenReach && side < 6f;
    }

    /// <summary>
    /// Whether a point can be seen by the player: in the view cone of a chase view behind the player's car. The car's
    /// own pose, not the camera's, so that the traffic drives the same whichever camera watches (a replay's free one).
    /// </summary>
    public bool InView(Vector3 point)
    {
        if (!_player.Alive())
            return false;
        var look = _player.Transform.Forward;
        var eye = _player.Transform.Position - look * ChaseViewBehind + Vector3.UnitY * ChaseViewHeight;
        var to = point - eye;
        float length = to.Length();
        return length < 1e-3f || Vector3.Dot(to, look) > ViewCosine * length;
    }

    private void ReadSiren()
    {
        if (!_flowLooked)
        {
            _flowLooked = true;
            _buttons = FlowComponents.Find(Scene)?.Buttons;
        }
        if (_buttons.Alive())
            SirenSounding = _buttons.SirenUntil > Time.RealtimeSinceSceneLoad;
    }

    /// <summary>Far and out of view: kinematic lane following; near or in view: vehicle physics (10 m of hysteresis).</summary>
    private void SwitchNearAndFar()
    {
        int far = 0;
        bool hasPlayer = _player.Alive();
        var playerPosition = hasPlayer ? _player!.Transform.Position : Vector3.Zero;
        for (int i = 0; i < _vehicles.Count; i++)
        {
            var vehicle = _vehicles[i];
            if (!vehicle.Alive() || !vehicle.Body.Alive())
                continue;
            float distance = hasPlayer ? PathGeometry.Flat(vehicle.Transform.Position - playerPosition).Length() : 0f;
            if (!vehicle.FarMode)
            {
                if (hasPlayer && distance > FarDistance + 10f && !InView(vehicle.Transform.Position))
                    vehicle.EnterFarMode();
            }
            else if (!hasPlayer || distance < FarDistance || InView(vehicle.Transform.Position))
                vehicle.LeaveFarMode();
            if (vehicle.FarMode)
                far++;
        }
        FarCount = far;
    }

    private void FollowCity(float dt)
    {
        if (!_city.Poll(Scene, dt, out var roads))
            return;
        var generator = _city.Generator;
        if (roads is null || generator is null)
        {
            RoadsChanged([]);
            return;
        }
        TrafficSetup.AttachToCity(generator);
        if (generator.IsBuilt && roads.Count == 0)
            WarnNoLanes();
        Roads = TrafficRoads.From(generator);
        RoadsChanged(roads);
    }

    private void WarnNoLanes()
    {
        if (_warnedNoLanes)
            return;
        _warnedNoLanes = true;
        Log.Warning(NoLanesWarning);
    }

    /// <summary>A new road network: every car starts again somewhere on it.</summary>
    private void RoadsChanged(IReadOnlyList<WaypointMarker> waypoints)
    {
        _waypoints = waypoints;
        if (waypoints.Count == 0)
            return;
        FindPlayer(0f);
        for (int i = 0; i < _vehicles.Count; i++)
            if (_vehicles[i].Alive())
                Recycle(_vehicles[i], outOfView: false);
    }

    private void FindPlayer(float dt)
    {
        _playerLookup -= dt;
        if (_playerLookup > 0f && _player.Alive() && _player.ActiveInHierarchy)
            return;
        if (_playerLookup > 0f && dt > 0f)
            return;
        _playerLookup = PlayerLookupSeconds;
        if (!_player.Alive() || !_player.ActiveInHierarchy)
            _player = Scene.FindWithTag(PlayerTag);
        _otherCars.Clear();
        var cars = Scene.All<CarDynamics>();
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.Alive() && car.SceneObject.ActiveInHierarchy && car.GetComponent<TrafficVehicle>() is null && car.Body is { } body)
                _otherCars.Add(body);
        }
    }

    private bool IsFar(TrafficVehicle vehicle)
    {
        if (!_player.Alive())
            return false;
        var offset = PathGeometry.Flat(vehicle.Transform.Position - _player.Transform.Position);
        return offset.LengthSquared() > DespawnDistance * DespawnDistance;
    }

    private void SpawnOne()
    {
        if (!PickSpot(null, outOfView: false, out var spot, out var next))
            return;
        var templates = Templates.Count > 0 ? Templates : _civilians ??= TrafficCarTemplate.Civilians();
        var template = templates[_templateIndex++ % templates.Count];
        var car = Scene.Spawn(template, spot.Transform.Position, Facing(spot, next), SceneObject);
        var vehicle = car.GetComponent<TrafficVehicle>();
        if (vehicle is null)
        {
            Log.Warning($"Traffic: template '{template.Name}' has no TrafficVehicle; it is not used.");
            Scene.Destroy(car);
            return;
        }
        vehicle.Traffic = this;
        vehicle.Join(next);
        _vehicles.Add(vehicle);
    }

    private void Recycle(TrafficVehicle vehicle, bool outOfView)
    {
        if (!PickSpot(vehicle, outOfView, out var spot, out var next))
            return;
        var rotation = Facing(spot, next);
        vehicle.LeaveFarMode();
        var body = vehicle.Body ?? vehicle.GetComponent<PhysicsBody>();
        if (body.Alive())
        {
            body.Teleport(spot.Transform.Position, rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
            vehicle.Transform.SetPositionAndRotation(spot.Transform.Position, rotation);
        vehicle.Join(next);
        Respawns++;
    }

    /// <summary>
    /// A waypoint to put a car on: within the spawn ring around the player and clear of other traffic, or
    /// failing that the clear one farthest from the player among those tried; never one the player sees
    /// closer than <see cref="NeverInViewCloserThan"/>, and none the player sees at all when asked out of view.
    /// </summary>
    private bool PickSpot(TrafficVehicle? moving, bool outOfView, out WaypointMarker spot, out WaypointMarker next)
    {
        spot = null!;
        next = null!;
        bool hasPlayer = _player.Alive();
        var playerPosition = hasPlayer ? _player!.Transform.Position : Vector3.Zero;
        WaypointMarker? fallback = null;
        float fallbackDistance = -1f;
        for (int attempt = 0; attempt < SpawnTries; attempt++)
        {
            var candidate = _waypoints[_random.Next(_waypoints.Count)];
            if (!candidate.Alive() || candidate.Neighbours.Count == 0 || !candidate.Neighbours[0].Alive())
                continue;
            var position = candidate.Transform.Position;
            if (!IsClear(position, moving))
                continue;
            float distance = hasPlayer ? PathGeometry.Flat(position - playerPosition).Length() : SpawnMinDistance;
            bool seen = hasPlayer && InView(position);
            if (seen && (outOfView || distance < NeverInViewCloserThan))
                continue;
            if (distance >= SpawnMinDistance && distance <= SpawnMaxDistance)
            {
                fallback = candidate;
                break;
            }
            if (distance <= DespawnDistance && distance > fallbackDistance)
            {
                fallback = candidate;
                fallbackDistance = distance;
            }
        }
        if (fallback is null)
            return false;
        spot = fallback;
        next = fallback.Neighbours[0];
        return true;
    }

    private bool IsClear(Vector3 position, TrafficVehicle? moving)
    {
        for (int i = 0; i < _vehicles.Count; i++)
        {
            var other = _vehicles[i];
            if (other == moving || !other.Alive())
                continue;
            if (PathGeometry.Flat(other.Transform.Position - position).LengthSquared() < SpawnClearance * SpawnClearance)
                return false;
        }
        if (_player.Alive() && PathGeometry.Flat(_player.Transform.Position - position).LengthSquared() < SpawnClearance * SpawnClearance)
            return false;
        return true;
    }

    private static Quaternion Facing(WaypointMarker spot, WaypointMarker next)
    {
        var direction = PathGeometry.Flat(next.Transform.Position - spot.Transform.Position);
        return direction.LengthSquared() > 1e-6f ? Euler.LookRotation(direction, Vector3.UnitY) : Quaternion.Identity;
    }
}
