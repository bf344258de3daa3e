using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>Steer by tilting the device: wheel off and both steering zones hidden.</summary>
public sealed class TiltControlButton : Component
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

    public void ApplyScheme() => ControlScheme.Apply(_flow, Scene, aimScreen: false, wheel: false, zones: false);
}
