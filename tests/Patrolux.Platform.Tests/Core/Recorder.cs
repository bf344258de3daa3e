using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Tests.Core;

/// <summary>Writes every hook it receives into a shared list, prefixed by its label.</summary>
internal sealed class Recorder : Component
{
    public List<string> Calls { get; set; } = new();

    public string Label { get; set; } = "r";

    protected override void OnCreate() => Calls.Add(Label + ".create");
    protected override void OnEnable() => Calls.Add(Label + ".enable");
    protected override void OnDisable() => Calls.Add(Label + ".disable");
    protected override void OnStart() => Calls.Add(Label + ".start");
    protected override void OnUpdate() => Calls.Add(Label + ".update");
    protected override void OnLateUpdate() => Calls.Add(Label + ".late");
    protected override void OnPhysicsStep() => Calls.Add(Label + ".physics");
    protected override void OnGui() => Calls.Add(Label + ".gui");
    protected override void OnDestroyed() => Calls.Add(Label + ".destroyed");
}
