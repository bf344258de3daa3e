using System.Diagnostics;
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Game.Car;
using Patrolux.Game.Car.Dashboard;
using Patrolux.Game.Car.Dashboard.Painting;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Garage;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// The instrument cluster: painting a dial in code (done once per scale, when the first car is built) and the
/// per-frame cost of a steady drive's dashboard, mileage tracker and camera rig.
/// </summary>
public sealed class InstrumentBenchmark : IBenchmark
{
    private const int Dials = 12;
    private const int WarmFrames = 120;
    private const int Frames = 3000;

    public string Name => "instruments";

    public void Run(TextWriter output)
    {
        // Distinct red lines make every dial a fresh paint rather than a shared one.
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < Dials; i++)
            InstrumentTextures.Tachometer(9000, 5000 + 10 * i);
        double paintMs = clock.Elapsed.TotalMilliseconds / Dials;

        using var run = new HeadlessRunner();
        Drivetrain? drivetrain = null;
        run.Register("drive", scene =>
        {
            var car = scene.CreateObject("Car");
            car.Tag = "Car";
            drivetrain = car.AddComponent<Drivetrain>();
            var body = car.AddComponent<PhysicsBody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Velocity = new Vector3(0f, 0f, 25f);
            car.AddComponent<MileageTracker>();
            var dash = CarInstruments.Add(scene.CreateObject("DashBoard", car));
            dash.Bar = SpeedBar.Add(UiKit.Canvas(scene, "Speed Overlay")).SceneObject;
            DrivingCamera.Add(scene);
        });
        run.Load("drive");
        drivetrain!.BodySpeed = 25f;
        run.Step(WarmFrames);

        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        run.Step(Frames);
        double frameUs = clock.Elapsed.TotalMilliseconds * 1000.0 / Frames;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"instruments_allocated_per_frame {(double)allocated / Frames:0.#} bytes");
        output.WriteLine($"instruments_drive_frame_mean {frameUs:0.00} us");
        output.WriteLine($"instruments_dial_paint_mean {paintMs:0.00} ms");
    }
}
