/*
 * Measures the engine's frame time and the cost of adding and removing a large set of static
 * boxes. MeasureCity runs first on an empty scene; MeasureFrames then builds the same level twice
 * through BuildLevel, once with multi-threaded physics and once without. RayWheels and Spinner are
 * the components that give that level its work in each physics step and each frame. Fixed random
 * seeds keep the box sizes the same from run to run, so figures can be compared.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// A headless scene like a busy level: 2,000 static boxes, 40 bodies driven by forces over ray-cast "wheels",
/// 200 components with a little per-frame work, stepped at 60 fps. Also the cost of putting a city of 3,000 boxes
/// into the world through a <see cref="StaticBoxSet"/> and taking it out again.
/// </summary>
public sealed class EngineBenchmark : IBenchmark
{
    private const int StaticBoxes = 2000;
    private const int MovingBodies = 40;
    private const int Workers = 200;
    private const int WarmUpFrames = 600;
    private const int TimedFrames = 4000;
    private const int CityBoxes = 3000;
    private const int CityRounds = 7;

    public string Name => "engine";

    public void Run(TextWriter output)
    {
        var (addMs, removeMs) = MeasureCity();
        output.WriteLine(Line("static_add_ms", addMs, "ms"));
        output.WriteLine(Line("static_remove_ms", removeMs, "ms"));

        double multiMs = MeasureFrames(multiThreaded: true, out _);
        output.WriteLine(Line("engine_frame_ms_multithreaded", multiMs, "ms"));
        // The single-threaded run supplies the headline frame rate; the rate of the multi-threaded
        // run is discarded.
        double frameMs = MeasureFrames(multiThreaded: false, out double lastFps);
        output.WriteLine(Line("engine_frame_ms", frameMs, "ms"));
        output.WriteLine(Line("engine_fps", lastFps, "fps"));
    }

    /// <summary>Median frame time; <paramref name="fps"/> is the frame rate that median gives.</summary>
    private static double MeasureFrames(bool multiThreaded, out double fps)
    {
        using var runner = new HeadlessRunner(frameTime: 1f / 60f);
        runner.Register("Level", BuildLevel);
        runner.Load("Level");
        // The physics world belongs to the loaded scene, so this can only be set after Load, and
        // it comes before the warm-up so that those frames already use the chosen mode.
        runner.Scene.Physics.MultiThreaded = multiThreaded;
        // Ten simulated seconds go untimed, letting the bodies drop onto their springs and the
        // code get compiled.
        runner.Step(WarmUpFrames);

        var times = new double[TimedFrames];
        for (int i = 0; i < TimedFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            runner.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        // With 4000 sorted times this is index 2000, the upper of the two middle values. A median
        // of 0.5 ms gives 2000 fps.
        double median = times[TimedFrames / 2];
        fps = 1000.0 / median;
        return median;
    }

    private static void BuildLevel(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        // Half the ground's thickness of 1, so that its top lies at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);

        var rng = new Random(7);
        for (int i = 0; i < StaticBoxes; i++)
        {
            var building = scene.CreateObject("Building" + i);
            var size = new Vector3(4f + rng.NextSingle() * 8f, 5f + rng.NextSingle() * 30f, 4f + rng.NextSingle() * 8f);
            // A grid of 45 columns, 20 m apart: i = 46 is column 1, row 1, at x = z = -430. Half
            // the height as y stands the box on the ground. Boxes are under 12 m wide, which
            // leaves more than 8 m between rows.
            building.Transform.Position = new Vector3(-450f + i % 45 * 20f, size.Y / 2f, -450f + i / 45 * 20f);
            building.AddComponent<BoxCollider>().Size = size;
        }

        for (int i = 0; i < MovingBodies; i++)
        {
            var car = scene.CreateObject("Car" + i);
            // The cars start in a line along z = 0, in the gap between the rows at z = -10 and z =
            // 10.
            car.Transform.Position = new Vector3(-440f + i * 20f + 10f, 1f, 0f);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4f);
            var body = car.AddComponent<PhysicsBody>();
            body.Mass = 1200f;
            body.KeepAwake = true;
            body.CenterOfMass = new Vector3(0f, -0.2f, 0f);
            // A different phase for each car makes their pushes point in different directions.
            car.AddComponent<RayWheels>().Phase = i;
        }

        for (int i = 0; i < Workers; i++)
        {
            var prop = scene.CreateObject("Prop" + i);
            // Props have no collider and hang above the tallest building, which stays under 35 m,
            // so they add component work only.
            prop.Transform.Position = new Vector3(i, 50f, 0f);
            prop.AddComponent<Spinner>().Speed = 10f + i;
        }
    }

    private static (double AddMs, double RemoveMs) MeasureCity()
    {
        using var runner = new HeadlessRunner();
        runner.Register("City", _ => { });
        var scene = runner.Load("City");
        var boxes = new StaticBox[CityBoxes];
        var rng = new Random(3);
        // The first box is centred on x = z = 0 and spans y = 0 to 20, which the ray check below
        // relies on. Columns are 18 m apart, 55 to a row.
        for (int i = 0; i < CityBoxes; i++)
            boxes[i] = new StaticBox(new Vector3(i % 55 * 18f, 10f, i / 55 * 18f), new Vector3(8f + rng.NextSingle() * 6f, 20f, 8f + rng.NextSingle() * 6f), rng.Next(4) * 90f);

        var adds = new double[CityRounds];
        var removes = new double[CityRounds];
        for (int r = 0; r < CityRounds; r++)
        {
            long start = Stopwatch.GetTimestamp();
            var city = scene.CreateObject("City");
            city.AddComponent<StaticBoxSet>().SetBoxes(boxes);
            // Brings the new boxes into the physics world now, so that the cost falls inside the
            // timed span and not in the next step.
            scene.Physics.SyncMembership();
            adds[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Looks straight down on the first box from y = 100. A miss throws, so no figure is
            // printed for boxes that never arrived.
            if (!scene.Physics.Raycast(new Vector3(0f, 100f, 0f), -Vector3.UnitY, 200f, out _))
                throw new InvalidOperationException("The city did not reach the physics world.");

            start = Stopwatch.GetTimestamp();
            scene.DestroyImmediate(city);
            removes[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            runner.Step();
        }
        // The first round includes compiling the code paths; the median is the steady cost.
        Array.Sort(adds);
        Array.Sort(removes);
        return (adds[CityRounds / 2], removes[CityRounds / 2]);
    }

    private static string Line(string figure, double value, string unit)
        => string.Create(CultureInfo.InvariantCulture, $"{figure} {value:0.000} {unit}");

    /// <summary>Four downward rays as wheels: spring forces at the mounts, and a push that steers the body round in circles.</summary>
    private sealed class RayWheels : Component
    {
        /// <summary>
        /// Mount points in the car's own space. They lie inside its 1.8 by 0.8 by 4 box, which is
        /// why the wheel rays must ignore the body.
        /// </summary>
        private static readonly Vector3[] Mounts =
        {
            new(-0.8f, -0.3f, 1.4f), new(0.8f, -0.3f, 1.4f), new(-0.8f, -0.3f, -1.4f), new(0.8f, -0.3f, -1.4f),
        };

        private PhysicsBody _body = null!;

        public int Phase { get; set; }

        protected override void OnStart() => _body = GetComponent<PhysicsBody>()!;

        protected override void OnPhysicsStep()
        {
            var t = Transform;
            var down = -t.Up;
            for (int i = 0; i < Mounts.Length; i++)
            {
                var mount = t.TransformPoint(Mounts[i]);
                if (!Scene.Physics.Raycast(mount, down, 1f, out var hit, ignore: _body))
                    continue;
                // The ray is 1 m long, so a hit at 0.6 m means 0.4 m of compression and a 14000
                // spring force. The speed term damps it: upward motion lowers the force, downward
                // motion raises it. A wheel whose ray hits nothing adds no force.
                float compression = 1f - hit.Distance;
                float speed = Vector3.Dot(_body.GetPointVelocity(mount), t.Up);
                _body.AddForceAtPosition(t.Up * (35000f * compression - 3500f * speed), mount);
            }
            // The push turns at half a radian per second, a full circle in about 12.6 s.
            float angle = (float)Time.Time * 0.5f + Phase;
            _body.AddForce(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 3000f);
        }
    }

    /// <summary>A little per-frame work: turn and bob.</summary>
    private sealed class Spinner : Component
    {
        public float Speed { get; set; }

        protected override void OnUpdate()
        {
            Transform.Rotate(new Vector3(0f, Speed * Time.DeltaTime, 0f));
            Transform.LocalPosition += new Vector3(0f, MathF.Sin((float)Time.Time) * 0.001f, 0f);
        }
    }
}
