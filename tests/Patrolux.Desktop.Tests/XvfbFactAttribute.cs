namespace Patrolux.Desktop.Tests;

/// <summary>A test that needs a virtual X display; skipped (with the reason) where xvfb-run is not installed.</summary>
public class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OnPath("xvfb-run"))
            Skip = "xvfb-run is not installed (apt-get install xvfb); the window cannot be tested here.";
    }

    public static bool OnPath(string program) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(System.IO.Path.Combine(dir, program)));
}
