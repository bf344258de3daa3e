using System.Globalization;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Files;

namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// The replays in the data folder's "replays" folder: every finished drive as drive-(time).replay, the last
/// <see cref="RecentKept"/> kept, and each city's best checkpoint run as best-(seed).replay, kept for its ghost.
/// A file that cannot be written or read is logged and skipped; the drive goes on.
/// </summary>
public sealed class ReplayLibrary
{
    public const string FolderName = "replays";
    public const int RecentKept = 20;
    public const string DrivePrefix = "drive-";
    public const string BestPrefix = "best-";

    private readonly Log _log;
    private readonly Dictionary<uint, DriveRecording?> _bestRuns = new();

    public ReplayLibrary(string folder, Log log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    /// <summary>Saves a finished drive and lets the oldest go beyond the last <see cref="RecentKept"/>; the file's path, or null.</summary>
    public string? SaveDrive(DriveRecording recording)
    {
        string name = DrivePrefix + recording.Conditions.RecordedAtUtc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ReplayFile.Extension;
        string? path = Save(name, recording);
        if (path is not null)
            Prune();
        return path;
    }

    /// <summary>Keeps the drive up to a best checkpoint run as its city's best run (in place of the one before).</summary>
    public string? SaveBestRun(DriveRecording recording)
    {
        _bestRuns[recording.Conditions.CitySeed] = recording;
        return Save(BestPrefix + recording.Conditions.CitySeed.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension, recording);
    }

    /// <summary>The stored best run of a city, read once; null when there is none (or it cannot be read).</summary>
    public DriveRecording? BestRun(uint seed)
    {
        if (_bestRuns.TryGetValue(seed, out var known))
            return known;
        string path = Path.Combine(Folder, BestPrefix + seed.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension);
        var run = File.Exists(path) ? Load(path, out _) : null;
        _bestRuns[seed] = run;
        return run;
    }

    /// <summary>The saved drives, newest first.</summary>
    public List<string> RecentDrives()
    {
        var files = new List<string>();
        try
        {
            if (Directory.Exists(Folder))
                files.AddRange(Directory.GetFiles(Folder, DrivePrefix + "*" + ReplayFile.Extension));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Replays in {Folder} cannot be listed: {e.Message}");
        }
        files.Sort(static (a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
        return files;
    }

    /// <summary>Reads a replay file; null with the reason logged and given when it is refused.</summary>
    public DriveRecording? Load(string path, out string? problem) => Read(path, _log, out problem);

    /// <summary>Reads a replay file; null with the reason logged and given when it is refused.</summary>
    public static DriveRecording? Read(string path, Log log, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"Replay {path} cannot be read: {e.Message}.";
            log.Error(problem);
            return null;
        }
        var recording = ReplayFile.Read(bytes, out var why);
        problem = recording is null ? $"Replay {path} is refused: {why}." : null;
        if (problem is not null)
            log.Error(problem);
        return recording;
    }

    private string? Save(string name, DriveRecording recording)
    {
        string path = Path.Combine(Folder, name);
        try
        {
            PrivateFiles.CreateFolder(Folder);
            PrivateFiles.WriteAtomically(path, ReplayFile.Write(recording));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Warning($"Replay {path} could not be saved: {e.Message}");
            return null;
        }
    }

    private void Prune()
    {
        var files = RecentDrives();
        for (int i = RecentKept; i < files.Count; i++)
        {
            try
            {
                File.Delete(files[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Old replay {files[i]} could not be removed: {e.Message}");
            }
        }
    }
}
