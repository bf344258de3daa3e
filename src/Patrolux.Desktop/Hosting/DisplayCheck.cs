namespace Patrolux.Desktop.Hosting;

/// <summary>Raylib crashes the process when asked for a window without a display, so look first.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay(out string reason)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "";
            return true;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        // A local display ":N" has a socket; a remote one (host:N) cannot be checked here.
        if (display.StartsWith(':'))
        {
            string number = display[1..].Split('.')[0];
            string socket = $"/tmp/.X11-unix/X{number}";
            if (!File.Exists(socket))
            {
                reason = $"DISPLAY {display} has no X server socket at {socket}";
                return false;
            }
        }
        reason = "";
        return true;
    }
}
