using System.Numerics;
using Patrolux.Game.Systems.Controls;

namespace Patrolux.Game.Car.TouchControls;

/// <summary>The driving scenes' on-screen controls each worked by an action's bindings.</summary>
public static class TouchLayout
{
    private static readonly Vector2 BottomRight = new(1, 1);
    private static readonly Vector2 BottomLeft = new(0, 1);
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 Small = new(110, 42);

    /// <summary>Offset of the second column of top-right buttons, left of the first.</summary>
    private const float SecondColumn = -136f;

    /// <summary>Top of the n-th button in a top-right column (the pause button is row 0).</summary>
    private static float Row(int n) => 16f + 50f * n + (n > 0 ? 16f : 0f);

    /// <summary>
    /// Laid out for the narrowest screen (960×720 layout pixels): pedals and gears bottom right, steering bottom
    /// left, two columns of buttons top right clear of the speed bar, so the instrument cluster has the bottom
    /// middle to itself.
    /// </summary>
    public static void AddDrivingControls(TouchControls controls)
    {
        controls.Add(Button(TouchNames.Throttle, "GAS\n[{0}]", BottomRight, new(-16, -16), new(120, 180), ControlAction.Throttle));
        controls.Add(Button(TouchNames.Brake, "BRAKE\n[{0}]", BottomRight, new(-148, -16), new(120, 130), ControlAction.Brake));
        controls.Add(Button(TouchNames.Handbrake, "HAND [{0}]", BottomRight, new(-148, -158), new(120, 64), ControlAction.Handbrake));
        controls.Add(Button(TouchNames.ShiftUp, "UP [{0}]", BottomRight, new(-16, -272), new(120, 56), ControlAction.ShiftUp));
        controls.Add(Button(TouchNames.ShiftDown, "DOWN [{0}]", BottomRight, new(-16, -208), new(120, 56), ControlAction.ShiftDown));

        controls.Add(Button(TouchNames.Pause, "II [{0}]", TopRight, new(-16, 16), new(110, 56), ControlAction.Pause));
        controls.Add(Button(TouchNames.Siren, "SIREN [{0}]", TopRight, new(-16, Row(1)), Small, ControlAction.Siren));
        controls.Add(Button(TouchNames.Horn, "HORN [{0}]", TopRight, new(-16, Row(2)), Small, ControlAction.Horn));
        controls.Add(Button(TouchNames.Flip, "FLIP [{0}]", TopRight, new(-16, Row(3)), Small, ControlAction.Reset));
        controls.Add(Button(TouchNames.ManualGear, "A/M [{0}]", TopRight, new(-16, Row(4)), Small, ControlAction.Gearbox));
        controls.Add(Button(TouchNames.WheelOn, "WHEEL [{0}]", TopRight, new(-16, Row(5)), Small, ControlAction.Wheel));
        controls.Add(Button(TouchNames.RateUs, "GARAGE", TopRight, new(SecondColumn, 16), Small, null));
        controls.Add(Button(TouchNames.Abs, "ABS [{0}]", TopRight, new(SecondColumn, Row(1)), Small, ControlAction.Abs));
        controls.Add(Button(TouchNames.Tcs, "TCS [{0}]", TopRight, new(SecondColumn, Row(2)), Small, ControlAction.Tcs));
        controls.Add(Button(TouchNames.Esp, "ESP [{0}]", TopRight, new(SecondColumn, Row(3)), Small, ControlAction.Esp));
        controls.Add(Button(TouchNames.PoliceMode, "COPS [{0}]", TopRight, new(SecondColumn, Row(4)), Small, ControlAction.PoliceChase));
        controls.Add(Button(TouchNames.DisableMirrors, "MIRROR [{0}]", TopRight, new(SecondColumn, Row(5)), Small, ControlAction.Mirrors));
        var reset = Button(TouchNames.Reset, "STUCK? RESET [{0}]", new Vector2(0.5f, 0f), new(0, 96), new(240, 56), null);
        reset.HintAction = ControlAction.Reset;
        reset.Hide();
        controls.Add(reset);
        controls.Add(Hidden(TouchNames.StartEngine, ControlAction.StartEngine));
        controls.Add(Hidden(TouchNames.TurnLeft, null));
        controls.Add(Hidden(TouchNames.TurnRight, null));

        controls.Add(new TouchStick(TouchNames.Walk, BottomLeft, new(16, -16), new(220, 220)));
        controls.Add(new TouchZone(TouchNames.Left, TouchNames.TurnLeft, BottomLeft, new(16, -16), new(112, 150)));
        controls.Add(new TouchZone(TouchNames.Right, TouchNames.TurnRight, BottomLeft, new(136, -16), new(112, 150)));

        controls.Add(new TouchAxis(TouchNames.Horizontal, ControlAction.SteerLeft, ControlAction.SteerRight));
        controls.Add(new TouchAxis(TouchNames.Clutch, null, ControlAction.Clutch));

        // Steering buttons first; the "WheelOn" button or the scheme buttons bring the wheel.
        var stick = controls.Stick(TouchNames.Walk)!;
        stick.Disable();
        stick.Hide();
    }

    private static TouchButton Button(string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, ControlAction? action)
        => new(name, label, anchor, offset, size, action);

    private static TouchButton Hidden(string name, ControlAction? action)
    {
        var b = new TouchButton(name, "", Vector2.Zero, Vector2.Zero, Vector2.Zero, action);
        b.Hide();
        return b;
    }
}
