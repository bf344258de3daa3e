using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Packages.AiDriver;
using Patrolux.Game.Packages.CityGenerator;
using Patrolux.Game.Packages.CityGenerator.Layout;
using Patrolux.Game.Packages.Traffic;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// A town with its traffic lights, the default number of traffic cars, a police car chasing and the
/// player's car standing: the cost of a whole 60 Hz frame, and of one police route over the town's roads.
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
        using var run = new HeadlessRunner(frameTime: Frame);
        CityGenerator generator = null!;
        TrafficSystem traffic = null!;
        run.Register("Town", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<CityGenerator>();
            generator.Config = new CityConfig { Seed = 12345 };
            traffic = scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
        });
        run.Load("Town");
        generator.Build();
        var waypoints = generator.Waypoints;
        var player = run.Scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser), waypoints[waypoints.Count / 2].Transform.Position, Quaternion.Identity);
        var police = run.Scene.Spawn(PoliceCarTemplate.Create(), waypoints[waypoints.Count / 3].Transform.Position, Quaternion.Identity);
        police.GetComponent<AiDriver>()!.SetTarget(player);
        run.Step(WarmUpFrames);

        var frames = new double[TimedFrames];
        var watch = new Stopwatch();
        for (int i = 0; i < TimedFrames; i++)
        {
            watch.Restart();
            run.Step();
            frames[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(frames);

        Print(output, "traffic_cars", traffic.Vehicles.Count, "cars");
        Print(output, "traffic_route_us", RouteMicroseconds(waypoints), "us");
        Print(output, "traffic_frame_p99_ms", frames[(int)(TimedFrames * 0.99)], "ms");
        Print(output, "traffic_frame_ms", frames.Average(), "ms");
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
