/*
 * Fills one MeshBuilder with the same boxes run after run and reads a single clock twice in each:
 * once after the adding, once after Build, so the second figure includes the first. The times are
 * sorted after the last run, and each median is element 40 of 80, the upper of the middle two.
 */
using System.Diagnostics;
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Bench;

/// <summary>Time to collect 3,000 boxes into one mesh, the size of a city block batch.</summary>
public sealed class MeshBuilderBench : IBenchmark
{
    private const int Boxes = 3000;
    private const int Runs = 80;

    public string Name => "meshbuilder";

    public void Run(TextWriter output)
    {
        using var builder = new MeshBuilder();
        var color = new Vector4(0.8f, 0.8f, 0.8f, 1f);
        var adding = new double[Runs];
        var total = new double[Runs];
        long addAllocated = 0;
        for (int run = 0; run < Runs; run++)
        {
            // Meshes are built once per scene, not in a loop: earlier runs' garbage is not this run's cost.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var clock = Stopwatch.StartNew();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Rows of 60 boxes, 3 apart: box 61 stands at (3, 0.61, 3) and is 1 + 61 % 7 = 6 high.
            for (int i = 0; i < Boxes; i++)
                builder.AddBox(new Vector3(i % 60 * 3f, i * 0.01f, i / 60 * 3f), new Vector3(2f, 1f + i % 7, 2f), color);
            adding[run] = clock.Elapsed.TotalMilliseconds;
            // Counted in the last run alone, after 79 fills of the same builder, and before Build,
            // so it covers only the adding.
            if (run == Runs - 1)
                addAllocated = GC.GetAllocatedBytesForCurrentThread() - before;
            builder.Build("city");
            total[run] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(adding);
        Array.Sort(total);
        output.WriteLine($"meshbuilder_add_allocated_bytes {addAllocated} bytes");
        output.WriteLine($"meshbuilder_3000_boxes_add_median {adding[Runs / 2]:0.000} ms");
        output.WriteLine($"meshbuilder_3000_boxes_with_build_best {total[0]:0.000} ms");
        output.WriteLine($"meshbuilder_3000_boxes_with_build_median {total[Runs / 2]:0.000} ms");
    }
}
