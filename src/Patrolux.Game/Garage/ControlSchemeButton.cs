using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>
/// A button that switches the player's steering to its <see cref="Scheme"/>: the car input's source, then the
/// wheel "Walk" and the zones "LEFT" and "RIGHT", in that order. The choice lasts as long as the drive. The
/// button of the scheme in use is marked (<see cref="CurrentColor"/>), whichever way it was chosen.
/// </summary>
public sealed class ControlSchemeButton : Component
{
    public SteeringScheme Scheme;
    public UiButton? Button;
    public UiText? Label;

    /// <summary>The button's colour while its scheme is the one in use, and otherwise.</summary>
    public Vector4 CurrentColor = new(0.16f, 0.42f, 0.95f, 1f);
    public Vector4 OtherColor = new(0.2f, 0.23f, 0.3f, 0.95f);

    private FlowComponents? _flow;

    /// <summary>This button's scheme is the one the drive steers by.</summary>
    public bool IsCurrent { get; private set; }

    /// <summary>Runs before the first frame: finds the button and the flow components.</summary>
    protected override void OnStart()
    {
        Button = GetComponent<UiButton>();
        _flow = FlowComponents.Find(Scene);
        Button?.AddListener(ApplyScheme);
    }

    /// <summary>Every frame the button is shown: marks it when its scheme is in use.</summary>
    protected override void OnUpdate()
    {
        var controls = Controls();
        var car = _flow.Alive() ? _flow.Session.PlayerCar : null;
        var input = car.Alive() ? car.GetComponent<AxisCarController>() : null;
        bool current = CurrentScheme(input, controls) == Scheme;
        if (current == IsCurrent && Button is not null && Button.Color == (current ? CurrentColor : OtherColor))
            return;
        IsCurrent = current;
        if (Button is not null)
            Button.Color = current ? CurrentColor : OtherColor;
    }

    /// <summary>The scheme the drive steers by: tilt when the input reads the device, else the wheel when it is on, else the buttons.</summary>
    public static SteeringScheme CurrentScheme(AxisCarController? input, TouchControls? controls)
    {
        if (input is not null && !input.ScreenSteering)
            return SteeringScheme.Tilt;
        var stick = controls?.Stick(TouchNames.Walk);
        return stick is not null && stick.IsEnabled ? SteeringScheme.Wheel : SteeringScheme.ScreenButtons;
    }

    private TouchControls? Controls()
        => _flow.Alive() && _flow.Buttons.Controls.Alive() ? _flow.Buttons.Controls : Scene.FindObjectOfType<TouchControls>();

    public void ApplyScheme()
    {
        // Touch steering for the buttons and the wheel; only the tilt reads the device.
        bool screenSteering = Scheme != SteeringScheme.Tilt;
        bool wheel = Scheme == SteeringScheme.Wheel;
        bool zones = Scheme == SteeringScheme.ScreenButtons;

        var car = _flow.Alive() ? _flow.Session.PlayerCar : null;
        var input = car.Alive() ? car.GetComponent<AxisCarController>() : null;
        if (input is not null)
            input.ScreenSteering = screenSteering;

        var controls = Controls();
        if (controls is null)
            return;
        var stick = controls.Stick(TouchNames.Walk);
        if (stick is not null)
        {
            if (wheel)
            {
                stick.Enable();
                stick.Show();
            }
            else
            {
                stick.Disable();
                stick.Hide();
            }
        }
        SetShown(controls.Zone(TouchNames.Left), zones);
        SetShown(controls.Zone(TouchNames.Right), zones);
    }

    private static void SetShown(TouchZone? zone, bool shown)
    {
        if (zone is null)
            return;
        if (shown)
            zone.Show();
        else
            zone.Hide();
    }
}
