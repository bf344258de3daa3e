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

    public void OpenUrl(Uri url, Action<Uri>? failed = null) => Open(url.AbsoluteUri, "link", failed is null ? null : () => failed(url));

    public void OpenFolder(string path) => Open(path, "folder", null);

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

    /// <summary>Starts the opener; <paramref name="failed"/> runs when it cannot start or exits with an error.</summary>
    private void Open(string target, string what, Action? failed)
    {
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(target);
        var process = new Process { StartInfo = start, EnableRaisingEvents = true };
        try
        {
            // The game goes on meanwhile; the process is let go when the opener exits.
            process.Exited += (sender, _) =>
            {
                var opener = (Process)sender!;
                int code = opener.ExitCode;
                opener.Dispose();
                if (code == 0)
                    return;
                _log.Warning($"Could not open {what} {target}: {Opener} exited with code {code}.");
                failed?.Invoke();
            };
            if (!process.Start())
            {
                process.Dispose();
                _log.Warning($"Could not open {what} {target}: {Opener} did not start.");
                failed?.Invoke();
                return;
            }
            _log.Info($"Opening {what}: {target}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            process.Dispose();
            _log.Warning($"Could not open {what} {target}: {e.Message}");
            failed?.Invoke();
        }
    }
}
