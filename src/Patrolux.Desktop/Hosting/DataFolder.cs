using Patrolux.Platform.Files;

namespace Patrolux.Desktop.Hosting;

/// <summary>The folder of the store, the log and screenshots, made ready before anything is opened in it.</summary>
internal static class DataFolder
{
    /// <summary>Creates the folder if needed; false (with the reason) when it is not a folder or cannot be made.</summary>
    public static bool TryPrepare(string path, out string? error)
    {
        error = null;
        try
        {
            if (File.Exists(path))
                error = "it is a file, not a folder";
            else
                PrivateFiles.CreateFolder(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message.TrimEnd('.');
        }
        return error is null;
    }
}
