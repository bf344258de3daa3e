using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Car;

/// <summary>
/// The player's car input: the on-screen controls (and their keys), or the device tilt, turned into the
/// seven driver inputs of the car controller, with gear requests and the H-shifter.
/// </summary>
public sealed class AxisCarController : CarController
{
    public string throttleAxis = TouchNames.Throttle;
    public string brakeAxis = TouchNames.Brake;
    public string steerAxis = TouchNames.Horizontal;
    public string handbrakeAxis = TouchNames.Handbrake;
    public string clutchAxis = TouchNames.Clutch;
    public string shiftUpButton = TouchNames.ShiftUp;
    public string shiftDownButton = TouchNames.ShiftDown;
    public string startEngineButton = TouchNames.StartEngine;
    public bool activeControls = true;

    /// <summary>True: steer from the on-screen controls (and keys); false: from the device tilt.</summary>
    public bool aimScreen = true;

    private TouchControls.TouchControls? _controls;

    protected override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
        out float clutch, out bool startEngine, out int targetGear)
    {
        if (!_controls.Alive())
            _controls = Scene.FindObjectOfType<TouchControls.TouchControls>();
        var c = _controls;

        throttle = Held(c, throttleAxis) ? 1f : 0f;
        brake = Held(c, brakeAxis) ? 1f : 0f;
        handbrake = Held(c, handbrakeAxis) ? 1f : 0f;

        if (aimScreen)
        {
            steer = c?.AxisRaw(steerAxis) ?? 0f;
            if (Held(c, TouchNames.TurnLeft))
                steer = -1f;
            if (Held(c, TouchNames.TurnRight))
                steer = 1f;
        }
        else
        {
            steer = Input.Acceleration.X;
        }

        clutch = c?.AxisRaw(clutchAxis) ?? 0f;
        startEngine = Held(c, startEngineButton);

        if (!activeControls)
        {
            throttle = 0f;
            steer = 0f;
            handbrake = 1f;
        }

        var drivetrain = Drivetrain;
        targetGear = drivetrain?.Gear ?? 0;
        if (Pressed(c, shiftUpButton))
            targetGear++;
        if (Pressed(c, shiftDownButton))
            targetGear--;

        if (drivetrain is not null && drivetrain.HShifter)
        {
            targetGear = 1;
            var buttons = TouchNames.ShifterButtons;
            for (int i = 0; i < buttons.Length; i++)
            {
                if (Input.GetButton(buttons[i]))
                {
                    targetGear = i;
                    break;
                }
            }
        }
    }

    private static bool Held(TouchControls.TouchControls? c, string name) => c is not null && c.ButtonHeld(name);

    private static bool Pressed(TouchControls.TouchControls? c, string name) => c is not null && c.ButtonPressed(name);
}
