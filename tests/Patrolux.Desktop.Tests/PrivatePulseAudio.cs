using System.Diagnostics;

namespace Patrolux.Desktop.Tests;

/// <summary>
/// A private PulseAudio server for one test, with one null sink ("cap") whose monitor can be recorded: the game's
/// sound without speakers. The sink is clocked, so a recording runs at the real rate. Disposing stops the server.
/// </summary>
internal sealed class PrivatePulseAudio : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process _server;
    private readonly TempFolder _folder;

    private PrivatePulseAudio(Process server, TempFolder folder, string socket)
    {
        _server = server;
        _folder = folder;
        Socket = socket;
    }

    public string Socket { get; }

    /// <summary>What a client (the game, parec) needs to play into this server and no other.</summary>
    public IDictionary<string, string?> ClientEnvironment => new Dictionary<string, string?>
    {
        ["PULSE_SERVER"] = "unix:" + Socket,
        ["XDG_RUNTIME_DIR"] = _folder.Path,
    };

    public static PrivatePulseAudio Start()
    {
        var folder = new TempFolder();
        string socket = folder.File("native");
        var start = new ProcessStartInfo("pulseaudio")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // No configuration files, no autospawn, no idle exit: exactly the two modules below.
        foreach (var a in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no",
            "-L", "module-null-sink sink_name=cap rate=44100",
            "-L", $"module-native-protocol-unix auth-anonymous=1 socket={socket}",
        })
            start.ArgumentList.Add(a);
        start.Environment["XDG_RUNTIME_DIR"] = folder.Path;
        start.Environment["HOME"] = folder.Path;
        var server = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start.");
        var output = server.StandardOutput.ReadToEndAsync();
        var errors = server.StandardError.ReadToEndAsync();
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket) && !server.HasExited && waited.Elapsed < StartTimeout)
            Thread.Sleep(50);
        if (!File.Exists(socket))
        {
            ServerProcess.Stop(server);
            folder.Dispose();
            throw new InvalidOperationException($"pulseaudio opened no socket within {StartTimeout.TotalSeconds} s.\n{(errors.IsCompleted ? errors.Result : "")}");
        }
        return new PrivatePulseAudio(server, folder, socket);
    }

    /// <summary>Starts recording the null sink into a raw file (16-bit signed, 44.1 kHz, stereo).</summary>
    public SoundRecording Record(string path) => SoundRecording.Start(path, ClientEnvironment);

    public void Dispose()
    {
        ServerProcess.Stop(_server);
        _server.Dispose();
        _folder.Dispose();
    }
}
