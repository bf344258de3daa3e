/*
 * Fills every driver input afresh on each GetInput call, from buttons and axes looked up by the
 * names in the public fields. Pedals and steering are read first, then ActiveControls may overrule
 * some of them, and the gear request is worked out last from the drivetrain's present gear. With
 * no on-screen controls in the scene, buttons read as not held and axes as 0, while tilt and the
 * H-shifter still work because they read Input directly.
 */
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Car;

/// <summary>
/// The player's car input: the on-screen controls (and their keys), or the device tilt, turned into the
/// seven driver inputs of the car controller, with gear requests and the H-shifter; the player's steering and
/// tilt sensitivity scale the steering.
/// </summary>
public sealed class AxisCarController : CarController
{
    public string ThrottleAxis = TouchNames.Throttle;
    public string BrakeAxis = TouchNames.Brake;
    public string SteerAxis = TouchNames.Horizontal;
    public string HandbrakeAxis = TouchNames.Handbrake;
    public string ClutchAxis = TouchNames.Clutch;
    public string ShiftUpButton = TouchNames.ShiftUp;
    public string ShiftDownButton = TouchNames.ShiftDown;
    public string StartEngineButton = TouchNames.StartEngine;
    public bool ActiveControls = true;

    /// <summary>True: steer from the on-screen controls (and keys); false: from the device tilt.</summary>
    public bool ScreenSteering = true;

    private TouchControls.TouchControls? _controls;
    private ControlBindings? _bindings;

    protected override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
        out float clutch, out bool startEngine, out int targetGear)
    {
        // Searches again once the kept controls are gone, and on every call while the scene has
        // none.
        if (!_controls.Alive())
            _controls = Scene.FindObjectOfType<TouchControls.TouchControls>();
        var c = _controls;
        var bindings = _bindings ??= GameServices.Controls(Engine).Bindings;

        throttle = Held(c, ThrottleAxis) ? 1f : 0f;
        brake = Held(c, BrakeAxis) ? 1f : 0f;
        handbrake = Held(c, HandbrakeAxis) ? 1f : 0f;

        if (ScreenSteering)
        {
            steer = c?.AxisRaw(SteerAxis) ?? 0f;
            if (Held(c, TouchNames.TurnLeft))
                steer = -1f;
            // Tested after the left button, so right wins when both are held; either one replaces
            // the axis value.
            if (Held(c, TouchNames.TurnRight))
                steer = 1f;
            // Scaled before clamping: at sensitivity 0.5 a held turn button steers only 0.5, at
            // 1.5 an axis of 0.8 gives 1.2, cut to 1.
            steer = Math.Clamp(steer * bindings.SteerSensitivity, -1f, 1f);
        }
        else
        {
            steer = Math.Clamp(Input.Acceleration.X * bindings.TiltSensitivity, -1f, 1f);
        }

        clutch = c?.AxisRaw(ClutchAxis) ?? 0f;
        startEngine = Held(c, StartEngineButton);

        // Brake, clutch, engine start and gear requests still pass through.
        if (!ActiveControls)
        {
            throttle = 0f;
            steer = 0f;
            handbrake = 1f;
        }

        var drivetrain = Drivetrain;
        targetGear = drivetrain?.Gear ?? 0;
        if (Pressed(c, ShiftUpButton))
            targetGear++;
        if (Pressed(c, ShiftDownButton))
            targetGear--;

        if (drivetrain is not null && drivetrain.HShifter)
        {
            // Discards the shift-button result. The first held button's index becomes the gear, so
            // 2 and 4 held together give 2, and none held gives 1.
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
