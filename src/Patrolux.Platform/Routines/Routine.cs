using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Routines;

/// <summary>Handle of a running stepwise routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<object?> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Component Owner { get; }

    /// <summary>True until the routine finished or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator<object?> Steps { get; }

    internal object? Waiting { get; set; }

    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;
}
