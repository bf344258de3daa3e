using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Patrolux.Desktop.Tests;

/// <summary>Stops a helper server a test started (Xvfb, PulseAudio).</summary>
internal static partial class ServerProcess
{
    private const int Terminate = 15;
    private static readonly TimeSpan StopTimeout = TimeSpan.FromSeconds(10);

    /// <summary>SIGTERM first so the server removes its lock files and sockets, then a hard kill if it lingers.</summary>
    public static void Stop(Process server)
    {
        try
        {
            if (server.HasExited)
                return;
            SendSignal(server.Id, Terminate);
            if (!server.WaitForExit(StopTimeout))
            {
                server.Kill();
                server.WaitForExit(StopTimeout);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int SendSignal(int pid, int signal);
}
