namespace Patrolux.Desktop.Tests;

/// <summary>A table of window cases on a private Xvfb; skipped (with the reason) where Xvfb is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!XvfbFactAttribute.OnPath("Xvfb"))
            Skip = "Xvfb is not installed (apt-get install xvfb); the window cannot be tested here.";
    }
}
