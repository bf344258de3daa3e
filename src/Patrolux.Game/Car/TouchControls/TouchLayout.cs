using System.Numerics;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Car.TouchControls;

/// <summary>The driving scenes' on-screen controls with their keyboard and gamepad bindings.</summary>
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
        controls.Add(Button(TouchNames.Throttle, "GAS\n[W]", BottomRight, new(-16, -16), new(120, 180), new[] { KeyCode.W, KeyCode.UpArrow }, "Gamepad RT", "Gamepad Right Trigger", "Gamepad A"));
        controls.Add(Button(TouchNames.Brake, "BRAKE\n[S]", BottomRight, new(-148, -16), new(120, 130), new[] { KeyCode.S, KeyCode.DownArrow }, "Gamepad LT", "Gamepad Left Trigger", "Gamepad B"));
        controls.Add(Button(TouchNames.Handbrake, "HAND [Spc]", BottomRight, new(-148, -158), new(120, 64), new[] { KeyCode.Space }, "Gamepad X"));
        controls.Add(Button(TouchNames.ShiftUp, "UP [E]", BottomRight, new(-16, -272), new(120, 56), new[] { KeyCode.E, KeyCode.LeftShift }, "Gamepad RB"));
        controls.Add(Button(TouchNames.ShiftDown, "DOWN [Z]", BottomRight, new(-16, -208), new(120, 56), new[] { KeyCode.Z, KeyCode.LeftControl }, "Gamepad LB"));

        controls.Add(Button(TouchNames.Pause, "II [P]", TopRight, new(-16, 16), new(110, 56), new[] { KeyCode.P }, "Gamepad Start"));
        controls.Add(Button(TouchNames.Siren, "SIREN [F]", TopRight, new(-16, Row(1)), Small, new[] { KeyCode.F }, "Gamepad Y"));
        controls.Add(Button(TouchNames.Horn, "HORN [H]", TopRight, new(-16, Row(2)), Small, new[] { KeyCode.H }, "Gamepad LS"));
        controls.Add(Button(TouchNames.Flip, "FLIP [T]", TopRight, new(-16, Row(3)), Small, new[] { KeyCode.T }, "Gamepad Back"));
        controls.Add(Button(TouchNames.ManualGear, "A/M [N]", TopRight, new(-16, Row(4)), Small, new[] { KeyCode.N }, "Gamepad Down"));
        controls.Add(Button(TouchNames.WheelOn, "WHEEL [K]", TopRight, new(-16, Row(5)), Small, new[] { KeyCode.K }, "Gamepad Up"));
        controls.Add(Button(TouchNames.RateUs, "GARAGE", TopRight, new(SecondColumn, 16), Small, Array.Empty<KeyCode>()));
        controls.Add(Button(TouchNames.Abs, "ABS [F1]", TopRight, new(SecondColumn, Row(1)), Small, new[] { KeyCode.F1 }));
        controls.Add(Button(TouchNames.Tcs, "TCS [F2]", TopRight, new(SecondColumn, Row(2)), Small, new[] { KeyCode.F2 }));
        controls.Add(Button(TouchNames.Esp, "ESP [F3]", TopRight, new(SecondColumn, Row(3)), Small, new[] { KeyCode.F3 }));
        controls.Add(Button(TouchNames.PoliceMode, "COPS [O]", TopRight, new(SecondColumn, Row(4)), Small, new[] { KeyCode.O }, "Gamepad Right"));
        controls.Add(Button(TouchNames.DisableMirrors, "MIRROR [V]", TopRight, new(SecondColumn, Row(5)), Small, new[] { KeyCode.V }, "Gamepad Left"));
        var reset = Button(TouchNames.Reset, "STUCK? RESET [T]", new Vector2(0.5f, 0f), new(0, 96), new(240, 56), Array.Empty<KeyCode>());
        reset.Hide();
        controls.Add(reset);
        controls.Add(Hidden(TouchNames.StartEngine, new[] { KeyCode.I }, "Gamepad RS"));
        controls.Add(Hidden(TouchNames.TurnLeft, new[] { KeyCode.A, KeyCode.LeftArrow }));
        controls.Add(Hidden(TouchNames.TurnRight, new[] { KeyCode.D, KeyCode.RightArrow }));

        controls.Add(new TouchStick(TouchNames.Walk, BottomLeft, new(16, -16), new(220, 220)));
        controls.Add(new TouchZone(TouchNames.Left, TouchNames.TurnLeft, BottomLeft, new(16, -16), new(112, 150)));
        controls.Add(new TouchZone(TouchNames.Right, TouchNames.TurnRight, BottomLeft, new(136, -16), new(112, 150)));

        controls.Add(new TouchAxis(TouchNames.Horizontal, Array.Empty<KeyCode>(), Array.Empty<KeyCode>(), "Horizontal"));
        controls.Add(new TouchAxis(TouchNames.Clutch, Array.Empty<KeyCode>(), new[] { KeyCode.X }, "Clutch"));

        // Steering buttons first; the "WheelOn" button or the scheme buttons bring the wheel.
        var stick = controls.Stick(TouchNames.Walk)!;
        stick.Disable();
        stick.Hide();
    }

    private static TouchButton Button(string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, KeyCode[] keys, params string[] pad)
        => new(name, label, anchor, offset, size, keys, pad);

    private static TouchButton Hidden(string name, KeyCode[] keys, params string[] pad)
    {
        var b = new TouchButton(name, "", Vector2.Zero, Vector2.Zero, Vector2.Zero, keys, pad);
        b.Hide();
        return b;
    }
}
