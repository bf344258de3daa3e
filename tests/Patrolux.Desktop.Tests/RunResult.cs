/*
 * Carries a finished run's exit code and both captured streams, printable as an assertion message.
 */
namespace Patrolux.Desktop.Tests;

internal sealed record RunResult(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}
