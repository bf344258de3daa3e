using System.Diagnostics;
using System.Globalization;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Timing;

namespace Patrolux.Bench;

/// <summary>
/// The city rebuild of a driving scene, headless: layout alone, scene build (layout included), teardown,
/// draw calls, and the first frame after a build (when the colliders join the physics world). Medians over 20 seeds
/// after a few warm-up builds; the very first build of the process is reported on its own.
/// </summary>
public sealed class CityBenchmark : IBenchmark
{
    private const int Seeds = 20;
    private const int WarmUps = 15;

    public string Name => "city";

    public void Run(TextWriter output)
    {
        using var runner = new HeadlessRunner(frameTime: GameTime.FixedStep);
        CityGenerator? generator = null;
        runner.Register("Level 1", scene => generator = scene.CreateObject("Level generator").AddComponent<CityGenerator>());
        runner.Load("Level 1");
        runner.Step();
        var city = generator!;

        // The first build of a process pays for compiling the generator; a driving scene opened first pays it once.
        city.Config.Seed = 12345u;
        long coldStart = Stopwatch.GetTimestamp();
        city.Build();
        double cold = Stopwatch.GetElapsedTime(coldStart).TotalMilliseconds;
        city.DestroyCity();
        for (int i = 0; i < WarmUps; i++)
        {
            city.Config.Seed = 54321u + (uint)i;
            city.Build();
            runner.Step();
            city.DestroyCity();
        }

        var layout = new double[Seeds];
        var build = new double[Seeds];
        var destroy = new double[Seeds];
        var drawCalls = new double[Seeds];
        var firstFrame = new double[Seeds];
        for (int i = 0; i < Seeds; i++)
        {
            uint seed = (uint)(1000 + i * 7919);
            city.Config.Seed = seed;

            long start = Stopwatch.GetTimestamp();
            CityLayoutGenerator.Generate(city.Config);
            layout[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            start = Stopwatch.GetTimestamp();
            city.Build();
            build[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            drawCalls[i] = city.StaticRendererCount;

            start = Stopwatch.GetTimestamp();
            runner.Step();
            firstFrame[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            start = Stopwatch.GetTimestamp();
            city.DestroyCity();
            destroy[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            runner.Step();
        }
        Print(output, "city_cold_build_ms", cold, "ms");
        Print(output, "city_layout_ms", Median(layout), "ms");
        Print(output, "city_first_frame_ms", Median(firstFrame), "ms");
        Print(output, "city_destroy_ms", Median(destroy), "ms");
        Print(output, "city_draw_calls", Median(drawCalls), "count");
        Print(output, "city_build_ms", Median(build), "ms");
    }

    private static void Print(TextWriter output, string name, double value, string unit)
        => output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.###} {unit}"));

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) * 0.5;
    }
}
