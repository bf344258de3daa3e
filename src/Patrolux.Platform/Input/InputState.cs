using System.Numerics;

namespace Patrolux.Platform.Input;

/// <summary>
/// What the player is doing this frame, filled by the host (or a test) before the frame runs:
/// keys, pointer, axes, named buttons and tilt. Pressed/released flags last one frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 512;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mousePressed = new bool[3];
    private readonly bool[] _mouseReleased = new bool[3];
    private readonly Dictionary<string, float> _hostAxes = new();
    private readonly Dictionary<string, ButtonState> _buttons = new();

    /// <summary>Pointer position in pixels, origin top left, y down.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer movement this frame in pixels.</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Wheel movement this frame, positive away from the player.</summary>
    public float Wheel { get; set; }

    /// <summary>Device acceleration in g; x is the sideways tilt used for steering.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Whether a pointer (mouse or touch) is over the window at all.</summary>
    public bool PointerPresent { get; set; } = true;

    public bool GetKey(KeyCode key) => InRange(key) && _down[(int)key];

    public bool GetKeyDown(KeyCode key) => InRange(key) && _pressed[(int)key];

    public bool GetKeyUp(KeyCode key) => InRange(key) && _released[(int)key];

    /// <summary>Sets whether a key is held; a change marks it pressed or released for this frame.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        if (!InRange(key))
            return;
        int i = (int)key;
        if (down && !_down[i]) _pressed[i] = true;
        if (!down && _down[i]) _released[i] = true;
        _down[i] = down;
    }

    /// <summary>A key pressed and released within this frame (typed characters such as '$').</summary>
    public void TapKey(KeyCode key)
    {
        if (!InRange(key))
            return;
        _pressed[(int)key] = true;
        _released[(int)key] = true;
    }

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _mouseDown[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _mousePressed[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && _mouseReleased[button];

    public void SetMouseButton(int button, bool down)
    {
        if (button is < 0 or >= 3)
            return;
        if (down && !_mouseDown[button]) _mousePressed[button] = true;
        if (!down && _mouseDown[button]) _mouseReleased[button] = true;
        _mouseDown[button] = down;
    }

    /// <summary>A host-provided axis value (gamepad stick, trigger); combined with keys in <see cref="GetAxis"/>.</summary>
    public void SetAxis(string name, float value) => _hostAxes[name] = float.IsFinite(value) ? value : 0f;

    /// <summary>
    /// Axis value: "Horizontal" and "Vertical" from the arrow/WASD keys plus any host value, clamped to [-1, 1];
    /// "Mouse X" and "Mouse Y" from the pointer movement (0.1 per pixel, y up); other names as the host set them.
    /// </summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
                return Math.Clamp(KeyAxis(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow) + HostAxis(name), -1f, 1f);
            case "Vertical":
                return Math.Clamp(KeyAxis(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow) + HostAxis(name), -1f, 1f);
            case "Mouse X":
                return PointerDelta.X * 0.1f + HostAxis(name);
            case "Mouse Y":
                return -PointerDelta.Y * 0.1f + HostAxis(name);
            case "Mouse ScrollWheel":
                return Wheel * 0.1f;
            default:
                return HostAxis(name);
        }
    }

    /// <summary>Axis value without smoothing (the same as <see cref="GetAxis"/> here: axes are never smoothed).</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    /// <summary>Named engine buttons ("reverse" ... "sixth" gear buttons, gamepad buttons).</summary>
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var s) && s.Down;

    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var s) && s.Pressed;

    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var s) && s.Released;

    public void SetButton(string name, bool down)
    {
        if (!_buttons.TryGetValue(name, out var s))
            _buttons[name] = s = new ButtonState();
        if (down && !s.Down) s.Pressed = true;
        if (!down && s.Down) s.Released = true;
        s.Down = down;
    }

    /// <summary>Lets go of every key, button and axis (a lost window focus, a test reset).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++)
            SetKey((KeyCode)i, false);
        for (int b = 0; b < 3; b++)
            SetMouseButton(b, false);
        foreach (var name in _buttons.Keys.ToArray())
            SetButton(name, false);
        _hostAxes.Clear();
        Acceleration = Vector3.Zero;
    }

    /// <summary>Ends the frame: the one-frame flags and deltas are cleared.</summary>
    internal void EndFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_mousePressed);
        Array.Clear(_mouseReleased);
        PointerDelta = Vector2.Zero;
        Wheel = 0f;
        foreach (var s in _buttons.Values)
        {
            s.Pressed = false;
            s.Released = false;
        }
    }

    private float HostAxis(string name) => _hostAxes.TryGetValue(name, out var v) ? v : 0f;

    private float KeyAxis(KeyCode pos1, KeyCode pos2, KeyCode neg1, KeyCode neg2)
    {
        float v = 0f;
        if (GetKey(pos1) || GetKey(pos2)) v += 1f;
        if (GetKey(neg1) || GetKey(neg2)) v -= 1f;
        return v;
    }

    private static bool InRange(KeyCode key) => (int)key is > 0 and < KeyCount;

    private sealed class ButtonState
    {
        public bool Down;
        public bool Pressed;
        public bool Released;
    }
}
