namespace Patrolux.Desktop.Tests;

/// <summary>A window test that also plays keys and clicks with xdotool; skipped where either tool is missing.</summary>
public sealed class XdotoolFactAttribute : XvfbFactAttribute
{
    public XdotoolFactAttribute()
    {
        if (Skip is null && !OnPath("xdotool"))
            Skip = "xdotool is not installed (apt-get install xdotool); keys and clicks cannot be played here.";
    }
}
