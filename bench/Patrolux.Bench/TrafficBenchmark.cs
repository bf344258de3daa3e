using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// A town like a driving level (its traffic lights, the pick-ups on its roads, a police car chasing the player's
/// standing car) with 0, 10, 40, 80 and 20 traffic cars (20 last, its figures the headline): the cost of a whole
/// 60 Hz frame, how many times faster than real time the town runs headless, how many cars were followed along
/// their lanes without vehicle physics, and the time of one police route over the town's roads; then the same town in
/// a heat-5 chase (sim_realtime_heat5).
/// </summary>
public sealed class TrafficBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;
    private const int WarmUpFrames = 600;
    private const int TimedFrames = 1800;
    private const int Routes = 300;

    public string Name => "traffic";

    public void Run(TextWriter output)
    {
        // A first town only compiles the code fully: the first 20-car town ran several times slower than a second.
        using (var warmUp = new HeadlessRunner(frameTime: Frame))
        {
            BuildTown(warmUp, 80, out _);
            warmUp.Step(2 * WarmUpFrames);
        }
        foreach (int cars in (ReadOnlySpan<int>)[0, 10, 40, 80, 20])
        {
            using var run = new HeadlessRunner(frameTime: Frame);
            var traffic = BuildTown(run, cars, out var waypoints);
            run.Step(WarmUpFrames);

            var frames = new double[TimedFrames];
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < TimedFrames; i++)
            {
                long frameStart = Stopwatch.GetTimestamp();
                run.Step();
                frames[i] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            }
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            Array.Sort(frames);

            string suffix = cars == 20 ? "" : "_x" + cars.ToString(CultureInfo.InvariantCulture);
            Print(output, "traffic_cars" + suffix, traffic.Vehicles.Count, "cars");
            Print(output, "traffic_frame_ms" + suffix, frames.Average(), "ms");
            Print(output, "traffic_frame_p99_ms" + suffix, frames[(int)(TimedFrames * 0.99)], "ms");
            Print(output, "traffic_far_cars" + suffix, traffic.FarCount, "cars");
            Print(output, "sim_realtime_x" + cars.ToString(CultureInfo.InvariantCulture), TimedFrames * Frame / seconds, "x");
            if (cars == 20)
                Print(output, "traffic_route_us", RouteMicroseconds(waypoints), "us");
        }
        HeatFiveChase.Run(output);
    }

    private static TrafficSystem BuildTown(HeadlessRunner run, int cars, out IReadOnlyList<WaypointMarker> waypoints)
    {
        CityGenerator generator = null!;
        TrafficSystem traffic = null!;
        run.Register("Town", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<CityGenerator>();
            generator.Config = new CityConfig { Seed = 12345 };
            DrivingPickups.Add(scene, generator.SceneObject);
            traffic = scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
            traffic.VehicleCount = cars;
        });
        run.Load("Town");
        generator.Build();
        waypoints = generator.Waypoints;
        var player = run.Scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser), waypoints[waypoints.Count / 2].Transform.Position, Quaternion.Identity);
        var police = run.Scene.Spawn(PoliceCarTemplate.Create(), waypoints[waypoints.Count / 3].Transform.Position, Quaternion.Identity);
        police.GetComponent<AiDriver>()!.SetTarget(player);
        return traffic;
    }

    /// <summary>Mean time of one shortest route between random waypoints of the town.</summary>
    private static double RouteMicroseconds(IReadOnlyList<WaypointMarker> waypoints)
    {
        var planner = new RoutePlanner(RoadNetwork.From(waypoints));
        var route = new int[waypoints.Count];
        var random = new Random(7);
        planner.Plan(0, waypoints.Count - 1, route);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Routes; i++)
            planner.Plan(random.Next(waypoints.Count), random.Next(waypoints.Count), route);
        return watch.Elapsed.TotalMilliseconds * 1000.0 / Routes;
    }

    private static void Print(TextWriter output, string name, double value, string unit)
        => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
}
