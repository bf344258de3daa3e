/*
 * Sets bad usage apart from other failures in the process's exit code.
 */
namespace Patrolux.Desktop.Hosting;

internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadUsage = 2;
}
