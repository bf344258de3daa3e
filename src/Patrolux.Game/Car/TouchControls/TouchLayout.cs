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

    public static void AddDrivingControls(TouchControls controls)
    {
        controls.Add(Button(TouchNames.Throttle, "GAS\n[W]", BottomRight, new(-24, -24), new(120, 180), new[] { KeyCode.W, KeyCode.UpArrow }, "Gamepad RT", "Gamepad Right Trigger", "Gamepad A"));
        controls.Add(Button(TouchNames.Brake, "BRAKE\n[S]", BottomRight, new(-156, -24), new(120, 130), new[] { KeyCode.S, KeyCode.DownArrow }, "Gamepad LT", "Gamepad Left Trigger", "Gamepad B"));
        controls.Add(Button(TouchNames.Handbrake, "HAND [Spc]", BottomRight, new(-288, -24), new(96, 80), new[] { KeyCode.Space }, "Gamepad X"));
        controls.Add(Button(TouchNames.ShiftUp, "UP [E]", BottomRight, new(-288, -184), new(96, 56), new[] { KeyCode.E, KeyCode.LeftShift }, "Gamepad RB"));
        controls.Add(Button(TouchNames.ShiftDown, "DOWN [Z]", BottomRight, new(-288, -116), new(96, 56), new[] { KeyCode.Z, KeyCode.LeftControl }, "Gamepad LB"));

        controls.Add(Button(TouchNames.Pause, "II [P]", TopRight, new(-16, 16), new(68, 60), new[] { KeyCode.P }, "Gamepad Start"));
        controls.Add(Button(TouchNames.Siren, "SIREN [F]", TopRight, new(-16, 88), Small, new[] { KeyCode.F }, "Gamepad Y"));
        controls.Add(Button(TouchNames.Horn, "HORN [H]", TopRight, new(-16, 138), Small, new[] { KeyCode.H }, "Gamepad LS"));
        controls.Add(Button(TouchNames.Flip, "FLIP [T]", TopRight, new(-16, 188), Small, new[] { KeyCode.T }, "Gamepad Back"));
        controls.Add(Button(TouchNames.ManualGear, "A/M [N]", TopRight, new(-16, 238), Small, new[] { KeyCode.N }, "Gamepad Down"));
        controls.Add(Button(TouchNames.WheelOn, "WHEEL [K]", TopRight, new(-16, 288), Small, new[] { KeyCode.K }, "Gamepad Up"));
        controls.Add(Button(TouchNames.PoliceMode, "COPS [O]", TopRight, new(-16, 338), Small, new[] { KeyCode.O }, "Gamepad Right"));
        controls.Add(Button(TouchNames.DisableMirrors, "MIRROR [V]", TopRight, new(-16, 388), Small, new[] { KeyCode.V }, "Gamepad Left"));
        controls.Add(Button(TouchNames.Abs, "ABS F1", TopRight, new(-92, 16), new(74, 40), new[] { KeyCode.F1 }));
        controls.Add(Button(TouchNames.Tcs, "TCS F2", TopRight, new(-174, 16), new(74, 40), new[] { KeyCode.F2 }));
        controls.Add(Button(TouchNames.Esp, "ESP F3", TopRight, new(-256, 16), new(74, 40), new[] { KeyCode.F3 }));
        controls.Add(Button(TouchNames.RateUs, "GARAGE", TopRight, new(-338, 16), new(90, 40), Array.Empty<KeyCode>()));
        var reset = Button(TouchNames.Reset, "STUCK? RESET [T]", new Vector2(0.5f, 0f), new(0, 96), new(240, 56), Array.Empty<KeyCode>());
        reset.Hide();
        controls.Add(reset);
        controls.Add(Hidden(TouchNames.StartEngine, new[] { KeyCode.I }, "Gamepad RS"));
        controls.Add(Hidden(TouchNames.TurnLeft, new[] { KeyCode.A, KeyCode.LeftArrow }));
        controls.Add(Hidden(TouchNames.TurnRight, new[] { KeyCode.D, KeyCode.RightArrow }));

        controls.Add(new TouchStick(TouchNames.Walk, BottomLeft, new(24, -24), new(220, 220)));
        controls.Add(new TouchZone(TouchNames.Left, TouchNames.TurnLeft, BottomLeft, new(24, -24), new(130, 150)));
        controls.Add(new TouchZone(TouchNames.Right, TouchNames.TurnRight, BottomLeft, new(166, -24), new(130, 150)));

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
