using System.Diagnostics;
using System.Globalization;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Bench;

/// <summary>The player's store: cached reads and durable single-key writes on a real file in a temp folder.</summary>
public sealed class StoreBenchmark : IBenchmark
{
    private const int Writes = 500;
    private const int ReadBatches = 200;
    private const int ReadsPerBatch = 10_000;

    public string Name => "store";

    public void Run(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "patrolux-bench-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = KeyValueStore.Open(folder, new Log { WriteToConsole = false });
            if (!store.IsPersistent)
                throw new InvalidOperationException("store did not open a file in " + folder);
            for (int i = 0; i < 20; i++)
                store.SetInt("vehicle" + i.ToString(CultureInfo.InvariantCulture), 1);

            double readUs = MedianReadMicroseconds(store);
            double writeMs = MedianWriteMilliseconds(store);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store_read_us {readUs:0.0000} us"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store_write_ms {writeMs:0.000} ms"));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static double MedianReadMicroseconds(KeyValueStore store)
    {
        string[] keys = { "coins", "credits", "vehicle", "vehicle7", "police_mode" };
        var perRead = new double[ReadBatches];
        long sink = 0;
        for (int batch = 0; batch < ReadBatches; batch++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < ReadsPerBatch; i++)
                sink += store.GetInt(keys[i % keys.Length]);
            perRead[batch] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / ReadsPerBatch;
        }
        GC.KeepAlive(sink);
        return Median(perRead);
    }

    private static double MedianWriteMilliseconds(KeyValueStore store)
    {
        var perWrite = new double[Writes];
        for (int i = 0; i < Writes; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.SetInt("coins", i + 1);
            perWrite[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        if (store.DiskWrites < Writes)
            throw new InvalidOperationException("writes did not reach the file");
        return Median(perWrite);
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        int mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
