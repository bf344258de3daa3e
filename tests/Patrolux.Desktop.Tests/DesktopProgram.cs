using System.Diagnostics;

namespace Patrolux.Desktop.Tests;

/// <summary>Starts the built Patrolux program (under Xvfb when asked) and collects what it did.</summary>
internal static class DesktopProgram
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>The built program next to this test's own build (same configuration).</summary>
    public static string Path
    {
        get
        {
            // tests/Patrolux.Desktop.Tests/bin/<Configuration>/<framework>/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
            string framework = here.Name;
            string configuration = here.Parent!.Name;
            var root = here;
            while (root is not null && !File.Exists(System.IO.Path.Combine(root.FullName, "Patrolux.slnx")))
                root = root.Parent;
            if (root is null)
                throw new InvalidOperationException("The repository root (Patrolux.slnx) was not found above " + AppContext.BaseDirectory);
            return System.IO.Path.Combine(root.FullName, "src", "Patrolux.Desktop", "bin", configuration, framework, "Patrolux.dll");
        }
    }

    public static RunResult Run(IEnumerable<string> args, bool underXvfb = false, IDictionary<string, string?>? environment = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(underXvfb ? "xvfb-run" : dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (underXvfb)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet })
                start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(Path);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                if (value is null)
                    start.Environment.Remove(key);
                else
                    start.Environment[key] = value;
            }
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + start.FileName);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Patrolux did not finish within {Timeout.TotalSeconds} s.");
        }
        return new RunResult(process.ExitCode, stdout.Result, stderr.Result);
    }
}
