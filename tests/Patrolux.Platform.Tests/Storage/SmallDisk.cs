using System.Diagnostics;

namespace Patrolux.Platform.Tests.Storage;

/// <summary>A 400 KB memory file system mounted for one test, so a full disk is a real one (needs root).</summary>
internal sealed class SmallDisk : IDisposable
{
    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    public static SmallDisk Mount()
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "patrolux-small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (Run("mount", "-t", "tmpfs", "-o", "size=400k", "tmpfs", path) != 0)
        {
            Directory.Delete(path);
            throw new InvalidOperationException("tmpfs could not be mounted at " + path);
        }
        return new SmallDisk(path);
    }

    /// <summary>True when this process may mount a file system of its own.</summary>
    public static bool Works()
    {
        if (Environment.UserName != "root" || !OperatingSystem.IsLinux())
            return false;
        try
        {
            using var disk = Mount();
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Fills what is free with one file, so the next write that needs a new page fails.</summary>
    public string Fill()
    {
        string filler = System.IO.Path.Combine(Path, "filler");
        using var stream = new FileStream(filler, FileMode.Create);
        var page = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(page);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // The disk is full now.
        }
        return filler;
    }

    public void Dispose()
    {
        // Lazy: a file the failing test left open must not hide its failure behind a busy mount.
        Run("umount", "-l", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (string a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException(program + " did not start");
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}

/// <summary>A test on a real, small, full disk; skipped where no file system can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> Available = new(SmallDisk.Works);

    public SmallDiskFactAttribute()
    {
        if (!Available.Value)
            Skip = "A small tmpfs cannot be mounted here (needs root on Linux); the full-disk test runs where it can.";
    }
}
