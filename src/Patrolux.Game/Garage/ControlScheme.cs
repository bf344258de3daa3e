using Patrolux.Game.Car;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Garage;

/// <summary>Switches the player's steering between the on-screen buttons, the tilt and the on-screen wheel.</summary>
internal static class ControlScheme
{
    /// <summary>Sets the car input's source, then the wheel "Walk" and the zones "LEFT" and "RIGHT", in that order.</summary>
    public static void Apply(FlowComponents? flow, Scene scene, bool aimScreen, bool wheel, bool zones)
    {
        var car = flow.Alive() ? flow.Session.PlayerCar : null;
        var input = car.Alive() ? car.GetComponent<AxisCarController>() : null;
        if (input is not null)
            input.ScreenSteering = aimScreen;

        var controls = flow.Alive() && flow.Buttons.Controls.Alive() ? flow.Buttons.Controls : scene.FindObjectOfType<TouchControls>();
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
