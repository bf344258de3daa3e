namespace Patrolux.Platform.Hosting;

/// <summary>What only the program around the engine can do: leave, open links, save pictures.</summary>
public interface IHostServices
{
    /// <summary>
    /// Opens an http or https link in the user's browser (already checked by the engine). When the desktop could
    /// not open it, <paramref name="failed"/> is called, possibly later and on another thread.
    /// </summary>
    void OpenUrl(Uri url, Action<Uri>? failed = null);

    /// <summary>Asks for a screenshot of the next drawn frame, saved as a PNG at this path.</summary>
    void RequestScreenshot(string path);

    /// <summary>Opens a folder in the desktop's file browser.</summary>
    void OpenFolder(string path);
}
