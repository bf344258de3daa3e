namespace Patrolux.Desktop.Tests;

/// <summary>
/// A test that runs the program in a window on a private Xvfb; skipped (with the reason) where Xvfb or another
/// X tool the test plays or reads the window with is not installed.
/// </summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute(params string[] tools)
    {
        foreach (string program in tools.Prepend("Xvfb"))
        {
            if (!OnPath(program))
            {
                Skip = $"{program} is not installed (apt-get install xvfb xdotool x11-utils); the window cannot be tested here.";
                return;
            }
        }
    }

    internal static bool OnPath(string program) => (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(System.IO.Path.Combine(dir, program)));
}
