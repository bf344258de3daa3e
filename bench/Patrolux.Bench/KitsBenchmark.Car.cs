using System.Diagnostics;
using System.Numerics;
using Patrolux.Game.Systems.CarKit;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// The car kit: 20 kit cars driving and turning on flat ground, one physics step a frame. carkit_step_us is the
/// kit controller's own step per car (springs with the four wheel rays, drive, turning, grip and read-outs);
/// carkit_car_us is all a driving car adds to a frame, the physics library's share included (the frame with the
/// cars less the frame of the bare ground, shared out), with one dashboard drawn as in a run.
/// </summary>
public sealed partial class KitsBenchmark
{
    private const int CarCount = 20;
    private const int WarmUpFrames = 300;
    private const int TimedFrames = 2000;

    private static void CarFigures(TextWriter output)
    {
        double empty = FrameMicroseconds(0, out _);
        double frame = FrameMicroseconds(CarCount, out double controller);
        PrintFigure(output, "carkit_car_us", Math.Max(0.0, frame - empty) / CarCount, "us");
        PrintFigure(output, "carkit_step_us", controller, "us");
    }

    private static double FrameMicroseconds(int count, out double controllerMicroseconds)
    {
        using var run = new HeadlessRunner(frameTime: 0.02f);
        StepTimer? timer = null;
        run.Register("Kit Ground", scene =>
        {
            scene.CreateObject("Ground").AddComponent<StaticBoxSet>().Add(new Vector3(0f, -0.5f, 0f), new Vector3(4000f, 1f, 4000f));
            var controllers = new KitCarController[count];
            for (int i = 0; i < count; i++)
            {
                var look = i % 2 == 0 ? KitCarLook.Rally : KitCarLook.Buggy;
                var car = KitCarFactory.Build(scene, "Kit " + i, look, new Vector3((i % 5) * 12f, 0.1f, (i / 5) * 14f), 0f);
                car.GetComponent<KitCarInput>()!.Enabled = false;
                // One dashboard is on screen in a run, whatever the number of cars.
                car.GetComponent<KitCarDashboard>()!.Enabled = i == 0;
                var controller = car.GetComponent<KitCarController>()!;
                controller.Throttle = 0.5f + 0.1f * (i % 5);
                controller.Steer = 0.3f * (i % 3 - 1);
                // Stepped by the timer instead of the engine, in the same place of the step.
                controller.Enabled = false;
                controllers[i] = controller;
            }
            timer = scene.CreateObject("Step Timer").AddComponent<StepTimer>();
            timer.Cars = controllers;
        });
        run.Load("Kit Ground");
        run.Step(WarmUpFrames);
        timer!.Reset();
        var watch = Stopwatch.StartNew();
        run.Step(TimedFrames);
        watch.Stop();
        controllerMicroseconds = count == 0 ? 0.0 : timer.Ticks * 1e6 / Stopwatch.Frequency / ((double)count * timer.Steps);
        return watch.Elapsed.TotalMilliseconds * 1000.0 / TimedFrames;
    }

    /// <summary>Steps the cars' controllers in its physics hook and times them.</summary>
    private sealed class StepTimer : Component
    {
        public KitCarController[] Cars = [];

        public long Ticks { get; private set; }

        public long Steps { get; private set; }

        public void Reset() => (Ticks, Steps) = (0, 0);

        protected override void OnPhysicsStep()
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < Cars.Length; i++)
                Cars[i].Step(Time.StepDeltaTime);
            Ticks += Stopwatch.GetTimestamp() - start;
            Steps++;
        }
    }
}
