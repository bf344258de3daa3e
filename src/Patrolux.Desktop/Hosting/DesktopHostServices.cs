using System.Diagnostics;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Hosting;

namespace Patrolux.Desktop.Hosting;

/// <summary>
/// Links and folders go to the desktop's opener (xdg-open), the target passed as one argument and never
/// through a shell; screenshots are taken by the window loop after the next frame is drawn.
/// </summary>
internal sealed class DesktopHostServices : IHostServices
{
    private const string Opener = "xdg-open";
    private readonly Log _log;
    private readonly Queue<string> _screenshots = new();

    public DesktopHostServices(Log log) => _log = log;

    public void OpenUrl(Uri url) => Open(url.AbsoluteUri, "link");

    public void OpenFolder(string path) => Open(path, "folder");

    public void RequestScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            _log.Warning("Screenshot asked without a file name; none taken.");
            return;
        }
        _screenshots.Enqueue(path);
    }

    /// <summary>For the window loop: the next requested screenshot path, if any.</summary>
    public bool TryTakeScreenshotRequest(out string path) => _screenshots.TryDequeue(out path!);

    private void Open(string target, string what)
    {
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(target);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        try
        {
            // The game goes on meanwhile; the process is let go when the opener exits.
            process.Exited += static (sender, _) => ((Process)sender!).Dispose();
            if (!process.Start())
            {
                process.Dispose();
                _log.Warning($"Could not open {what} {target}: {Opener} did not start.");
                return;
            }
            _log.Info($"Opening {what}: {target}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            process.Dispose();
            _log.Warning($"Could not open {what} {target}: {e.Message}");
        }
    }
}
