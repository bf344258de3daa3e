/*
 * Runs the real city generator with the driving scenes' pick-ups attached and checks where
 * everything stands after a build or a teardown. The constructor loads a scene with the generator,
 * a car and a stray level goal, but leaves building to the tests. Each build is followed by one
 * step before positions are read. xUnit creates a new instance per test and disposes it
 * afterwards, so every test has its own runner and city.
 */
using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Flow;
using Patrolux.Game.Pickups;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Pickups;

using CityGenerator = Patrolux.Game.Systems.CityGenerator.CityGenerator;

/// <summary>The driving scenes' pick-ups and the placement listener on a city the real generator builds.</summary>
public class PlacementInCityTests : IDisposable
{
    private readonly HeadlessRunner _run = new(frameTime: 1f / 50f);
    private readonly CityGenerator _generator;
    private readonly PostBuildPlacement _finder;
    private readonly PhysicsBody _car;
    private readonly SceneObject _looseGoal;

    public PlacementInCityTests()
    {
        // Readonly fields cannot be assigned inside a lambda, so the scene callback fills these
        // locals while Load runs and the constructor copies them over afterwards.
        CityGenerator? generator = null;
        PhysicsBody? car = null;
        SceneObject? goal = null;
        GameServices.Install(_run.Engine, playSeed: 1);
        _run.Register("City", scene =>
        {
            var obj = scene.CreateObject("City Generator");
            generator = obj.AddComponent<CityGenerator>();
            generator.Config = new Systems.CityGenerator.Layout.CityConfig { Seed = 77u, Width = 400f, Depth = 400f };
            DrivingPickups.Add(scene, obj);
            // The car starts 50 m below ground level, so finding it above a waypoint later proves
            // that the placement moved it.
            car = PickupWorld.Car(scene, new Vector3(0f, -50f, 0f));
            goal = scene.CreateObject("Goal left in the scene");
            goal.AddComponent<LevelGoalMarker>();
        });
        _run.Load("City");
        _run.Step();
        _generator = generator!;
        _finder = _generator.GetComponent<PostBuildPlacement>()!;
        _car = car!;
        _looseGoal = goal!;
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The lift raises the waypoint before comparing: zero for pick-ups, which stand at waypoint
    /// height, and the drop height for the car. The tolerance is one millimetre.
    /// </summary>
    private static bool OnAWaypoint(Vector3 position, IReadOnlyList<WaypointMarker> waypoints, float lift = 0f)
        => waypoints.Any(w => Vector3.Distance(w.Transform.Position + new Vector3(0f, lift, 0f), position) < 1e-3f);

    [Fact]
    public void The_driving_scene_set_is_parts_and_coins_some_of_which_hide_in_place()
    {
        Assert.Equal(DrivingPickups.CarParts, _finder.CarParts.Length);
        Assert.Equal(DrivingPickups.Coins, _finder.Coins.Length);
        Assert.All(_finder.CarParts, k => Assert.NotNull(k.GetComponent<CarPartPickup>()));
        var coins = _finder.Coins.Select(k => k.GetComponent<CoinPickup>()!).ToArray();
        Assert.All(coins, Assert.NotNull);
        // A count from 1 to Length - 1 means that at least one coin hides in place and at least
        // one does not.
        Assert.InRange(coins.Count(c => c.IsRespawned), 1, coins.Length - 1);
    }

    [Fact]
    public void After_each_build_the_car_and_every_pick_up_stand_on_road_waypoints_and_no_level_goal_is_left()
    {
        // The second round uses seed 78 on a city that already stands, so it also checks that
        // positions and the waypoint list follow the new roads.
        for (int build = 0; build < 2; build++)
        {
            _generator.Config.Seed = 77u + (uint)build;
            _generator.Build();
            _run.Step();

            var waypoints = _generator.Waypoints;
            Assert.True(OnAWaypoint(_car.Transform.Position, waypoints, PostBuildPlacement.DropHeight));
            Assert.All(_finder.CarParts.Concat(_finder.Coins), k => Assert.True(OnAWaypoint(k.Transform.Position, waypoints)));
            Assert.Equal(waypoints.Count, _finder.Waypoints.Length);
            Assert.Empty(_run.Scene.FindObjectsOfType<LevelGoalMarker>());
            Assert.False(_looseGoal.Alive());
        }
    }

    [Fact]
    public void A_city_built_again_from_its_seed_has_its_pick_ups_on_the_same_waypoints()
    {
        // Building 78 in between shows that the result depends on the seed and not on what was
        // built before it.
        var first = PickupsBuiltFrom(77u);
        var other = PickupsBuiltFrom(78u);
        var again = PickupsBuiltFrom(77u);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    private Vector3[] PickupsBuiltFrom(uint seed)
    {
        _generator.Config.Seed = seed;
        _generator.Build();
        _run.Step();
        // Parts come before coins in a fixed order, so the arrays are compared pick-up by pick-up
        // and not as a loose set of places.
        return _finder.CarParts.Concat(_finder.Coins).Select(k => k.Transform.Position).ToArray();
    }

    [Fact]
    public void A_teardown_also_removes_level_goals()
    {
        _generator.Build();
        _run.Step();
        // The goal is created after the build has done its own clearing, which leaves the teardown
        // as the step that removes it.
        var goal = _run.Scene.CreateObject("Goal");
        goal.AddComponent<LevelGoalMarker>();

        _generator.DestroyCity();
        _run.Step();

        Assert.False(goal.Alive());
    }

    [Fact]
    public void A_car_driving_through_a_placed_coin_is_paid()
    {
        _generator.Build();
        _run.Step();
        // Picks a coin that jumps away when taken, not one that hides.
        var coin = _finder.Coins.First(k => !k.GetComponent<CoinPickup>()!.IsRespawned);
        // Up the coin's lane from 8 m before it, so the run stays on the road wherever the coin was put.
        var spot = _generator.Waypoints.First(w => w.Transform.Position == coin.Transform.Position);
        // The marker's index leads to the matching layout entry, which holds the lane's direction.
        var along = _generator.Layout!.Waypoints[spot.Index].Direction;
        // With forward along +Z, Atan2(x, z) gives the yaw: a lane along +X gives 90 degrees.
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        _car.Teleport(coin.Transform.Position - along * 8f + new Vector3(0f, 0.5f, 0f), heading);

        _car.Velocity = along * 12f;
        _run.StepSeconds(1.4f);

        // 12 m/s for 1.4 s covers about 16.8 m, from 8 m before the coin to beyond it. The check
        // is "at least" because another pick-up may stand on the same stretch and pay too.
        Assert.True(_run.Store.GetInt("credits") >= 3);
    }
}
