using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>Steer with the on-screen wheel: touch steering, wheel on, steering zones hidden.</summary>
public sealed class WheelControlButton : Component
{
    public UiButton? Button;
    public UiText? Label;
    private FlowComponents? _flow;

    /// <summary>Runs before the first frame: finds the button and the flow components.</summary>
    protected override void OnStart()
    {
        Button = GetComponent<UiButton>();
        _flow = FlowComponents.Find(Scene);
        Button?.AddListener(ApplyScheme);
    }

    public void ApplyScheme() => ControlScheme.Apply(_flow, Scene, aimScreen: true, wheel: true, zones: false);
}
