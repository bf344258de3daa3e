using System.Diagnostics;
using System.Reflection;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Platform.Tests.Storage;

public class DurabilityTests
{
    [Fact]
    public void Value_written_just_before_the_process_is_killed_is_kept()
    {
        using var folder = new TempFolder();
        using (var store = KeyValueStore.Open(folder.Path, new Log { WriteToConsole = false }))
            store.SetInt("credits", 5);

        var (exitCode, output) = RunProbe(folder.Path, "credits", "3505");

        Assert.Contains("written", output);
        Assert.NotEqual(0, exitCode);
        // The WAL is only folded back and removed by a clean close, so its presence shows the probe really died.
        Assert.True(File.Exists(folder.File(KeyValueStore.FileName + "-wal")));
        using var reopened = KeyValueStore.Open(folder.Path, new Log { WriteToConsole = false });
        Assert.Equal(3505, reopened.GetInt("credits"));
    }

    private static (int ExitCode, string Output) RunProbe(params string[] args)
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

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            Assert.Fail("probe did not finish");
        }
        return (process.ExitCode, output + stderr.Result);
    }
}
