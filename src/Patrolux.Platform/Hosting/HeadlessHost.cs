using Patrolux.Platform.Diagnostics;

namespace Patrolux.Platform.Hosting;

/// <summary>Host services for runs without a window: links and pictures are only logged.</summary>
public sealed class HeadlessHost : IHostServices
{
    private readonly Log _log;

    public HeadlessHost(Log log) => _log = log;

    public List<Uri> OpenedUrls { get; } = new();

    public List<string> Screenshots { get; } = new();

    /// <summary>Reports every link as not opened, as a desktop without a browser does.</summary>
    public bool FailLinks { get; set; }

    public void OpenUrl(Uri url, Action<Uri>? failed = null)
    {
        OpenedUrls.Add(url);
        _log.Info($"Link (headless, not opened): {url}");
        if (FailLinks)
            failed?.Invoke(url);
    }

    public void RequestScreenshot(string path)
    {
        Screenshots.Add(path);
        _log.Info($"Screenshot (headless, not taken): {path}");
    }

    public void OpenFolder(string path) => _log.Info($"Folder (headless, not opened): {path}");
}
