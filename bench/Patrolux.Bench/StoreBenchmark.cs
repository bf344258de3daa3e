/*
 * Opens a key-value store in a fresh temp folder, seeds it, and takes three medians from that one
 * store: reads, queued writes, then writes flushed one by one. The order matters, as the queued
 * writes must be flushed before the last phase counts disk writes. Figures are printed only once
 * all three phases have passed; a store without a file or a failed flush throws instead, and the
 * folder is still removed.
 */
using System.Diagnostics;
using System.Globalization;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Bench;

/// <summary>
/// The player's store on a real file in a temp folder: cached reads, the main thread's cost of a write made
/// during a frame (it is only queued), and the time until a single write is durable on disk.
/// </summary>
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
            // Declared inside the try, so the store is disposed before the finally block deletes
            // its folder.
            using var store = KeyValueStore.Open(folder, new Log { WriteToConsole = false });
            // Without a file behind it the store would give figures that say nothing about the
            // disk.
            if (!store.IsPersistent)
                throw new InvalidOperationException("store did not open a file in " + folder);
            for (int i = 0; i < 20; i++)
                store.SetInt("vehicle" + i.ToString(CultureInfo.InvariantCulture), 1);

            double readUs = MedianReadMicroseconds(store);
            double frameWriteUs = MedianFrameWriteMicroseconds(store);
            double writeMs = MedianWriteMilliseconds(store);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store_read_us {readUs:0.0000} us"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store_frame_write_us {frameWriteUs:0.00} us"));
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
            // A single read is too short to time, so a batch of 10,000 is timed and divided; each
            // of the 5 keys is read 2,000 times.
            for (int i = 0; i < ReadsPerBatch; i++)
                sink += store.GetInt(keys[i % keys.Length]);
            perRead[batch] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / ReadsPerBatch;
        }
        // Using the sum keeps the reads from being removed as dead code.
        GC.KeepAlive(sink);
        return Median(perRead);
    }

    // One write per frame, as when a pick-up pays: the frame pays only for queueing it.
    private static double MedianFrameWriteMicroseconds(KeyValueStore store)
    {
        var perWrite = new double[Writes];
        for (int i = 0; i < Writes; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // The value differs on each pass, so no write repeats the one before it.
            store.SetInt("mileage", i + 1);
            perWrite[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            // The pause falls after the sample is taken, so it is not part of the write's cost.
            Thread.Sleep(2);
        }
        // Empties the queue, so these writes are not counted or timed in the next measurement.
        store.Flush();
        return Median(perWrite);
    }

    // From the change until it is committed and synced.
    private static double MedianWriteMilliseconds(KeyValueStore store)
    {
        var perWrite = new double[Writes];
        int before = store.DiskWrites;
        for (int i = 0; i < Writes; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.SetInt("coins", i + 1);
            // The clock stops only after Flush returns true, so a sample spans both the change and
            // its way to the file.
            if (!store.Flush())
                throw new InvalidOperationException("a write did not reach the file: " + store.SaveProblem);
            perWrite[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Checks that the 500 flushes made at least 500 disk writes; fewer would mean the samples
        // did not each cover one.
        if (store.DiskWrites - before < Writes)
            throw new InvalidOperationException("writes did not reach the file");
        return Median(perWrite);
    }

    /// <summary>
    /// Sorts the caller's array in place. An even count averages the middle two, so 500 samples use
    /// elements 249 and 250; the array must not be empty.
    /// </summary>
    private static double Median(double[] values)
    {
        Array.Sort(values);
        int mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
