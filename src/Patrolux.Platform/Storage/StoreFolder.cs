namespace Patrolux.Platform.Storage;

/// <summary>Where the player's store lives on this machine, following the XDG base directory rules.</summary>
internal static class StoreFolder
{
    public const string AppFolderName = "patrolux";

    public static string Default() => Resolve(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>XDG says a relative or empty XDG_DATA_HOME is to be ignored.</summary>
    public static string Resolve(string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
