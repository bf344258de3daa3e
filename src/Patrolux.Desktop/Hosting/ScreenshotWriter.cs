using Patrolux.Platform.Diagnostics;
using Raylib_cs;

namespace Patrolux.Desktop.Hosting;

/// <summary>Saves what is drawn so far as a PNG at any path (raylib's own screenshot call drops the folder).</summary>
internal static class ScreenshotWriter
{
    /// <summary>Call after drawing and before the buffers are swapped.</summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (ok)
                log.Info($"Screenshot saved: {full}");
            else
                log.Warning($"Screenshot could not be written to {full}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>A fresh file name in the data folder for an F12 screenshot.</summary>
    public static string NextPathIn(string folder) =>
        Path.Combine(folder, "screenshots", $"patrolux-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
