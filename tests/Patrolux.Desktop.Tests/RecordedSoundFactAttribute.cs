namespace Patrolux.Desktop.Tests;

/// <summary>
/// A window test that also records the game's sound through a private PulseAudio; skipped (with the reason) where
/// the display, the input player or the sound tools are not installed.
/// </summary>
public sealed class RecordedSoundFactAttribute : FactAttribute
{
    public RecordedSoundFactAttribute()
    {
        foreach (var (program, package) in new[]
        {
            ("Xvfb", "xvfb"), ("xdotool", "xdotool"), ("pulseaudio", "pulseaudio"), ("parec", "pulseaudio-utils"), ("sox", "sox"),
        })
        {
            if (!XvfbFactAttribute.OnPath(program))
            {
                Skip = $"{program} is not installed (apt-get install {package}); the game's sound cannot be recorded here.";
                return;
            }
        }
    }
}
