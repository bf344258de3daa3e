using Patrolux.Game.Car;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>
/// A button that switches the player's steering to its <see cref="Scheme"/>: the car input's source, then the
/// wheel "Walk" and the zones "LEFT" and "RIGHT", in that order. The choice lasts as long as the drive.
/// </summary>
public sealed class ControlSchemeButton : Component
{
    public SteeringScheme Scheme;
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

        var controls = _flow.Alive() && _flow.Buttons.Controls.Alive() ? _flow.Buttons.Controls : Scene.FindObjectOfType<TouchControls>();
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
