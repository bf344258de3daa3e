/*
 * Turns a key code into the short label shown to a player. The fixed table is asked first, then
 * the ranges for letters, keypad digits and function keys, then printable ASCII, and the enum's
 * own name is the last resort, so a label always comes back.
 */
using Patrolux.Platform.Input;

namespace Patrolux.Game.Systems.Controls;

/// <summary>Short names of keys as a player reads them on a keyboard.</summary>
public static class KeyNames
{
    private static readonly Dictionary<KeyCode, string> Special = new()
    {
        [KeyCode.UpArrow] = "Up",
        [KeyCode.DownArrow] = "Down",
        [KeyCode.LeftArrow] = "Left",
        [KeyCode.RightArrow] = "Right",
        [KeyCode.LeftShift] = "Left Shift",
        [KeyCode.RightShift] = "Right Shift",
        [KeyCode.LeftControl] = "Left Ctrl",
        [KeyCode.RightControl] = "Right Ctrl",
        [KeyCode.LeftAlt] = "Left Alt",
        [KeyCode.RightAlt] = "Right Alt",
        [KeyCode.Escape] = "Esc",
        [KeyCode.Return] = "Enter",
        [KeyCode.KeypadEnter] = "Keypad Enter",
        [KeyCode.PageUp] = "Page Up",
        [KeyCode.PageDown] = "Page Down",
        [KeyCode.KeypadPeriod] = "Keypad .",
        [KeyCode.KeypadDivide] = "Keypad /",
        [KeyCode.KeypadMultiply] = "Keypad *",
        [KeyCode.KeypadMinus] = "Keypad -",
        [KeyCode.KeypadPlus] = "Keypad +",
    };

    public static string Of(KeyCode key)
    {
        if (Special.TryGetValue(key, out var name))
            return name;
        int code = (int)key;
        // Taking 32 from a lower-case ASCII code gives its capital: 97 becomes 65, "A".
        if (key is >= KeyCode.A and <= KeyCode.Z)
            return ((char)(code - 32)).ToString();
        if (key is >= KeyCode.Keypad0 and <= KeyCode.Keypad9)
            return "Keypad " + (code - (int)KeyCode.Keypad0);
        // The offset from F1 starts at 0, hence the added 1: F12 is offset 11 and gives "F12".
        if (key is >= KeyCode.F1 and <= KeyCode.F12)
            return "F" + (code - (int)KeyCode.F1 + 1);
        // Space (32) is left out because its character would be an invisible label; it falls
        // through to the enum name.
        if (code is > 32 and < 127)
            return ((char)code).ToString();
        return key.ToString();
    }
}
