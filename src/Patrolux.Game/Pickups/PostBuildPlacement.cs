using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Pickups;

/// <summary>
/// Puts the play objects on each new city: the car on the middle road waypoint facing heading 180, the
/// police car next to it in a chase, the traffic control points along the roads, the parts and coins on
/// waypoints drawn from the city's seed (a shared city shares its pick-ups too); and clears the generator's
/// sample level goals after each build and teardown.
/// </summary>
public sealed class PostBuildPlacement : Component, ICityListener
{
    public const string PoliceCarTag = "PoliceCar";

    /// <summary>How many waypoints behind the player's the police car starts.</summary>
    public const int PoliceStartSteps = 3;

    /// <summary>Cars are put this far above a waypoint so they settle onto their wheels.</summary>
    public const float DropHeight = 0.3f;

    public static readonly Quaternion CarHeading = Euler.ToQuaternion(new Vector3(0f, 180f, 0f));

    public ObjectTemplate? LevelGoalTemplate;
    public SceneObject[] CarParts = [];
    public SceneObject[] Coins = [];
    public SceneObject[] Ramps = [];
    public Transform[] ControlPoints = [];
    public WaypointMarker[] Waypoints = [];

    // Placement without a build (a direct Place call) draws from a source seeded by the play draws.
    private Random _draws = null!;

    protected override void OnCreate() => _draws = new Random(GameServices.Random(Engine).Next(0, int.MaxValue));

    /// <summary>Told by the city generator after each build.</summary>
    public void OnCityBuilt(CityGenerator generator)
    {
        _draws = new Random(unchecked((int)generator.Config.Seed));
        Place();
        RemoveLevelGoals();
    }

    /// <summary>Told by the city generator after each teardown.</summary>
    public void OnCityDestroyed(CityGenerator generator) => RemoveLevelGoals();

    /// <summary>Lays everything out on the road waypoints standing now.</summary>
    public void Place()
    {
        var car = Scene.FindWithTag(Car.VehiclePhysics.CarParts.CarTag);
        Waypoints = Scene.FindObjectsOfType<WaypointMarker>().ToArray();
        int n = Waypoints.Length;
        if (n == 0)
        {
            Log.Warning("Placement: the city has no road waypoints; nothing is placed.");
            return;
        }
        if (StoredDriveMode.Read(Store, Log) == DriveMode.Traffic)
        {
            ControlPoints = ControlPointWalk.Collect(Scene);
            ControlPointWalk.Lay(ControlPoints, Waypoints, Log);
        }
        if (n < 2 && CarParts.Length + Coins.Length > 0)
            Log.Warning("Placement: only one road waypoint, and the first is never used for pick-ups; they stay where they are.");
        else
        {
            PlacePickups(CarParts, static (obj, list) => SetWaypoints(obj.GetComponent<CarPartPickup>(), list));
            PlacePickups(Coins, static (obj, list) => SetWaypoints(obj.GetComponent<CoinPickup>(), list));
        }
        if (car is not null)
            PlaceCars(car);
    }

    private void PlacePickups(SceneObject[] pickups, Action<SceneObject, WaypointMarker[]> handOver)
    {
        for (int i = 0; i < pickups.Length; i++)
        {
            var pickup = pickups[i];
            if (!pickup.Alive())
                continue;
            var target = Waypoints[_draws.Next(1, Waypoints.Length)];
            pickup.Transform.Position = target.Transform.Position;
            handOver(pickup, Waypoints);
        }
    }

    private static void SetWaypoints(CarPartPickup? part, WaypointMarker[] list)
    {
        if (part is not null)
            part.Waypoints = list;
    }

    private static void SetWaypoints(CoinPickup? coin, WaypointMarker[] list)
    {
        if (coin is not null)
            coin.Waypoints = list;
    }

    private void PlaceCars(SceneObject car)
    {
        var middle = Waypoints[Waypoints.Length / 2];
        Drop(car, middle.Transform.Position, CarHeading);
        if (StoredDriveMode.Read(Store, Log) != DriveMode.Police)
            return;
        var police = Scene.FindWithTag(PoliceCarTag);
        if (police is null)
            return;
        // The pursuer starts a few waypoints back along the lane, facing the same way: put on the next waypoint
        // ahead, it would stand in the player's path facing them and shove them backwards out of town.
        var behind = WaypointsBack(middle, PoliceStartSteps);
        if (behind is not null)
        {
            Drop(police, behind.Transform.Position, CarHeading);
            return;
        }
        if (middle.Neighbours.Count == 0 || !middle.Neighbours[0].Alive())
        {
            Log.Warning("Placement: the car's waypoint leads nowhere; the police car stays where it is.");
            return;
        }
        Drop(police, middle.Neighbours[0].Transform.Position, police.Transform.Rotation);
    }

    /// <summary>The waypoint reached by walking up to <paramref name="steps"/> waypoints back against the lane, or null when none leads here.</summary>
    private WaypointMarker? WaypointsBack(WaypointMarker from, int steps)
    {
        WaypointMarker? found = null;
        var current = from;
        for (int step = 0; step < steps; step++)
        {
            var previous = Predecessor(current, from);
            if (previous is null)
                break;
            found = previous;
            current = previous;
        }
        return found;
    }

    private WaypointMarker? Predecessor(WaypointMarker of, WaypointMarker start)
    {
        for (int i = 0; i < Waypoints.Length; i++)
        {
            var w = Waypoints[i];
            if (w == start || !w.Alive())
                continue;
            var next = w.Neighbours;
            for (int n = 0; n < next.Count; n++)
                if (next[n] == of)
                    return w;
        }
        return null;
    }

    /// <summary>Puts a car just above a road point at rest, through its body when it has one.</summary>
    private static void Drop(SceneObject vehicle, Vector3 roadPoint, Quaternion rotation)
    {
        var at = roadPoint + new Vector3(0f, DropHeight, 0f);
        var body = vehicle.GetComponent<PhysicsBody>();
        if (body.Alive())
        {
            body.Teleport(at, rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
            vehicle.Transform.SetPositionAndRotation(at, rotation);
    }

    private void RemoveLevelGoals()
    {
        var goals = Scene.FindObjectsOfType<LevelGoalMarker>();
        for (int i = 0; i < goals.Count; i++)
            Scene.Destroy(goals[i].SceneObject);
    }
}
