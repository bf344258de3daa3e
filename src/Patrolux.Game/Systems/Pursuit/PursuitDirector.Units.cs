using System.Numerics;
using Patrolux.Game.Pickups;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Pursuit;

/// <summary>The units: calling them in out of the player's sight, what each is sent to, and taking stuck ones away.</summary>
public sealed partial class PursuitDirector
{
    public const int MaxUnits = 4;

    /// <summary>A unit standing still this long while the player is not beside it is stuck, s.</summary>
    public const float StuckSeconds = 8f;

    /// <summary>Units are called in and put back this far from the player, m.</summary>
    private const float SpawnMin = 90f;
    private const float SpawnMax = 200f;

    /// <summary>A unit farther than this from the player is brought back nearer, m.</summary>
    private const float LostDistance = 420f;

    /// <summary>Within this distance every unit goes straight for the player, m.</summary>
    private const float CloseIn = 30f;

    private readonly List<PursuitUnit> _units = new(MaxUnits);

    public IReadOnlyList<PursuitUnit> Units => _units;

    /// <summary>Units on the road now.</summary>
    public int UnitsOnDuty
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _units.Count; i++)
                if (_units[i].OnDuty)
                    n++;
            return n;
        }
    }

    /// <summary>Looks with every unit on duty (each every 0.15 s); the distance of the nearest goes out.</summary>
    private bool LookForPlayer(float dt, bool chasing, out float nearest)
    {
        nearest = float.MaxValue;
        bool seen = false;
        var target = _player!.Transform.Position;
        var physics = Scene.Physics;
        for (int i = 0; i < _units.Count; i++)
        {
            var unit = _units[i];
            if (!unit.OnDuty || unit.Retiring)
            {
                unit.Sees = false;
                continue;
            }
            var eye = unit.Position;
            var d = target - eye;
            float distance = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            nearest = Math.Min(nearest, distance);
            unit.ViewRange = ViewCone.Range(chasing);
            unit.SightTimer -= dt;
            if (unit.SightTimer <= 0f)
            {
                unit.SightTimer = SightInterval;
                unit.Sees = distance < TouchRange || ViewCone.Sees(physics, eye, unit.Forward, target, unit.ViewRange);
            }
            seen |= unit.Sees;
        }
        return seen;
    }

    /// <summary>Makes sure the scene's police car is unit 0 and on duty (a chase starting brings it back).</summary>
    private void EnsureLeadUnit()
    {
        if (_units.Count > 0 && _units[0].Car.Alive())
        {
            if (!_units[0].Car.ActiveSelf)
            {
                PutOnRoad(_units[0].Car, SpawnMin, SpawnMax);
                _units[0].Car.SetActive(true);
            }
            return;
        }
        // The drive session keeps the scene's police car, hidden outside the chase mode.
        var police = Flow.FlowComponents.Find(Scene)?.Session.PoliceCar;
        if (!police.Alive())
            police = Scene.FindWithTag(PostBuildPlacement.PoliceCarTag);
        if (!police.Alive())
        {
            police = Scene.Spawn(Template());
            PutOnRoad(police, SpawnMin, SpawnMax);
        }
        else if (!police.ActiveSelf)
            // Hidden outside the chase mode, it still stands where the scene put it.
            PutOnRoad(police, SpawnMin, SpawnMax);
        police.SetActive(true);
        var unit = new PursuitUnit(0, police, Scene.CreateObject("Pursuit Aim 0"));
        if (_units.Count == 0)
            _units.Add(unit);
        else
            _units[0] = unit;
    }

    private ObjectTemplate Template() => UnitTemplate ??= PoliceCarTemplate.Create();

    /// <summary>Brings units onto the road until <paramref name="wanted"/> are on duty, each out of the player's sight.</summary>
    private void CallUnits(int wanted)
    {
        int onDuty = UnitsOnDuty;
        for (int slot = 1; slot < MaxUnits && onDuty < wanted; slot++)
        {
            if (slot < _units.Count && _units[slot].OnDuty && !_units[slot].Retiring)
                continue;
            if (slot >= _units.Count)
            {
                var car = Scene.Spawn(Template());
                car.SetActive(false);
                _units.Add(new PursuitUnit(slot, car, Scene.CreateObject("Pursuit Aim " + slot)));
            }
            var unit = _units[slot];
            if (unit.OnDuty && unit.Retiring)
            {
                unit.Retiring = false;
                onDuty++;
                continue;
            }
            if (!PutOnRoad(unit.Car, SpawnMin, SpawnMax))
                return;
            unit.Car.SetActive(true);
            unit.StillSeconds = 0f;
            unit.Retiring = false;
            unit.Driver?.SetTarget(_player);
            onDuty++;
        }
    }

    /// <summary>
    /// Sends each unit on: the lead car and any unit close by straight at the player; the second at where the
    /// player will be in a couple of seconds (cutting the corner); the others ahead and to either side, so they
    /// come in from side streets instead of queueing. Out of sight they search round where the player was last seen.
    /// </summary>
    private void SteerUnits(Vector3 player, Vector3 velocity)
    {
        bool recentlySeen = _escape.Unseen < RecentlySeenSeconds;
        var right = velocity.LengthSquared() > 1f ? Vector3.Normalize(new Vector3(velocity.Z, 0f, -velocity.X)) : Vector3.Zero;
        float speedBonus = 2.5f * _heat.Level;
        for (int i = 0; i < _units.Count; i++)
        {
            var unit = _units[i];
            if (!unit.OnDuty || unit.Retiring || unit.Driver is not { } driver)
                continue;
            driver.MaxSpeed = 30f + speedBonus;
            var position = unit.Position;
            float distance = Vector3.Distance(position, player);
            if (recentlySeen)
            {
                unit.Searching = false;
                if (i == 0 || distance < CloseIn)
                {
                    Send(driver, _player);
                    continue;
                }
                var aim = unit.Slot switch
                {
                    1 => player + velocity * 2.5f,
                    2 => player + velocity * 4.5f + right * 18f,
                    _ => player + velocity * 4.5f - right * 18f,
                };
                unit.Aim.Transform.Position = aim;
                Send(driver, unit.Aim);
                continue;
            }
            // Out of sight: to where the player was last seen, then round the streets near it.
            if (!unit.Searching)
            {
                unit.Searching = true;
                unit.SearchSeconds = 0f;
                unit.Aim.Transform.Position = LastSeenAt + SearchOffset(unit.Slot);
            }
            unit.SearchSeconds += Time.DeltaTime;
            if (Vector3.Distance(position, unit.Aim.Transform.Position) < 12f || unit.SearchSeconds > 20f)
            {
                unit.SearchSeconds = 0f;
                unit.Aim.Transform.Position = WaypointNear(LastSeenAt, 20f, 90f) ?? LastSeenAt;
            }
            Send(driver, unit.Aim);
        }
    }

    private static Vector3 SearchOffset(int slot) => slot switch
    {
        1 => new Vector3(25f, 0f, 0f),
        2 => new Vector3(-25f, 0f, 0f),
        3 => new Vector3(0f, 0f, 25f),
        _ => Vector3.Zero,
    };

    private static void Send(AiDriver.AiDriver driver, SceneObject? target)
    {
        if (!ReferenceEquals(driver.Target, target))
            driver.SetTarget(target);
    }

    /// <summary>Between chases the lead car roams the streets near the player.</summary>
    private void Patrol(float dt)
    {
        var unit = _units[0];
        if (unit.Driver is not { } driver || State != PursuitState.Patrolling)
            return;
        driver.MaxSpeed = 16f;
        unit.SearchSeconds += dt;
        var aim = unit.Aim.Transform.Position;
        if (!ReferenceEquals(driver.Target, unit.Aim) || Vector3.Distance(unit.Position, aim) < 12f || unit.SearchSeconds > 30f)
        {
            unit.SearchSeconds = 0f;
            unit.Aim.Transform.Position = WaypointNear(_player!.Transform.Position, 30f, 110f) ?? _player.Transform.Position;
            Send(driver, unit.Aim);
        }
    }

    /// <summary>Puts a unit that has stood still for a while, or fallen far behind, back on the road out of the player's sight.</summary>
    private void RecycleStuck(float dt, Vector3 player)
    {
        for (int i = 0; i < _units.Count; i++)
        {
            var unit = _units[i];
            if (!unit.OnDuty || unit.Retiring)
                continue;
            float distance = Vector3.Distance(unit.Position, player);
            float speed = unit.Body.Alive() ? (unit.Body.Velocity with { Y = 0f }).Length() : 0f;
            unit.StillSeconds = speed < 1f && distance > 15f ? unit.StillSeconds + dt : 0f;
            bool stuck = unit.StillSeconds > StuckSeconds;
            if (!stuck && distance < LostDistance)
                continue;
            if (PlayerCouldSee(unit.Position) && distance < LostDistance)
                continue;
            if (!PutOnRoad(unit.Car, SpawnMin, SpawnMax))
                continue;
            unit.StillSeconds = 0f;
            unit.Recycles++;
            unit.Driver?.SetTarget(_player);
            Log.Info($"Pursuit: unit {unit.Slot} {(stuck ? "was stuck" : "fell far behind")}; put back on the road out of sight.");
        }
    }

    /// <summary>Units told to give up leave once the player cannot see them; so does a cleared roadblock.</summary>
    private void RetireOutOfSight()
    {
        for (int i = 1; i < _units.Count; i++)
        {
            var unit = _units[i];
            if (unit.OnDuty && unit.Retiring && !PlayerCouldSee(unit.Position))
                TakeOffDuty(unit);
        }
        if (_roadblockRetiring && (_roadblock.Plan is not { } plan || !PlayerCouldSee(plan.Point, 400f)))
        {
            _roadblock.Clear();
            _roadblockRetiring = false;
        }
    }

    private static void TakeOffDuty(PursuitUnit unit)
    {
        unit.Retiring = false;
        unit.Searching = false;
        unit.Sees = false;
        unit.Driver?.SetTarget(null);
        if (unit.Car.Alive())
            unit.Car.SetActive(false);
    }

    /// <summary>Drops a car on a waypoint between the two distances from the player that the player cannot see; false when there is none.</summary>
    private bool PutOnRoad(SceneObject car, float min, float max)
    {
        var waypoints = _generator?.Waypoints ?? [];
        if (waypoints.Count == 0 || !_player.Alive())
            return false;
        var player = _player!.Transform.Position;
        int start = _random.NextInt(waypoints.Count);
        for (int k = 0; k < waypoints.Count; k++)
        {
            var w = waypoints[(start + k) % waypoints.Count];
            float distance = Vector3.Distance(w.Transform.Position, player);
            if (distance < min || distance > max || w.Neighbours.Count == 0 || PlayerCouldSee(w.Transform.Position) || NearAUnit(w.Transform.Position, car))
                continue;
            var next = w.Neighbours[0].Transform.Position - w.Transform.Position;
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(next.X, next.Z));
            var position = w.Transform.Position + new Vector3(0f, PostBuildPlacement.DropHeight, 0f);
            if (car.GetComponent<Platform.Physics.PhysicsBody>() is { } body)
            {
                body.Teleport(position, heading);
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            else
            {
                car.Transform.Position = position;
                car.Transform.Rotation = heading;
            }
            return true;
        }
        return false;
    }

    /// <summary>Whether a unit on duty other than <paramref name="except"/> stands within 20 m of a point.</summary>
    private bool NearAUnit(Vector3 point, SceneObject except)
    {
        for (int i = 0; i < _units.Count; i++)
        {
            var unit = _units[i];
            if (unit.OnDuty && !ReferenceEquals(unit.Car, except) && Vector3.DistanceSquared(unit.Position, point) < 400f)
                return true;
        }
        return false;
    }

    /// <summary>A waypoint between the two distances from a point, picked from the chase's own seeded draws.</summary>
    private Vector3? WaypointNear(Vector3 centre, float min, float max)
    {
        var waypoints = _generator?.Waypoints ?? [];
        if (waypoints.Count == 0)
            return null;
        int start = _random.NextInt(waypoints.Count);
        for (int k = 0; k < waypoints.Count; k++)
        {
            var p = waypoints[(start + k) % waypoints.Count].Transform.Position;
            float distance = Vector3.Distance(p, centre);
            if (distance >= min && distance <= max)
                return p;
        }
        return null;
    }
}
