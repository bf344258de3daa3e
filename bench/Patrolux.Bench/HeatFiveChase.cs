/*
 * Runs a generated town with traffic and a police chase held at heat 5, and prints how much
 * simulated time passes per real second. Run loads the scene, builds the city, spawns the player's
 * car and has Path lay out a route over the lane waypoints. Each step then keeps the chase going,
 * moves the car along the route with Place and advances the engine one frame. The car is
 * positioned by code rather than driven, so its progress along the route does not depend on
 * collisions.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// The traffic benchmark's town in a heat-5 chase: 24 traffic cars, four police units and a roadblock after the
/// player's car, which is moved along the lanes at 14 m/s. Prints how many times faster than real time it runs. Like
/// the rest of the traffic benchmark it leaves out the minimap radar, whose picture is drawing work.
/// </summary>
internal static class HeatFiveChase
{
    private const float Frame = 1f / 60f;
    private const float Speed = 14f;
    private const int WarmUpFrames = 1200;
    private const int TimedFrames = 1800;

    public static void Run(TextWriter output)
    {
        using var run = new HeadlessRunner(frameTime: Frame);
        CityGenerator generator = null!;
        PursuitDirector director = null!;
        TrafficSystem traffic = null!;
        run.Register("Chase Town", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<CityGenerator>();
            generator.Config = new CityConfig { Seed = 12345 };
            DrivingPickups.Add(scene, generator.SceneObject);
            director = PursuitSetup.Add(generator.SceneObject, null);
            director.AlwaysOn = true;
            traffic = scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
            traffic.VehicleCount = TrafficSystem.DefaultVehicleCount;
        });
        run.Load("Chase Town");
        // The city must be built before the next line, which picks the start from its waypoints.
        generator.Build();
        var start = generator.Waypoints[generator.Waypoints.Count / 2];
        var player = run.Scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser), start.Transform.Position, Quaternion.Identity).GetComponent<PhysicsBody>()!;
        director.StartChase();
        // The 3000 frames cover 50 s at 14 m/s, or 700 m, so 6000 m leaves plenty of route unless
        // the lanes run out sooner.
        var path = Path(start, 6000f);
        float along = 0f;
        void Step()
        {
            // A chase that ends (busted at a roadblock, or lost) starts again at once at heat 5.
            if (director.State != PursuitState.Chasing)
                director.StartChase();
            // Set again each frame, so that neither a restart nor the chase itself leaves the heat
            // at another level.
            director.Heat.SetLevel(5);
            along += Speed * Frame;
            // Placing comes before the step, so the frame is simulated with the car already at its
            // new spot.
            Place(player, path, along);
            run.Step();
        }
        for (int i = 0; i < WarmUpFrames; i++)
            Step();
        long begin = Stopwatch.GetTimestamp();
        for (int i = 0; i < TimedFrames; i++)
            Step();
        double seconds = Stopwatch.GetElapsedTime(begin).TotalSeconds;
        Print(output, "heat5_units", director.UnitsOnDuty, "units");
        Print(output, "heat5_roadblocks", director.RoadblocksPlaced, "roadblocks");
        Print(output, "heat5_traffic_cars", traffic.Vehicles.Count, "cars");
        // The timed frames make 30 simulated seconds; finishing them in 0.5 s prints 60. The
        // counts above are read once, after the timing ends.
        Print(output, "sim_realtime_heat5", TimedFrames * Frame / seconds, "x");
    }

    /// <summary>Lane waypoints onward from <paramref name="at"/>, always the straightest way, for about <paramref name="length"/> metres.</summary>
    private static List<Vector3> Path(WaypointMarker at, float length)
    {
        var path = new List<Vector3> { at.Transform.Position };
        var heading = Vector3.Zero;
        float total = 0f;
        // A waypoint without neighbours ends the route early. Waypoints may repeat, so a loop of
        // lanes still fills the length.
        while (total < length && at.Neighbours.Count > 0)
        {
            var next = at.Neighbours[0];
            float best = float.MinValue;
            foreach (var n in at.Neighbours)
            {
                // The dot product is 1 for straight on, 0 for a right-angle turn and -1 for
                // doubling back. The first hop has no heading, so each neighbour scores 0 and the
                // first one wins.
                float dot = heading == Vector3.Zero ? 0f : Vector3.Dot(Vector3.Normalize(n.Transform.Position - at.Transform.Position), heading);
                if (dot > best)
                {
                    best = dot;
                    next = n;
                }
            }
            heading = Vector3.Normalize(next.Transform.Position - at.Transform.Position);
            total += Vector3.Distance(next.Transform.Position, at.Transform.Position);
            path.Add(next.Transform.Position);
            at = next;
        }
        return path;
    }

    /// <summary>
    /// Needs a path of at least two points, as it reads both ends of a segment. It walks from the
    /// start on each call, using up the distance: with legs of 10 and 20 m, 14 m along lands 4 m
    /// into the second, a fifth of the way.
    /// </summary>
    private static void Place(PhysicsBody car, List<Vector3> path, float along)
    {
        int segment = 0;
        while (segment < path.Count - 2 && along > Vector3.Distance(path[segment], path[segment + 1]))
        {
            along -= Vector3.Distance(path[segment], path[segment + 1]);
            segment++;
        }
        var a = path[segment];
        var b = path[segment + 1];
        var direction = Vector3.Normalize(b - a);
        // The clamp holds the car at the last point once the distance exceeds the route.
        var at = Vector3.Lerp(a, b, Math.Clamp(along / Vector3.Distance(a, b), 0f, 1f));
        // Raised 0.4 m above the lane point and turned about the vertical to face its travel: +Z
        // gives no turn, +X gives 90 degrees.
        car.Teleport(at + new Vector3(0f, 0.4f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z)));
        // A teleport alone gives no speed, so the velocity is set to match the motion, and any
        // spin picked up from contacts is cleared.
        car.Velocity = direction * Speed;
        car.AngularVelocity = Vector3.Zero;
    }

    private static void Print(TextWriter output, string name, double value, string unit)
        => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
}
