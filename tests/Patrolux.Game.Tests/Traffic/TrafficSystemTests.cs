/*
 * Checks the traffic system as a whole: placing cars, putting lost or flipped ones back, and
 * working with the lights and roads of a generated city. The first three tests use `Loop`, a small
 * closed road given to the system by hand, with a player to measure distances from. The last two
 * build cities with the generator and check that lights and traffic follow each new build.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Game.Tests.AiDriver;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;
using Generator = Patrolux.Game.Systems.CityGenerator.CityGenerator;
using TrafficLightCycle = Patrolux.Game.World.TrafficLightCycle;

namespace Patrolux.Game.Tests.Traffic;

public class TrafficSystemTests
{
    private const float Frame = 1f / 50f;

    private sealed class Loop : IDisposable
    {
        public Loop(int cars)
        {
            Run.Register("S", s =>
            {
                FlatTestGround.Create(s);
                Roads = TestRoads.LoopRoundBlock(s, half: 60f, perSide: 8, blockHalf: 45f);
                Player = s.CreateObject("Player");
                Player.Tag = "Car";
                // On the line of the loop, so the minimum spawn distance of 20 m really rules out
                // a stretch of road.
                Player.Transform.Position = new Vector3(0f, 0f, -60f);
                Root = s.CreateObject("Traffic");
                System = Root.AddComponent<TrafficSystem>();
                System.VehicleCount = cars;
                System.SpawnMinDistance = 20f;
                System.Templates = [TrafficCarTemplate.Create(VehicleDesigns.Compact, Vector4.One)];
                // Roads are handed over by hand because this scene has no city generator to supply
                // them.
                System.UseRoads(Roads);
            });
            Run.Load("S");
        }

        public HeadlessRunner Run { get; } = new(frameTime: Frame);

        public List<WaypointMarker> Roads { get; private set; } = null!;

        public SceneObject Player { get; private set; } = null!;

        public SceneObject Root { get; private set; } = null!;

        public TrafficSystem System { get; private set; } = null!;

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Cars_appear_on_the_roads_as_children_of_the_root_and_go_when_it_is_switched_off()
    {
        using var loop = new Loop(cars: 3);
        // A tenth of a second: the cars have been placed but have hardly moved, so they can still
        // be found within 1 m of a waypoint.
        loop.Run.Step(5);

        var cars = loop.System.Vehicles;
        Assert.Equal(3, cars.Count);
        Assert.All(cars, v =>
        {
            Assert.Equal(TrafficVehicle.VehicleTag, v.SceneObject.Tag);
            Assert.True(v.Transform.IsChildOf(loop.Root.Transform));
            Assert.Contains(loop.Roads, w => Vector3.Distance(w.Transform.Position, v.Transform.Position) < 1f);
            Assert.True(Vector3.Distance(v.Transform.Position, loop.Player.Transform.Position) >= 20f);
        });
        // Traffic cars carry a tag of their own; if they shared the player's, this search could
        // return one of them.
        Assert.Same(loop.Player, loop.Run.Scene.FindWithTag("Car"));

        loop.Root.SetActive(false);
        loop.Run.Step();
        Assert.All(cars, v => Assert.False(v.SceneObject.ActiveInHierarchy));

        loop.Root.SetActive(true);
        loop.Run.StepSeconds(5f);
        // The same cars must drive again after the root was off, so switching it must not cost
        // them their route or their physics.
        Assert.All(cars, v => Assert.True(v.Body!.Velocity.Length() > 2f));
    }

    [Fact]
    public void A_car_left_far_behind_or_stranded_is_put_back_on_the_roads_near_the_player()
    {
        using var loop = new Loop(cars: 2);
        loop.Run.Step(5);
        var cars = loop.System.Vehicles;
        var far = cars[0];
        // Far from both the player and any waypoint, so the car can't reach the road by itself.
        far.Body!.Teleport(new Vector3(2000f, 0.5f, 2000f), Quaternion.Identity);

        loop.Run.Step(5);

        // Exactly one respawn shows that the other car was left alone and that the lost one was
        // not moved twice.
        Assert.Equal(1, loop.System.Respawns);
        Assert.Contains(loop.Roads, w => Vector3.Distance(w.Transform.Position, far.Transform.Position) < 1f);
        Assert.True(far.NextWaypoint.Alive());
        Assert.False(far.NeedsRespawn);
    }

    [Fact]
    public void A_flipped_car_is_put_back_upright_on_a_free_lane_out_of_view_with_an_info_line()
    {
        using var loop = new Loop(cars: 2);
        loop.Run.Step(5);
        var flipped = loop.System.Vehicles[0];
        // Turned half round its long axis and lifted by 1 m, so that the roof does not start
        // inside the ground.
        flipped.Body!.Teleport(flipped.Transform.Position + Vector3.UnitY, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));

        loop.Run.StepSeconds(4f);

        Assert.Equal(1, loop.System.Respawns);
        Assert.Contains(loop.Run.Log.Lines, l => l.Text == $"Traffic: car {flipped.VehicleId} has flipped; put back on a free lane out of view.");
        Assert.True(flipped.Transform.Up.Y > 0.9f);
        // Wider than the 1 m used elsewhere, because the car may have driven on between being put
        // back and the end of the 4 s.
        Assert.Contains(loop.Roads, w => Vector3.Distance(w.Transform.Position, flipped.Transform.Position) < 8f);
    }

    [Fact]
    public void In_a_built_city_traffic_flows_stops_at_lights_and_moves_to_each_new_city()
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        // Added before the scene is loaded, so that the scene's objects find it when they start.
        run.Engine.Services.Add(new Patrolux.Game.Flow.PlayRandom(12345));
        Generator generator = null!;
        TrafficSystem traffic = null!;
        SceneObject player = null!;
        run.Register("S", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<Generator>();
            generator.Config = new CityConfig { Seed = 12345, Width = 800f, Depth = 800f };
            traffic = scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
            player = scene.CreateObject("Player");
            player.Tag = "Car";
        });
        run.Load("S");
        // The city is built after loading, and the traffic system was given no roads here, so it
        // has to pick them up from the build.
        generator.Build();
        // The player is put on a waypoint in the middle of the list, since cars are placed around
        // it.
        player.Transform.Position = generator.Waypoints[generator.Waypoints.Count / 2].Transform.Position;

        var units = generator.SignalControllers.SelectMany(c => c.GetComponentsInChildren<TrafficLightUnit>()).ToList();
        // A copy of the states at the start, in the same order as `units`, so that the index in
        // the loop below compares each unit with itself.
        var firstStates = units.Select(u => u.State).ToList();
        int heldSeen = 0;
        bool lightsChanged = false;
        for (int second = 0; second < 30; second++)
        {
            run.StepSeconds(1f);
            // Looked at once a second and summed, so a car waiting for three seconds adds about 3;
            // the test only needs the sum to be above zero.
            heldSeen += traffic.Vehicles.Count(v => v.HeldAtLight);
            lightsChanged |= units.Where((u, i) => u.State != firstStates[i]).Any();
        }

        Assert.True(lightsChanged, "the lights never changed");

        Assert.Equal(traffic.VehicleCount, traffic.Vehicles.Count);
        Assert.NotEmpty(generator.SignalControllers);
        Assert.All(generator.SignalControllers, c => Assert.NotNull(c.GetComponent<TrafficLightCycle>()));
        Assert.True(heldSeen > 0, "no car ever waited at a light");
        Assert.All(traffic.Vehicles, v => Assert.True(v.Transform.Up.Y > 0.9f));
        float moving = traffic.Vehicles.Count(v => v.Body!.Velocity.Length() > 2f);
        // Half is enough because cars may rightly be standing at a red light; the division drops
        // the remainder, so 5 cars need 2 moving.
        Assert.True(moving >= traffic.Vehicles.Count / 2, $"only {moving} cars moving");

        generator.Config.Seed = 999;
        generator.Build();
        run.Step(2);
        // Read after the second build, so the check fails for a car still heading for a waypoint
        // of the old city.
        var roads = generator.Waypoints;
        Assert.All(generator.SignalControllers, c => Assert.NotNull(c.GetComponent<TrafficLightCycle>()));
        Assert.All(traffic.Vehicles, v => Assert.Contains(v.NextWaypoint, roads));
    }

    [Fact]
    public void Lights_are_put_on_every_city_built_even_without_traffic()
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        run.Engine.Services.Add(new Patrolux.Game.Flow.PlayRandom(4));
        Generator generator = null!;
        run.Register("S", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<Generator>();
            generator.Config = new CityConfig { Seed = 4, Width = 600f, Depth = 600f };
        });
        run.Load("S");
        // Called before the first build, as it acts on the builds that follow. The second call is
        // deliberate: the check for a single cycle on each controller would fail if it added
        // another.
        TrafficSetup.AttachOnEveryBuild(generator);
        TrafficSetup.AttachOnEveryBuild(generator);

        // Two builds with different seeds show that the lights come with each city and not just
        // with the first.
        for (uint seed = 4; seed < 6; seed++)
        {
            generator.Config.Seed = seed;
            generator.Build();
            run.StepSeconds(2f);

            Assert.NotEmpty(generator.SignalControllers);
            Assert.All(generator.SignalControllers, c => Assert.Single(c.Components.OfType<TrafficLightCycle>()));
            var units = generator.SignalControllers.SelectMany(c => c.GetComponentsInChildren<TrafficLightUnit>()).ToList();
            Assert.Contains(units, u => u.State == TrafficLightUnit.Green);
            Assert.Contains(units, u => u.State == TrafficLightUnit.Red);
        }
    }
}
