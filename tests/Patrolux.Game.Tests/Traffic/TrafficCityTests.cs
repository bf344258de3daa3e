/*
 * Runs the default traffic in a generated city for ten simulated minutes and checks that cars
 * neither overlap, enter buildings nor stand still. TrafficCity sets up the scene and lends its
 * Footprint and frame time to other tests; the soak test steps it, samples every car and gathers
 * messages for one final assertion. A separate test runs the traffic system with no roads and
 * expects a single warning.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;
using Generator = Patrolux.Game.Systems.CityGenerator.CityGenerator;

namespace Patrolux.Game.Tests.Traffic;

/// <summary>A built city with the player's car standing on a road and the default traffic around it.</summary>
internal sealed class TrafficCity : IDisposable
{
    public const float Frame = 1f / 50f;

    /// <summary>
    /// The order matters: loading the scene creates the generator and traffic, building fills the
    /// waypoints, and only then can the player's car be put on one. Its handbrake is held so that
    /// it stays there as an obstacle.
    /// </summary>
    public TrafficCity(uint seed, float size = 700f, int cars = TrafficSystem.DefaultVehicleCount)
    {
        // The lights draw their first green from the play draws.
        Run.Engine.Services.Add(new Patrolux.Game.Flow.PlayRandom((int)seed));
        Run.Register("S", scene =>
        {
            Generator = scene.CreateObject("City Generator").AddComponent<Generator>();
            Generator.Config = new CityConfig { Seed = seed, Width = size, Depth = size };
            Traffic = scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
            Traffic.VehicleCount = cars;
        });
        Run.Load("S");
        Generator.Build();
        var start = Generator.Waypoints[Generator.Waypoints.Count / 2];
        Player = Run.Scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser), start.Transform.Position, Quaternion.Identity);
        Player.GetComponent<Car.VehiclePhysics.ScriptedCarController>()!.HandbrakeInput = 1f;
    }

    public HeadlessRunner Run { get; } = new(frameTime: Frame);

    public Generator Generator { get; private set; } = null!;

    public TrafficSystem Traffic { get; private set; } = null!;

    public SceneObject Player { get; private set; } = null!;

    public CityLayout Layout => Generator.Layout!;

    /// <summary>
    /// The car's outline seen from above, with shrink taken off each half extent: 0.25 makes it
    /// half a metre narrower and shorter. The right axis is normalized again because a tilted car's
    /// axis gets shorter once its height is dropped.
    /// </summary>
    public static Rect2 Footprint(TrafficVehicle car, float shrink)
    {
        var design = car.GetComponent<Car.VehiclePhysics.CarDynamics>()!.Design;
        var p = car.Transform.Position;
        var right = car.Transform.Right;
        return new Rect2(new Vec2(p.X, p.Z), new Vec2(right.X, right.Z).Normalized(),
            0.5 * design.Width - shrink, 0.5 * design.Length - shrink);
    }

    public void Dispose() => Run.Dispose();
}

public class TrafficCityTests
{
    [Theory]
    [InlineData(4242u)]
    [InlineData(77u)]
    public void Minutes_of_seeded_traffic_keep_every_car_out_of_the_others_and_the_buildings_and_moving(uint seed)
    {
        using var city = new TrafficCity(seed);
        city.Run.StepSeconds(5f);
        var cars = city.Traffic.Vehicles;
        Assert.Equal(TrafficSystem.DefaultVehicleCount, cars.Count);

        // Sized once here, so the loops below rely on the number of cars staying the same.
        var travelled = new float[cars.Count];
        var last = cars.Select(c => c.Transform.Position).ToArray();
        int overlaps = 0, inBuildings = 0;
        var problems = new List<string>();
        for (int minute = 0; minute < 10; minute++)
        {
            Array.Clear(travelled);
            int respawnsBefore = city.Traffic.Respawns;
            // 120 ticks of half a second make one minute. Positions are sampled only at these
            // ticks, and an overlap that lasts several ticks is counted at each.
            for (int tick = 0; tick < 120; tick++)
            {
                city.Run.StepSeconds(0.5f);
                for (int i = 0; i < cars.Count; i++)
                {
                    var p = cars[i].Transform.Position;
                    // The cap limits what a respawn's jump adds. One jump is worth at most 20 m,
                    // so it cannot by itself meet the 30 m a car must cover each minute.
                    travelled[i] += Math.Min(20f, Vector3.Distance(p, last[i]));
                    last[i] = p;
                }
                for (int i = 0; i < cars.Count; i++)
                {
                    var a = TrafficCity.Footprint(cars[i], 0.25f);
                    for (int j = i + 1; j < cars.Count; j++)
                        if (a.Overlaps(TrafficCity.Footprint(cars[j], 0.25f)))
                        {
                            overlaps++;
                            problems.Add($"minute {minute}: cars {i} and {j} overlap at {cars[i].Transform.Position} and {cars[j].Transform.Position} (far {cars[i].FarMode}/{cars[j].FarMode}, speeds {cars[i].Speed:0.0}/{cars[j].Speed:0.0}, headings {cars[i].Transform.Forward}/{cars[j].Transform.Forward})");
                        }
                    foreach (var building in city.Layout.Buildings)
                        if (a.Overlaps(building.Footprint))
                        {
                            inBuildings++;
                            problems.Add($"minute {minute}: car {i} inside a building at {cars[i].Transform.Position}");
                        }
                }
            }
            for (int i = 0; i < cars.Count; i++)
                if (travelled[i] < 30f)
                    problems.Add($"minute {minute}: car {i} went {travelled[i]:0} m (far {cars[i].FarMode}, held {cars[i].HeldAtLight}, giving way {cars[i].GivingWay})");
            // This summary is added every minute, even when nothing is wrong. The verdict below
            // recognizes it by the word "respawns", so no real problem message may contain that
            // word.
            problems.Add($"minute {minute}: respawns {city.Traffic.Respawns - respawnsBefore}, far {city.Traffic.FarCount}, lane changes {cars.Sum(c => c.LaneChanges)}");
        }

        bool fine = overlaps == 0 && inBuildings == 0 && problems.All(p => p.Contains("respawns"));
        // The traffic log joins the list only after the verdict is taken; added earlier, its lines
        // could count as problems.
        problems.AddRange(city.Run.Log.Lines.Where(l => l.Text.StartsWith("Traffic:")).Select(l => l.Text));
        Assert.True(fine, string.Join("\n", problems));
        // An up component above 0.9 means a tilt of less than about 26 degrees, so no car has
        // ended on its side or roof.
        Assert.All(cars, c => Assert.True(c.Transform.Up.Y > 0.9f));
    }
}

public class TrafficWithoutLanesTests
{
    [Fact]
    public void Roads_with_no_lanes_give_no_traffic_and_one_warning()
    {
        using var run = new HeadlessRunner(frameTime: TrafficCity.Frame);
        TrafficSystem traffic = null!;
        run.Register("S", scene =>
        {
            traffic = scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
            traffic.UseRoads([]);
        });
        run.Load("S");
        run.StepSeconds(3f);
        // Empty roads are handed over a second time after the system has already run for 3 s, to
        // show that the warning is not repeated.
        traffic.UseRoads([]);
        run.StepSeconds(1f);

        Assert.Empty(traffic.Vehicles);
        Assert.Single(run.Log.Lines, l => l.Text == TrafficSystem.NoLanesWarning);
    }
}
