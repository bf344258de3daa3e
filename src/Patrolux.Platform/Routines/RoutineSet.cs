namespace Patrolux.Platform.Routines;

/// <summary>The routines one component runs, so they can be stopped together.</summary>
internal sealed class RoutineSet
{
    public List<Routine> Running { get; } = new();

    public void StopAll()
    {
        foreach (var r in Running)
            r.Stop();
        Running.Clear();
    }
}
