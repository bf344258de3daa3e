using System.Numerics;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// The AI traffic, on the traffic root (active only in traffic mode): keeps a modest number of civilian
/// cars on the roads around the player's car, spawned as its children so that switching the root off
/// takes them all away. Cars that get stuck or fall far behind are put back on the road at a distance.
/// After every city build it also puts the traffic-light controllers on the junctions.
/// </summary>
public sealed class TrafficSystem : Component
{
    public const string PlayerTag = "Car";

    private const float CityLookupSeconds = 1f;
    private const float PlayerLookupSeconds = 1f;
    private const float SpawnClearance = 12f;
    private const int SpawnTries = 24;
    private const int ChecksPerFrame = 2;

    private static ObjectTemplate[]? _civilians;

    private readonly List<TrafficVehicle> _vehicles = new();
    private readonly Random _random = new(20_24_06);
    private IReadOnlyList<WaypointMarker> _waypoints = [];
    private IReadOnlyList<WaypointMarker>? _roadsSource;
    private bool _roadsGiven;
    private CityGenerator.CityGenerator? _generator;
    private SceneObject? _player;
    private float _cityLookup;
    private float _playerLookup;
    private int _checkIndex;
    private int _templateIndex;

    /// <summary>Cars kept on the roads.</summary>
    public int VehicleCount { get; set; } = 14;

    /// <summary>New and recycled cars appear at least this far from the player, m.</summary>
    public float SpawnMinDistance { get; set; } = 70f;

    /// <summary>... and at most this far, m.</summary>
    public float SpawnMaxDistance { get; set; } = 220f;

    /// <summary>Cars farther than this from the player are recycled, m.</summary>
    public float DespawnDistance { get; set; } = 320f;

    /// <summary>The cars to pick from, in turn; the civilian set unless set.</summary>
    public IReadOnlyList<ObjectTemplate> Templates { get; set; } = [];

    public IReadOnlyList<TrafficVehicle> Vehicles => _vehicles;

    /// <summary>Cars put back on the road so far.</summary>
    public int Respawns { get; private set; }

    /// <summary>Uses these waypoints as the roads instead of the scene's city (null goes back to the city).</summary>
    public void UseRoads(IReadOnlyList<WaypointMarker>? waypoints)
    {
        _roadsGiven = waypoints is not null;
        _roadsSource = waypoints;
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
        _vehicles.RemoveAll(static v => !v.Alive());
        if (_vehicles.Count < VehicleCount)
            SpawnOne();
        for (int i = 0; i < ChecksPerFrame && _vehicles.Count > 0; i++)
        {
            _checkIndex = (_checkIndex + 1) % _vehicles.Count;
            var vehicle = _vehicles[_checkIndex];
            if (vehicle.NeedsRespawn || IsFar(vehicle))
                Recycle(vehicle);
        }
    }

    private void FollowCity(float dt)
    {
        if (_roadsGiven)
            return;
        if (!_generator.Alive())
        {
            if (_roadsSource is not null)
            {
                _roadsSource = null;
                RoadsChanged([]);
            }
            _cityLookup -= dt;
            if (_cityLookup > 0f)
                return;
            _cityLookup = CityLookupSeconds;
            _generator = Scene.FindObjectOfType<CityGenerator.CityGenerator>();
            if (!_generator.Alive())
                return;
        }
        var waypoints = _generator.Waypoints;
        if (ReferenceEquals(waypoints, _roadsSource))
            return;
        _roadsSource = waypoints;
        TrafficSetup.AttachToCity(_generator);
        RoadsChanged(waypoints);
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
                Recycle(_vehicles[i]);
    }

    private void FindPlayer(float dt)
    {
        if (_player.Alive() && _player.ActiveInHierarchy)
            return;
        _playerLookup -= dt;
        if (_playerLookup > 0f)
            return;
        _playerLookup = PlayerLookupSeconds;
        _player = Scene.FindWithTag(PlayerTag);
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
        if (!PickSpot(null, out var spot, out var next))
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
        vehicle.Join(next);
        _vehicles.Add(vehicle);
    }

    private void Recycle(TrafficVehicle vehicle)
    {
        if (!PickSpot(vehicle, out var spot, out var next))
            return;
        var rotation = Facing(spot, next);
        var body = vehicle.Body ?? vehicle.GetComponent<Platform.Physics.PhysicsBody>();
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
    /// failing that the clear one farthest from the player among those tried.
    /// </summary>
    private bool PickSpot(TrafficVehicle? moving, out WaypointMarker spot, out WaypointMarker next)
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
