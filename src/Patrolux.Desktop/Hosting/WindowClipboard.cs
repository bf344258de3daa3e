/*
 * Carries text between the engine and the desktop's clipboard, asking raylib first whether a
 * window exists, since its clipboard calls work through one.
 */
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Hosting;
using Raylib_cs;

namespace Patrolux.Desktop.Hosting;

/// <summary>The desktop's clipboard through the window; only usable while the window is open.</summary>
internal sealed class WindowClipboard : IClipboard
{
    private readonly Log _log;

    public WindowClipboard(Log log) => _log = log;

    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            _log.Warning("Clipboard not set: there is no window.");
            return false;
        }
        Raylib.SetClipboardText(text ?? "");
        return true;
    }

    /// <summary>
    /// With no window or no text the result is an empty string, never null.
    /// </summary>
    public string GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() ?? "" : "";
}
