using System.Runtime.InteropServices;

namespace Patrolux.Desktop.Audio;

/// <summary>
/// Opening audio on a machine without a sound card makes the ALSA library print a screen of errors on its
/// own; the engine says it once, so those lines are kept out of the terminal while the device opens.
/// </summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        Console.Error.Flush();
        int saved = Dup(StderrFd);
        int devNull = saved >= 0 ? Open("/dev/null", WriteOnly) : -1;
        if (devNull >= 0)
            Dup2(devNull, StderrFd);
        try
        {
            action();
        }
        finally
        {
            if (devNull >= 0)
            {
                Dup2(saved, StderrFd);
                Close(devNull);
            }
            if (saved >= 0)
                Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
