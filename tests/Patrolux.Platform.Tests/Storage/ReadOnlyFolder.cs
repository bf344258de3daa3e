/*
 * Locks a folder against writing for tests that need one, and unlocks it again afterwards. Make
 * and Undo walk the folder and its direct files, and pass each path to Lock or Unlock, which pick
 * mode bits or chattr by user. Works tries the whole cycle on a temporary folder, and the
 * attribute uses its answer to decide whether a test runs. Whoever calls Make must call Undo
 * before the folder can be deleted.
 */
using System.Diagnostics;

namespace Patrolux.Platform.Tests.Storage;

/// <summary>
/// Makes a folder and its files unwritable: by mode bits for a normal user, by the immutable attribute for root
/// (who ignores mode bits). <see cref="ReadOnlyFolderFactAttribute"/> skips where neither works.
/// </summary>
internal static class ReadOnlyFolder
{
    private static bool IsRoot => Environment.UserName == "root";

    public static void Make(string folder)
    {
        foreach (string file in Directory.GetFiles(folder))
            Lock(file, UnixFileMode.UserRead);
        // Execute stays set so that the folder can still be entered and its files read. Subfolders
        // are not locked.
        Lock(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public static void Undo(string folder)
    {
        // The folder and its files get fixed owner-only modes, not the ones they had before Make.
        Unlock(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (string file in Directory.GetFiles(folder))
            Unlock(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>True when this machine lets the test make a folder that its own user cannot write.</summary>
    public static bool Works()
    {
        string folder = Path.Combine(Path.GetTempPath(), "patrolux-readonly-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Make(folder);
            try
            {
                // A real write is the test, because a lock can be set without error and still have
                // no effect. If the write succeeds, the folder is not read-only.
                File.WriteAllText(Path.Combine(folder, "probe"), "x");
                return false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
        finally
        {
            // The lock has to come off first, since entries cannot be removed from a folder that
            // is still locked.
            Undo(folder);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The mode counts only for a normal user; for root the immutable flag is set and the mode is
    /// ignored.
    /// </summary>
    private static void Lock(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
            throw new InvalidOperationException("Unix modes only.");
        if (IsRoot)
            Chattr("+i", path);
        else
            File.SetUnixFileMode(path, mode);
    }

    private static void Unlock(string path, UnixFileMode mode)
    {
        if (OperatingSystem.IsWindows())
            throw new InvalidOperationException("Unix modes only.");
        if (IsRoot)
            Chattr("-i", path);
        else
            File.SetUnixFileMode(path, mode);
    }

    private static void Chattr(string flag, string path)
    {
        var start = new ProcessStartInfo("chattr") { UseShellExecute = false, RedirectStandardError = true };
        start.ArgumentList.Add(flag);
        // Passed as a separate argument, so a path with spaces needs no quoting.
        start.ArgumentList.Add(path);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("chattr did not start");
        process.WaitForExit();
        // A failed chattr becomes an exception, so a caller does not carry on with a folder that
        // is still writable.
        if (process.ExitCode != 0)
            throw new InvalidOperationException("chattr " + flag + " failed: " + process.StandardError.ReadToEnd());
    }
}

/// <summary>A test that needs a read-only folder; skipped where the machine cannot make one.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    /// <summary>
    /// The probe runs once, when the first such attribute is created, and later ones reuse its
    /// answer.
    /// </summary>
    private static readonly Lazy<bool> Available = new(ReadOnlyFolder.Works);

    public ReadOnlyFolderFactAttribute()
    {
        // Setting Skip makes xUnit report the test as skipped with this reason instead of running
        // it.
        if (!Available.Value)
            Skip = "No folder can be made read-only here (neither mode bits nor chattr take effect).";
    }
}
