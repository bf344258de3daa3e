using Patrolux.Platform.Objects;
using Patrolux.Platform.Routines;

namespace Patrolux.Platform.Tests.Core;

/// <summary>Writes every hook it receives into a shared list, prefixed by its label.</summary>
internal sealed class Recorder : Component
{
    public List<string> Calls { get; set; } = new();

    public string Label { get; set; } = "r";

    /// <summary>When set, starts three routines at start-up that record each resume: next frame, seconds and end of frame.</summary>
    public bool RunsRoutines { get; set; }

    protected override void OnCreate() => Calls.Add(Label + ".create");
    protected override void OnEnable() => Calls.Add(Label + ".enable");
    protected override void OnDisable() => Calls.Add(Label + ".disable");
    protected override void OnUpdate() => Calls.Add(Label + ".update");
    protected override void OnLateUpdate() => Calls.Add(Label + ".late");
    protected override void OnPhysicsStep() => Calls.Add(Label + ".physics");
    protected override void OnGui() => Calls.Add(Label + ".gui");
    protected override void OnDestroyed() => Calls.Add(Label + ".destroyed");

    protected override void OnStart()
    {
        Calls.Add(Label + ".start");
        if (!RunsRoutines)
            return;
        StartRoutine(Resumes(".routine", static () => null));
        StartRoutine(Resumes(".timer", static () => Wait.Seconds(0.001f)));
        StartRoutine(Resumes(".endOfFrame", static () => Wait.EndOfFrame));
    }

    private IEnumerator<object?> Resumes(string suffix, Func<Wait?> nextWait)
    {
        while (true)
        {
            yield return nextWait();
            Calls.Add(Label + suffix);
        }
    }
}
