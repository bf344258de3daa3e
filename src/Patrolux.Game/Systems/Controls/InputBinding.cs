using Patrolux.Platform.Input;

namespace Patrolux.Game.Systems.Controls;

/// <summary>
/// One key, mouse button, gamepad button or gamepad axis pulled one way. <see cref="Code"/> is the key code,
/// the mouse button (0 left, 1 right, 2 middle) or the index into <see cref="GamepadInputs"/>.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code, bool Negative = false)
{
    /// <summary>How far an axis must be pulled to count as a held button.</summary>
    public const float AxisHeldAt = 0.5f;

    private const int KindShift = 24;
    private const int NegativeFlag = 1 << 16;
    private const int CodeMask = 0xFFFF;

    public static readonly InputBinding None = default;

    public bool IsNone => Kind == BindingKind.None;

    /// <summary>Keyboard and mouse bindings fill the first two slots of an action, gamepad ones the last two.</summary>
    public bool IsGamepad => Kind is BindingKind.GamepadButton or BindingKind.GamepadAxis;

    public static InputBinding OfKey(KeyCode key) => new(BindingKind.Key, (int)key);

    public static InputBinding OfMouse(int button) => new(BindingKind.MouseButton, button);

    public static InputBinding OfPadButton(string name) => new(BindingKind.GamepadButton, Index(GamepadInputs.ButtonIndex(name), name));

    public static InputBinding OfPadAxis(string name, bool negative) => new(BindingKind.GamepadAxis, Index(GamepadInputs.AxisIndex(name), name), negative);

    /// <summary>0 to 1: how far the input is pressed or pulled (the right way, for an axis).</summary>
    public float Value(InputState input)
    {
        switch (Kind)
        {
            case BindingKind.Key:
                return input.GetKey((KeyCode)Code) ? 1f : 0f;
            case BindingKind.MouseButton:
                return input.GetMouseButton(Code) ? 1f : 0f;
            case BindingKind.GamepadButton:
                return input.GetButton(GamepadInputs.Buttons[Code]) ? 1f : 0f;
            case BindingKind.GamepadAxis:
                int click = GamepadInputs.AxisClickButton[Code];
                if (click >= 0 && input.GetButton(GamepadInputs.Buttons[click]))
                    return 1f;
                float v = input.GetAxisRaw(GamepadInputs.Axes[Code]);
                return Math.Clamp(Negative ? -v : v, 0f, 1f);
            default:
                return 0f;
        }
    }

    /// <summary>The input's own press edge this frame; an axis has none (the binding table tracks its crossing).</summary>
    public bool EdgePressed(InputState input) => Kind switch
    {
        BindingKind.Key => input.GetKeyDown((KeyCode)Code),
        BindingKind.MouseButton => input.GetMouseButtonDown(Code),
        BindingKind.GamepadButton => input.GetButtonDown(GamepadInputs.Buttons[Code]),
        _ => false,
    };

    /// <summary>The input's own release edge this frame; an axis has none.</summary>
    public bool EdgeReleased(InputState input) => Kind switch
    {
        BindingKind.Key => input.GetKeyUp((KeyCode)Code),
        BindingKind.MouseButton => input.GetMouseButtonUp(Code),
        BindingKind.GamepadButton => input.GetButtonUp(GamepadInputs.Buttons[Code]),
        _ => false,
    };

    /// <summary>The binding as one stored integer (kind, direction, code); None is 0.</summary>
    public int Encode() => IsNone ? 0 : ((int)Kind << KindShift) | (Negative ? NegativeFlag : 0) | (Code & CodeMask);

    /// <summary>Reads a stored integer back; false for a kind, key or gamepad input this build does not have.</summary>
    public static bool TryDecode(int stored, out InputBinding binding)
    {
        var kind = (BindingKind)(stored >> KindShift);
        int code = stored & CodeMask;
        bool negative = (stored & NegativeFlag) != 0;
        binding = new InputBinding(kind, code, negative);
        bool valid = kind switch
        {
            BindingKind.None => stored == 0,
            BindingKind.Key => (stored & NegativeFlag) == 0 && code != 0 && Enum.IsDefined((KeyCode)code),
            BindingKind.MouseButton => (stored & NegativeFlag) == 0 && code <= 2,
            BindingKind.GamepadButton => (stored & NegativeFlag) == 0 && code < GamepadInputs.Buttons.Length,
            BindingKind.GamepadAxis => code < GamepadInputs.Axes.Length,
            _ => false,
        };
        if (!valid)
            binding = None;
        return valid;
    }

    /// <summary>The binding in the words of the README and the Controls page.</summary>
    public string Label() => Kind switch
    {
        BindingKind.Key => KeyNames.Of((KeyCode)Code),
        BindingKind.MouseButton => Code switch { 0 => "left mouse button", 1 => "right mouse button", _ => "middle mouse button" },
        BindingKind.GamepadButton => GamepadInputs.ButtonLabels[Code],
        BindingKind.GamepadAxis => Negative ? GamepadInputs.NegativeAxisLabels[Code] : GamepadInputs.PositiveAxisLabels[Code],
        _ => "",
    };

    private static int Index(int index, string name)
        => index >= 0 ? index : throw new ArgumentException($"'{name}' is not a gamepad input the host fills.", nameof(name));
}
