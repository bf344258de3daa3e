using System.Numerics;
using Patrolux.Platform.Input;
using Raylib_cs;

namespace Patrolux.Desktop.Input;

/// <summary>
/// Copies raylib's keyboard, mouse and gamepad state into the engine's input state once per frame.
/// Tilt has no sensor here: the gamepad's left stick X stands in, else the pointer's sideways offset
/// from the window centre (−1 at the left edge, 1 at the right).
/// </summary>
internal sealed class InputReader
{
    private const int MaxGamepads = 4;
    private bool _hadGamepad;
    private bool _focused = true;

    /// <summary>Set when F12 was pressed this frame (a screenshot into the data folder).</summary>
    public bool ScreenshotKeyPressed { get; private set; }

    public void Read(InputState input, int screenWidth, int screenHeight)
    {
        // A window that lost focus never hears the key-up: let everything go instead of sticking.
        bool focused = Raylib.IsWindowFocused();
        if (!focused && _focused)
            input.ReleaseAll();
        _focused = focused;

        ReadKeyboard(input);
        ReadMouse(input);
        int pad = FirstGamepad();
        ReadGamepad(input, pad);
        float tilt = pad >= 0
            ? GamepadMap.ApplyDeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX))
            : PointerTilt(input, screenWidth);
        input.Acceleration = new Vector3(tilt, 0f, 0f);
    }

    /// <summary>The pointer's horizontal offset from the centre as −1..1 (0 when the pointer is away).</summary>
    public static float PointerTilt(InputState input, int screenWidth)
    {
        if (!input.PointerPresent || screenWidth <= 0)
            return 0f;
        float half = screenWidth * 0.5f;
        return Math.Clamp((input.PointerPosition.X - half) / half, -1f, 1f);
    }

    private void ReadKeyboard(InputState input)
    {
        var keys = KeyboardMap.Keys;
        for (int i = 0; i < keys.Length; i++)
            input.SetKey(keys[i].Code, Raylib.IsKeyDown(keys[i].Key));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            var code = KeyboardMap.TypedCharacter(c);
            if (code != KeyCode.None)
                input.TapKey(code);
        }
        ScreenshotKeyPressed = Raylib.IsKeyPressed(KeyboardKey.F12);
    }

    private static void ReadMouse(InputState input)
    {
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerDelta = Raylib.GetMouseDelta();
        input.Wheel = Raylib.GetMouseWheelMove();
        input.PointerPresent = Raylib.IsCursorOnScreen();
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
    }

    private void ReadGamepad(InputState input, int pad)
    {
        if (pad < 0)
        {
            if (_hadGamepad)
                ClearGamepad(input);
            _hadGamepad = false;
            return;
        }
        _hadGamepad = true;
        float lx = GamepadMap.ApplyDeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        float ly = GamepadMap.ApplyDeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        float lt = GamepadMap.TriggerValue(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
        float rt = GamepadMap.TriggerValue(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
        input.SetAxis("Horizontal", lx);
        // Raylib's stick y grows downwards; the engine's "Vertical" is positive forwards.
        input.SetAxis("Vertical", Math.Clamp(-ly + rt - lt, -1f, 1f));
        input.SetAxis(GamepadMap.LeftTriggerAxis, lt);
        input.SetAxis(GamepadMap.RightTriggerAxis, rt);
        input.SetAxis(GamepadMap.RightStickX, GamepadMap.ApplyDeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX)));
        input.SetAxis(GamepadMap.RightStickY, -GamepadMap.ApplyDeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        var buttons = GamepadMap.Buttons;
        for (int i = 0; i < buttons.Length; i++)
            input.SetButton(buttons[i].Name, Raylib.IsGamepadButtonDown(pad, buttons[i].Button));
    }

    private static void ClearGamepad(InputState input)
    {
        input.SetAxis("Horizontal", 0f);
        input.SetAxis("Vertical", 0f);
        input.SetAxis(GamepadMap.LeftTriggerAxis, 0f);
        input.SetAxis(GamepadMap.RightTriggerAxis, 0f);
        input.SetAxis(GamepadMap.RightStickX, 0f);
        input.SetAxis(GamepadMap.RightStickY, 0f);
        foreach (var (_, name) in GamepadMap.Buttons)
            input.SetButton(name, false);
    }

    private static int FirstGamepad()
    {
        for (int i = 0; i < MaxGamepads; i++)
            if (Raylib.IsGamepadAvailable(i))
                return i;
        return -1;
    }
}
