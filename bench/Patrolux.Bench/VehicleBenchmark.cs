using System.Diagnostics;
using System.Globalization;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Bench;

/// <summary>
/// Each police car on the flat test ground with the driving-scene tuning: 0 to 100 km/h, top speed and
/// the stop from 100 km/h; then the cost of one physics step with one car and with 40 cars driving.
/// </summary>
public sealed class VehicleBenchmark : IBenchmark
{
    private const int CarCount = 40;
    private const int WarmUpSteps = 300;
    private const int TimedSteps = 1000;

    public string Name => "vehicle";

    public void Run(TextWriter output)
    {
        var designs = VehicleDesigns.All;
        for (int i = 0; i < designs.Count; i++)
        {
            float accel;
            using (var drive = new TestDrive(designs[i]))
            {
                drive.Run(1f);
                accel = drive.TimeTo(100f, 60f);
                float top = drive.TopSpeed(120f);
                Print(output, $"car{i}_0_100_s", accel, "s");
                Print(output, $"car{i}_top_kmh", top, "km/h");
            }
            using (var drive = new TestDrive(designs[i]))
            {
                drive.Run(1f);
                drive.TimeTo(100f, 60f);
                Print(output, $"car{i}_brake100_m", drive.BrakeToStop(30f), "m");
            }
        }
        Print(output, "vehicle1_step_us", StepMilliseconds(1) * 1000.0, "us");
        Print(output, "vehicle40_step_ms", StepMilliseconds(CarCount), "ms");
    }

    /// <summary>Mean time of a frame holding exactly one physics step, with cars of all models driving and turning.</summary>
    private static double StepMilliseconds(int cars)
    {
        var designs = VehicleDesigns.All;
        using var drive = new TestDrive(i => designs[i % designs.Count], cars);
        for (int i = 0; i < drive.Cars.Count; i++)
        {
            var controller = drive.Cars[i].GetComponent<Game.Car.VehiclePhysics.ScriptedCarController>()!;
            controller.ThrottleInput = 0.5f + 0.1f * (i % 5);
            controller.SteerInput = 0.15f * (i % 3 - 1);
        }
        drive.Runner.Step(WarmUpSteps);
        var watch = Stopwatch.StartNew();
        drive.Runner.Step(TimedSteps);
        watch.Stop();
        return watch.Elapsed.TotalMilliseconds / TimedSteps;
    }

    private static void Print(TextWriter output, string name, double value, string unit)
        => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));
}
