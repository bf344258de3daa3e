/*
 * Passes the command-line arguments to DesktopApp.Run, whose result becomes the exit code.
 */
using Patrolux.Desktop.Hosting;

namespace Patrolux.Desktop;

internal static class Program
{
    private static int Main(string[] args) => DesktopApp.Run(args);
}
