using Patrolux.Platform;

namespace Patrolux.Game.Garage;

/// <summary>Where the photo buttons keep the player's photos: "Photos" in the data folder.</summary>
internal static class PhotoFolder
{
    public const string Name = "Photos";

    /// <summary>The folder, created if needed; null (with a logged reason) when there is no data folder or it cannot be made.</summary>
    public static string? Ensure(Engine engine)
    {
        if (string.IsNullOrEmpty(engine.DataFolder))
        {
            engine.Log.Warning("No data folder is set; photos cannot be kept.");
            return null;
        }
        string folder = Path.Combine(engine.DataFolder, Name);
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            engine.Log.Error($"Photo folder {folder} could not be made: {e.Message}");
            return null;
        }
    }
}
