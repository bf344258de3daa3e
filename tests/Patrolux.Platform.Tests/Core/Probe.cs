/*
 * Lets a test supply a component's create, start and update behaviour as delegates, which receive
 * the component itself; a hook without a delegate does nothing.
 */
using Patrolux.Platform.Objects;

namespace Patrolux.Platform.Tests.Core;

/// <summary>A component whose hooks are set by the test.</summary>
internal sealed class Probe : Component
{
    public Action<Probe>? OnCreated { get; set; }
    public Action<Probe>? OnStarted { get; set; }
    public Action<Probe>? OnUpdated { get; set; }

    protected override void OnCreate() => OnCreated?.Invoke(this);
    protected override void OnStart() => OnStarted?.Invoke(this);
    protected override void OnUpdate() => OnUpdated?.Invoke(this);
}
