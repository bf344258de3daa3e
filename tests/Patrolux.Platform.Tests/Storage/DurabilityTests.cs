using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;
using Xunit.Abstractions;

namespace Patrolux.Platform.Tests.Storage;

[Collection(StoreProcessesCollection.Name)]
public class DurabilityTests
{
    private readonly ITestOutputHelper _output;

    public DurabilityTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Value_committed_just_before_the_process_is_killed_is_kept()
    {
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Path, new Log { WriteToConsole = false }))
            store.SetInt("credits", 5);

        using var probe = StartProbe(folder.Path, "credits", "3505");
        string output = probe.StandardOutput.ReadToEnd();
        WaitForExit(probe);

        Assert.Contains("written", output);
        Assert.NotEqual(0, probe.ExitCode);
        // The WAL is only folded back and removed by a clean close, so its presence shows the probe really died.
        Assert.True(File.Exists(folder.File(KeyValueStore.FileName + "-wal")));
        using var reopened = KeyValueStore.Open(folder.Path, new Log { WriteToConsole = false });
        Assert.Equal(3505, reopened.GetInt("credits"));
    }

    [Fact]
    public void A_hundred_kills_during_a_drive_lose_no_committed_change_and_never_keep_one_out_of_order()
    {
        using var folder = new TempFolder();
        var random = new Random(2100);
        double largestLossMs = 0;
        for (int kill = 0; kill < 100; kill++)
        {
            int startFrame, mileageBefore;
            using (var before = KeyValueStore.Open(folder.Path, new Log { WriteToConsole = false }))
            {
                Assert.Equal(StoreAccess.ReadWrite, before.Access);
                startFrame = before.GetInt("coins") + 1;
                mileageBefore = before.GetInt("mileage");
            }

            using var probe = StartProbe(folder.Path, "drive");
            var frames = new List<(int Frame, long Committed, long Ticks)>();
            int killAfter = random.Next(3, 40);
            while (frames.Count < killAfter && probe.StandardOutput.ReadLine() is string line)
                Add(frames, line);
            probe.Kill();
            while (probe.StandardOutput.ReadLine() is string rest)
                Add(frames, rest);
            WaitForExit(probe);
            Assert.True(frames.Count >= killAfter, $"kill {kill}: the probe stopped early");
            Assert.True(frames[0].Frame == startFrame, $"kill {kill}: the probe started at frame {frames[0].Frame}, not {startFrame}");

            var afterLog = new Log { WriteToConsole = false };
            using var after = KeyValueStore.Open(folder.Path, afterLog);
            Assert.True(after.Access == StoreAccess.ReadWrite, $"kill {kill}: {after.Access}\n" + string.Join("\n", afterLog.Lines));
            int coins = after.GetInt("coins");
            int mileage = after.GetInt("mileage");
            // Each frame sets "coins" first, then "mileage": the disk holds a prefix of those writes or nothing is in order.
            Assert.True(coins == mileage || coins == mileage + 1, $"kill {kill}: coins {coins}, mileage {mileage}");
            long committed = frames.Max(f => f.Committed);
            // Write 2k+1 of this run set "coins" to startFrame + k: every write counted as committed is on disk.
            Assert.True(coins >= startFrame - 1 + (committed + 1) / 2, $"kill {kill}: coins {coins} lost committed writes ({committed} from frame {startFrame})");
            // Until this run's first "mileage" write is committed, mileage may still be one behind coins from the last kill.
            int mileageFloor = committed >= 2 ? startFrame - 1 + (int)(committed / 2) : mileageBefore;
            Assert.True(mileage >= mileageFloor, $"kill {kill}: mileage {mileage} lost committed writes ({committed} from frame {startFrame})");
            Assert.True(coins <= frames[^1].Frame + 1, $"kill {kill}: coins {coins} was never written");

            var last = frames[^1];
            var kept = frames.FindLast(f => f.Frame <= coins);
            if (kept.Frame > 0)
                largestLossMs = Math.Max(largestLossMs, (last.Ticks - kept.Ticks) * 1000.0 / Stopwatch.Frequency);
        }
        // How far back the newest lost change was set, over the 100 kills (a figure, not a check: it depends on the machine).
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store_kill_loss_ms_max {largestLossMs:0.0} ms"));
    }

    private static void Add(List<(int, long, long)> frames, string line)
    {
        // "frame N committed C at T"; a line cut by the kill is ignored.
        string[] parts = line.Split(' ');
        if (parts.Length == 6 && parts[0] == "frame"
            && int.TryParse(parts[1], CultureInfo.InvariantCulture, out int frame)
            && long.TryParse(parts[3], CultureInfo.InvariantCulture, out long committed)
            && long.TryParse(parts[5], CultureInfo.InvariantCulture, out long ticks))
            frames.Add((frame, committed, ticks));
    }

    private static Process StartProbe(params string[] args)
    {
        string probe = typeof(DurabilityTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreProbePath").Value!;
        Assert.True(File.Exists(probe), "probe not built: " + probe);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probe);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static void WaitForExit(Process process)
    {
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            Assert.Fail("probe did not finish");
        }
        process.WaitForExit();
    }
}
