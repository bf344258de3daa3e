namespace Patrolux.Desktop.Tests;

/// <summary>Runs the built Patrolux program to its end, in a private virtual display when asked, and collects what it did.</summary>
internal static class DesktopProgram
{
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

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

    /// <summary>The game's own exit code and output; a display server started here is stopped before this returns.</summary>
    public static RunResult Run(IEnumerable<string> args, bool underXvfb = false, IDictionary<string, string?>? environment = null, string? program = null)
    {
        using var display = underXvfb ? VirtualDisplay.Start() : null;
        using var running = RunningProgram.Start(args, display, environment, program);
        return running.WaitForExit(Timeout);
    }
}
