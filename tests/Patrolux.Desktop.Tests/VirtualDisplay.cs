using System.Diagnostics;

namespace Patrolux.Desktop.Tests;

/// <summary>
/// A private Xvfb for one test. Xvfb picks a free display number itself (-displayfd) and reports it once it
/// accepts clients, so parallel runs never race for one; disposing always stops the server.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value of this server, e.g. ":3".</summary>
    public string Name { get; }

    public static VirtualDisplay Start(string screen = "1280x720x24")
    {
        var start = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" })
            start.ArgumentList.Add(a);
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        // Drained all along, so a chatty server never blocks on a full pipe.
        var errors = server.StandardError.ReadToEndAsync();
        string? number = null;
        try
        {
            var line = server.StandardOutput.ReadLineAsync();
            if (line.Wait(StartTimeout))
                number = line.Result;
        }
        catch (AggregateException)
        {
        }
        if (string.IsNullOrWhiteSpace(number) || !int.TryParse(number, out _))
        {
            ServerProcess.Stop(server);
            throw new InvalidOperationException($"Xvfb gave no display number within {StartTimeout.TotalSeconds} s.\n{(errors.IsCompleted ? errors.Result : "")}");
        }
        return new VirtualDisplay(server, ":" + number.Trim());
    }

    public void Dispose()
    {
        ServerProcess.Stop(_server);
        _server.Dispose();
    }
}
