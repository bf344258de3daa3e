/*
 * Checks the placement step alone, on a short hand-made road instead of a generated city. Scene
 * parks a car, eight pick-ups and, if asked, a police car and control points, then returns them in
 * a Fixture that owns the runner. A test calls Finder.Place and compares positions with
 * Finder.Waypoints, the list the placement worked from. The traffic and police modes go into the
 * store before the scene loads, and they decide whether the control points and the police car
 * move.
 */
using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Flow;
using Patrolux.Game.Pickups;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Pickups;

public class PostBuildPlacementTests
{
    /// <summary>
    /// Far from the hand-made roads, which start at x = 100, so an object still standing here has
    /// not been placed.
    /// </summary>
    private static readonly Vector3 Parked = new(-500f, 5f, -500f);

    private sealed class Fixture : IDisposable
    {
        public HeadlessRunner Run { get; } = new();
        public PostBuildPlacement Finder { get; set; } = null!;
        /// <summary>
        /// Car, Police and ControlPoints stay null unless the test asks for them, so a test may use
        /// just those its Scene call created.
        /// </summary>
        public PhysicsBody? Car { get; set; }
        public SceneObject? Police { get; set; }
        public SceneObject? ControlPoints { get; set; }
        public List<SceneObject> Pickups { get; } = new();

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// A controlChildren of -1 creates no "ControlPoints" object at all, while 0 would create one
    /// without children.
    /// </summary>
    private static Fixture Scene(int waypoints, bool car = true, int controlChildren = -1, bool police = false, int trafficMode = 0, int policeMode = 0,
        int playSeed = 1)
    {
        var f = new Fixture();
        GameServices.Install(f.Run.Engine, playSeed);
        f.Run.Store.SetInt("traffic_mode", trafficMode);
        f.Run.Store.SetInt("police_mode", policeMode);
        f.Run.Register("S", scene =>
        {
            PickupWorld.Road(scene, waypoints);
            var factory = new PickupFactory();
            var parts = new SceneObject[4];
            var coins = new SceneObject[4];
            for (int i = 0; i < 4; i++)
            {
                parts[i] = factory.CarPart(scene, null, "Part " + i, Parked).SceneObject;
                // The first coin hides in place and the other three jump, so the placement is
                // tried on both sorts.
                coins[i] = factory.Coin(scene, null, "Coin " + i, Parked, isRespawned: i == 0).SceneObject;
            }
            f.Pickups.AddRange(parts);
            f.Pickups.AddRange(coins);
            if (car)
            {
                f.Car = PickupWorld.Car(scene, Parked);
                // Gives the placement a speed to cancel; from rest, the later check for zero
                // velocity would prove nothing.
                f.Car.Velocity = new Vector3(5f, 0f, 0f);
            }
            if (police)
            {
                // The police car is built by the same helper as the player's car and differs in
                // its root tag.
                f.Police = PickupWorld.Car(scene, Parked, rootTag: "PoliceCar").SceneObject;
            }
            if (controlChildren >= 0)
            {
                f.ControlPoints = scene.CreateObject("ControlPoints");
                // Children sit 7, 14 and 21 m along z, away from the road's 10 m spacing on x, so
                // a point that was moved can be told from one that was not.
                for (int i = 0; i < controlChildren; i++)
                    scene.CreateObject("Point " + i, f.ControlPoints).Transform.LocalPosition = new Vector3(0f, 0f, 7f * (i + 1));
            }
            f.Finder = scene.CreateObject("City Generator").AddComponent<PostBuildPlacement>();
            f.Finder.CarParts = parts;
            f.Finder.Coins = coins;
        });
        f.Run.Load("S");
        f.Run.Step();
        return f;
    }

    private static Vector3 Above(WaypointMarker waypoint) => waypoint.Transform.Position + new Vector3(0f, PostBuildPlacement.DropHeight, 0f);

    /// <summary>
    /// The middle is the count halved: 10 / 2 = 5 and 2 / 2 = 1. With two waypoints the pick-ups
    /// have index 1 as their sole choice.
    /// </summary>
    [Theory]
    [InlineData(10, 5)]
    [InlineData(2, 1)]
    public void The_car_goes_on_the_middle_waypoint_facing_heading_180_and_the_pick_ups_anywhere_but_the_first(int n, int middle)
    {
        using var f = Scene(n);

        // The spots are drawn at random, so 25 rounds of eight pick-ups give 200 chances for the
        // forbidden first waypoint to turn up.
        for (int round = 0; round < 25; round++)
        {
            f.Finder.Place();
            var list = f.Finder.Waypoints;
            Assert.Equal(n, list.Length);
            foreach (var pickup in f.Pickups)
            {
                // FindIndex returns -1 when no waypoint matches, and the range check rejects that
                // along with 0.
                int at = Array.FindIndex(list, w => w.Transform.Position == pickup.Transform.Position);
                Assert.InRange(at, 1, n - 1);
                var given = pickup.GetComponent<CarPartPickup>()?.Waypoints ?? pickup.GetComponent<CoinPickup>()!.Waypoints;
                // Same compares references: the pick-ups hold the very array the placement
                // exposes, not a copy.
                Assert.Same(list, given);
            }
        }

        var car = f.Car!;
        Assert.Equal(Above(f.Finder.Waypoints[middle]), car.Transform.Position);
        Assert.Equal(-Vector3.UnitZ, car.Transform.Forward, new Vector3Comparer(1e-5f));
        Assert.Equal(Vector3.Zero, car.Velocity);
    }

    [Fact]
    public void The_play_seed_decides_where_the_pick_ups_go_so_a_run_repeats()
    {
        // Every call builds a fresh scene and returns plain indices, because the fixture is
        // disposed on the way out. With 200 waypoints and eight pick-ups, two seeds are very
        // unlikely to agree by chance.
        int[] Spots(int playSeed)
        {
            using var f = Scene(200, playSeed: playSeed);
            f.Finder.Place();
            var list = f.Finder.Waypoints;
            return f.Pickups.Select(p => Array.FindIndex(list, w => w.Transform.Position == p.Transform.Position)).ToArray();
        }

        Assert.Equal(Spots(5), Spots(5));
        Assert.NotEqual(Spots(5), Spots(6));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(0, 0)]
    public void In_traffic_mode_the_control_points_and_their_children_walk_the_roads_from_the_first_waypoint(int trafficMode, int moved)
    {
        using var f = Scene(waypoints: 8, car: false, controlChildren: 3, trafficMode: trafficMode);
        var points = f.ControlPoints!.Transform;
        // Copied to an array before Place runs; a lazy query would read the positions afterwards
        // and compare them with themselves.
        var before = new[] { points }.Concat(points.Children).Select(t => t.Position).ToArray();

        f.Finder.Place();

        Assert.Equal(moved, f.Finder.ControlPoints.Length);
        if (moved == 0)
        {
            Assert.Equal(before, new[] { points }.Concat(points.Children).Select(t => t.Position));
            return;
        }
        // The fixture's roads are one-way, so the walk simply follows each first neighbour.
        Assert.Same(points, f.Finder.ControlPoints[0]);
        // Point i must stand on waypoint i, so the four points are at x = 100, 110, 120 and 130.
        // These are world positions, and moving the parent carries its children along, so the
        // parent has to be placed before them.
        var waypoint = f.Finder.Waypoints[0];
        for (int i = 0; i < moved; i++)
        {
            Assert.Equal(waypoint.Transform.Position, f.Finder.ControlPoints[i].Position);
            waypoint = waypoint.Neighbours[0];
        }
        Assert.All(f.Pickups, p => Assert.NotEqual(Parked, p.Transform.Position));
    }

    [Fact]
    public void A_walk_that_reaches_a_waypoint_without_neighbours_stops_there_and_the_placement_goes_on()
    {
        using var f = Scene(waypoints: 3, controlChildren: 4, trafficMode: 1);
        // Five points meet three waypoints, so the parent and two children are placed and the last
        // two children are left over. Their local positions are compared because the parent's move
        // changes their world positions.
        var lastTwo = f.ControlPoints!.Transform.Children.Skip(2).Select(t => t.LocalPosition).ToArray();

        f.Finder.Place();

        var road = f.Finder.Waypoints;
        Assert.Equal(5, f.Finder.ControlPoints.Length);
        Assert.Equal(road[0].Transform.Position, f.Finder.ControlPoints[0].Position);
        Assert.Equal(road[0].Neighbours[0].Transform.Position, f.Finder.ControlPoints[1].Position);
        Assert.Equal(road[0].Neighbours[0].Neighbours[0].Transform.Position, f.Finder.ControlPoints[2].Position);
        Assert.Equal(lastTwo, f.ControlPoints.Transform.Children.Skip(2).Select(t => t.LocalPosition));
        Assert.Contains(f.Run.Log.Lines, l => l.Text.Contains("leads nowhere"));
        // The broken walk does not stop the car from being placed on the middle entry, 3 / 2 = 1.
        Assert.Equal(Above(road[1]), f.Car!.Transform.Position);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_police_car_starts_three_waypoints_behind_the_car_facing_its_way_only_in_police_mode(int policeMode, bool moves)
    {
        using var f = Scene(waypoints: 8, police: true, policeMode: policeMode);
        // Kept for the row with police mode off, where position and rotation must both stay as
        // they were.
        var rotation = f.Police!.Transform.Rotation;

        f.Finder.Place();

        // The chain runs 0 → 1 → ... → 7; the car is on entry 4, so three back against the lane is entry 1.
        Assert.Equal(moves ? Above(f.Finder.Waypoints[1]) : Parked, f.Police.Transform.Position);
        Assert.Equal(moves ? f.Car!.Transform.Rotation : rotation, f.Police.Transform.Rotation);
    }

    [Fact]
    public void Without_road_waypoints_nothing_moves_and_the_log_says_why()
    {
        using var f = Scene(waypoints: 0);

        f.Finder.Place();

        Assert.Equal(Parked, f.Car!.Transform.Position);
        Assert.All(f.Pickups, p => Assert.Equal(Parked, p.Transform.Position));
        Assert.Contains(f.Run.Log.Lines, l => l.Text.Contains("no road waypoints"));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance cannot be matched by a varying hash: two equal vectors could
        /// hash apart. One constant value leaves the decision to Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
