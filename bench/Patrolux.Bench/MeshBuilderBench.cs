using System.Diagnostics;
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Bench;

/// <summary>Time to collect 3,000 boxes into one mesh, the size of a city block batch.</summary>
public sealed class MeshBuilderBench : IBenchmark
{
    private const int Boxes = 3000;
    private const int Runs = 60;

    public string Name => "meshbuilder";

    public void Run(TextWriter output)
    {
        using var builder = new MeshBuilder();
        var color = new Vector4(0.8f, 0.8f, 0.8f, 1f);
        var times = new double[Runs];
        long addAllocated = 0;
        for (int run = 0; run < Runs; run++)
        {
            var clock = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Boxes; i++)
                builder.AddBox(new Vector3(i % 60 * 3f, i * 0.01f, i / 60 * 3f), new Vector3(2f, 1f + i % 7, 2f), color);
            if (run == Runs - 1)
                addAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
            builder.Build("city");
            times[run] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        output.WriteLine($"meshbuilder_add_allocated_bytes {addAllocated} bytes");
        output.WriteLine($"meshbuilder_3000_boxes_best {times[0]:0.000} ms");
        output.WriteLine($"meshbuilder_3000_boxes_median {times[Runs / 2]:0.000} ms");
    }
}
