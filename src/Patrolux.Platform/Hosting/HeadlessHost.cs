using Patrolux.Platform.Diagnostics;

namespace Patrolux.Platform.Hosting;

/// <summary>Host services for runs without a window: links and pictures are only logged.</summary>
public sealed class HeadlessHost : IHostServices
{
    private readonly Log _log;

    public HeadlessHost(Log log) => _log = log;

    public List<Uri> OpenedUrls { get; } = new();

    public List<string> Screenshots { get; } = new();

    public void OpenUrl(Uri url)
    {
        OpenedUrls.Add(url);
        _log.Info($"Link (headless, not opened): {url}");
    }

    public void RequestScreenshot(string path)
    {
        Screenshots.Add(path);
        _log.Info($"Screenshot (headless, not taken): {path}");
    }

    public void OpenFolder(string path) => _log.Info($"Folder (headless, not opened): {path}");
}
