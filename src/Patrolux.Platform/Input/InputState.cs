using System.Numerics;
using System.Runtime.InteropServices;

namespace Patrolux.Platform.Input;

/// <summary>
/// What the player is doing this frame, filled by the host (or a test) before the frame runs:
/// keys, pointer, axes, named buttons and tilt. Pressed/released flags last one frame.
/// The host reports presses and releases as they happened, several in a frame if need be: a key, mouse button
/// or named button pressed and released within one frame reads as pressed and held in that frame and released
/// in the next, so a quick tap is one press and at least one frame of "held".
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 512;
    private const int MouseButtons = 3;
    private readonly ButtonEdges[] _keys = new ButtonEdges[KeyCount];
    private readonly ButtonEdges[] _mouse = new ButtonEdges[MouseButtons];
    private readonly Dictionary<string, ButtonEdges> _buttons = new();
    private readonly Dictionary<string, float> _hostAxes = new();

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

    /// <summary>
    /// Changes at the end of every frame (the host fills the next frame's input under a new number) and whenever
    /// the whole input is replaced (<see cref="CopyFrom"/>), so a reader that works the input out once per frame
    /// (before the frame or inside it) keys its cache on this.
    /// </summary>
    public long Generation { get; private set; }

    public bool GetKey(KeyCode key) => InRange(key) && _keys[(int)key].Down;

    public bool GetKeyDown(KeyCode key) => InRange(key) && _keys[(int)key].Pressed;

    public bool GetKeyUp(KeyCode key) => InRange(key) && _keys[(int)key].Released;

    /// <summary>
    /// Sets whether a key is held; a change marks it pressed or released for this frame. Letting go of a key
    /// pressed in this same frame releases it in the next.
    /// </summary>
    public void SetKey(KeyCode key, bool down)
    {
        if (InRange(key))
            _keys[(int)key].Set(down);
    }

    /// <summary>A key pressed and released within this frame (typed characters such as '$').</summary>
    public void TapKey(KeyCode key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public bool GetMouseButton(int button) => InMouseRange(button) && _mouse[button].Down;

    public bool GetMouseButtonDown(int button) => InMouseRange(button) && _mouse[button].Pressed;

    public bool GetMouseButtonUp(int button) => InMouseRange(button) && _mouse[button].Released;

    /// <summary>Sets whether a mouse button (0 left, 1 right, 2 middle) is held, as <see cref="SetKey"/> does for keys.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (InMouseRange(button))
            _mouse[button].Set(down);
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

    /// <summary>Sets whether a named button is held, as <see cref="SetKey"/> does for keys.</summary>
    public void SetButton(string name, bool down)
    {
        ref var edges = ref CollectionsMarshal.GetValueRefOrAddDefault(_buttons, name, out _);
        edges.Set(down);
    }

    /// <summary>Lets go of every key, button and axis (a lost window focus, a test reset).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < KeyCount; i++)
            SetKey((KeyCode)i, false);
        for (int b = 0; b < MouseButtons; b++)
            SetMouseButton(b, false);
        foreach (var name in _buttons.Keys)
            CollectionsMarshal.GetValueRefOrNullRef(_buttons, name).Set(false);
        _hostAxes.Clear();
        Acceleration = Vector3.Zero;
    }

    /// <summary>
    /// Makes this state the same as <paramref name="other"/>, edges and all (a replay puts a recorded frame's input
    /// in place of the player's, and gives the player's back afterwards).
    /// </summary>
    public void CopyFrom(InputState other)
    {
        Array.Copy(other._keys, _keys, KeyCount);
        Array.Copy(other._mouse, _mouse, MouseButtons);
        _buttons.Clear();
        foreach (var pair in other._buttons)
            _buttons[pair.Key] = pair.Value;
        _hostAxes.Clear();
        foreach (var pair in other._hostAxes)
            _hostAxes[pair.Key] = pair.Value;
        PointerPosition = other.PointerPosition;
        PointerDelta = other.PointerDelta;
        Wheel = other.Wheel;
        Acceleration = other.Acceleration;
        PointerPresent = other.PointerPresent;
        // Other input under the same number would let a reader keep what it worked out from the input replaced.
        Generation++;
    }

    internal ButtonEdges KeyEdges(int key) => _keys[key];

    /// <summary>Every key holds the same flags as in <paramref name="other"/> (a recording's usual frame: one pass over the bytes).</summary>
    internal bool SameKeys(InputState other)
        => MemoryMarshal.AsBytes(_keys.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(other._keys.AsSpan()));

    internal ButtonEdges MouseEdges(int button) => _mouse[button];

    internal ref ButtonEdges KeyEdgesRef(int key) => ref _keys[key];

    internal ref ButtonEdges MouseEdgesRef(int button) => ref _mouse[button];

    internal Dictionary<string, ButtonEdges> Buttons => _buttons;

    internal Dictionary<string, float> HostAxes => _hostAxes;

    internal const int KeySlots = KeyCount;

    internal const int MouseSlots = MouseButtons;

    /// <summary>
    /// Ends the frame: the one-frame flags and deltas are cleared; releases held over from a tap happen. The frame
    /// loop calls it for the engine's input; a copy kept aside (a replay's) is ended by its owner.
    /// </summary>
    public void EndFrame()
    {
        for (int i = 0; i < _keys.Length; i++)
            _keys[i].EndFrame();
        for (int b = 0; b < _mouse.Length; b++)
            _mouse[b].EndFrame();
        foreach (var name in _buttons.Keys)
            CollectionsMarshal.GetValueRefOrNullRef(_buttons, name).EndFrame();
        PointerDelta = Vector2.Zero;
        Wheel = 0f;
        Generation++;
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

    private static bool InMouseRange(int button) => button is >= 0 and < MouseButtons;
}
