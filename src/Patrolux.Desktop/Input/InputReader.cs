using System.Numerics;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Input;
using Raylib_cs;

namespace Patrolux.Desktop.Input;

/// <summary>
/// Copies raylib's keyboard, mouse and gamepad input into the engine's input state once per frame. Key presses
/// come from raylib's queue of keys pressed this frame and mouse buttons from their event callback, so a press
/// and release inside one frame reaches the engine as a tap; gamepads are only polled by the window library,
/// so their buttons are read as the state at the end of each frame.
/// Tilt has no sensor here: the gamepad's left stick X stands in, else the pointer's sideways offset
/// from the window centre (−1 at the left edge, 1 at the right).
/// </summary>
internal sealed class InputReader
{
    private const int MaxGamepads = 4;
    private const int MouseButtons = 3;
    private readonly Log _log;
    private bool _hadGamepad;
    private bool _focused = true;

    public InputReader(Log log) => _log = log;

    public void Read(InputState input, int screenWidth, int screenHeight)
    {
        // Only once the window is open; later calls return at once.
        MouseButtonEvents.Install(_log);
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
        // Pressed first, then the state: a key already let go again ends as a tap.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            input.SetKey(KeyboardMap.CodeOf(key), true);
        var keys = KeyboardMap.Keys;
        for (int i = 0; i < keys.Length; i++)
            input.SetKey(keys[i].Code, Raylib.IsKeyDown(keys[i].Key));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            var code = KeyboardMap.TypedCharacter(c);
            if (code != KeyCode.None)
                input.TapKey(code);
        }
    }

    private static void ReadMouse(InputState input)
    {
        input.PointerPosition = Raylib.GetMousePosition();
        input.PointerDelta = Raylib.GetMouseDelta();
        input.Wheel = Raylib.GetMouseWheelMove();
        input.PointerPresent = Raylib.IsCursorOnScreen();
        while (MouseButtonEvents.TryTake(out int button, out bool down))
            if (button < MouseButtons)
                input.SetMouseButton(button, down);
        // Raylib's mouse buttons are numbered as the engine's: left, right, middle.
        for (int b = 0; b < MouseButtons; b++)
            input.SetMouseButton(b, Raylib.IsMouseButtonDown((MouseButton)b));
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
        input.SetAxis(GamepadMap.LeftStickX, lx);
        input.SetAxis(GamepadMap.LeftStickY, -ly);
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
        input.SetAxis(GamepadMap.LeftStickX, 0f);
        input.SetAxis(GamepadMap.LeftStickY, 0f);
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
