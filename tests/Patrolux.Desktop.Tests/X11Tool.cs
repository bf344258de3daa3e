using System.Diagnostics;

namespace Patrolux.Desktop.Tests;

/// <summary>Runs an X client tool (xdotool, xprop) against one virtual display.</summary>
internal static class X11Tool
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>The tool's standard output; a failing or hanging tool fails the test with what it said.</summary>
    public static string Run(VirtualDisplay display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = display.Name;
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + tool);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish within {Timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)} exited {process.ExitCode}: {errors.Result}");
        return output.Result;
    }

    /// <summary>The id of the game's window, found by its title once the game has drawn its first frame.</summary>
    public static string GameWindow(VirtualDisplay display) =>
        Run(display, "xdotool", "search", "--name", "^Patrolux$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
}
