using System.Globalization;

namespace Patrolux.Platform.Storage;

/// <summary>
/// Moves an unreadable save file (and its -wal/-shm companions) aside under a name that has never been used,
/// so the player's old bytes are kept for inspection and a fresh file can take their place.
/// </summary>
internal static class CorruptSaveMover
{
    private static readonly string[] Companions = { "-wal", "-shm" };

    /// <summary>Returns the new path of the main file; throws <see cref="IOException"/> when it cannot be moved.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string target = FreeName(path + ".corrupt-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        // Companions first: a main file moved without its WAL could be reopened with another file's WAL.
        foreach (string suffix in Companions)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix, overwrite: false);
        }
        File.Move(path, target, overwrite: false);
        return target;
    }

    private static string FreeName(string stem)
    {
        string name = stem;
        for (int counter = 2; IsTaken(name); counter++)
            name = stem + "-" + counter.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    private static bool IsTaken(string name)
    {
        if (File.Exists(name) || Directory.Exists(name))
            return true;
        foreach (string suffix in Companions)
        {
            if (File.Exists(name + suffix))
                return true;
        }
        return false;
    }
}
