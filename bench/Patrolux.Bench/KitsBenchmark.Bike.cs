using System.Diagnostics;
using System.Globalization;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Systems.BikeKit;
using Patrolux.Platform.Testing;

namespace Patrolux.Bench;

/// <summary>
/// One bike with its rider (animated) and ragdoll on the flat test ground, one physics step a frame, riding in circles
/// and jumping now and then: the frame's time less that of the bare ground. Then the same with the rider thrown, the
/// ragdoll's six jointed bodies falling and resting.
/// </summary>
public sealed partial class KitsBenchmark
{
    private const int BikeWarmUpFrames = 300;
    private const int BikeTimedFrames = 3000;

    private static void BikeFigures(TextWriter output)
    {
        double ground = GroundFrameMicroseconds();
        double riding = BikeFrameMicroseconds(thrown: false);
        double thrown = BikeFrameMicroseconds(thrown: true);
        PrintFigure(output, "bike_step_us", Math.Max(0.0, riding - ground), "us");
        PrintFigure(output, "bike_thrown_step_us", Math.Max(0.0, thrown - ground), "us");
    }

    private static double GroundFrameMicroseconds()
    {
        using var run = new HeadlessRunner(frameTime: BikeTestRide.FrameTime);
        run.Register("Ground", scene => FlatTestGround.Create(scene));
        run.Load("Ground");
        return Time(run, null);
    }

    private static double BikeFrameMicroseconds(bool thrown)
    {
        using var ride = new BikeTestRide();
        var bike = ride.Controller;
        bike.ThrottleInput = 0.7f;
        bike.SteerTarget = 0.4f;
        if (thrown)
        {
            bike.ThrottleInput = 0f;
            ride.Ragdoll.PoseAt(ride.Animator.Rider!.Transform, new System.Numerics.Vector3(0f, 2f, 8f));
            ride.Animator.Ragdoll!.SetActive(true);
            ride.Animator.Enabled = false;
        }
        int frame = 0;
        return Time(ride.Runner, () =>
        {
            if (!thrown && ++frame % 200 == 0)
                bike.Jump();
        });
    }

    private static double Time(HeadlessRunner run, Action? eachFrame)
    {
        for (int i = 0; i < BikeWarmUpFrames; i++)
        {
            run.Step();
            eachFrame?.Invoke();
        }
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < BikeTimedFrames; i++)
        {
            run.Step();
            eachFrame?.Invoke();
        }
        watch.Stop();
        return watch.Elapsed.TotalMilliseconds * 1000.0 / BikeTimedFrames;
    }

    private static void PrintFigure(TextWriter output, string name, double value, string unit)
        => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
}
