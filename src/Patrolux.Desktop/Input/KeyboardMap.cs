/*
 * Translates raylib's key numbers and typed characters into the engine's key codes through lookup
 * tables built once, when the class is first used. The list of key pairs is the single source: the
 * table indexed by key number and the flags for characters are both derived from it. The input
 * reader polls the pairs for held keys, looks up queued presses by number, and turns typed
 * characters into taps only where no listed key reports them.
 */
using Patrolux.Platform.Input;
using Raylib_cs;

namespace Patrolux.Desktop.Input;

/// <summary>Raylib's physical keys and the engine's key codes they stand for.</summary>
internal static class KeyboardMap
{
    /// <summary>
    /// Must stay the first field: static initialisers run in textual order, and the two tables
    /// below read this array while they are built.
    /// </summary>
    public static readonly (KeyboardKey Key, KeyCode Code)[] Keys = Build();

    /// <summary>Characters that some physical key already reports; typing them adds no extra tap.</summary>
    public static readonly bool[] HasPhysicalKey = BuildPhysical();

    /// <summary>
    /// Indexed by raylib key number, so a queued press is found without searching the pairs.
    /// </summary>
    private static readonly KeyCode[] CodeByKey = BuildCodes();

    /// <summary>The engine's code of a raylib key number, None for keys the engine does not know.</summary>
    public static KeyCode CodeOf(int key) => key > 0 && key < CodeByKey.Length ? CodeByKey[key] : KeyCode.None;

    private static KeyCode[] BuildCodes()
    {
        int highest = 0;
        foreach (var (key, _) in Keys)
            highest = Math.Max(highest, (int)key);
        // One more than the highest key number, so that key itself has a slot; numbers no pair
        // names keep the enum's zero value.
        var codes = new KeyCode[highest + 1];
        foreach (var (key, code) in Keys)
            codes[(int)key] = code;
        return codes;
    }

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        // Raylib numbers letter keys by their upper-case character and the engine by the
        // lower-case one: for i = 2, key 'C' (67) pairs with code 'c' (99).
        for (int i = 0; i < 26; i++)
            list.Add(((KeyboardKey)('A' + i), (KeyCode)('a' + i)));
        for (int i = 0; i < 10; i++)
        {
            list.Add(((KeyboardKey)('0' + i), KeyCode.Alpha0 + i));
            list.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        for (int i = 0; i < 12; i++)
            list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.AddRange(new (KeyboardKey, KeyCode)[]
        {
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Apostrophe, KeyCode.Quote),
            (KeyboardKey.Comma, KeyCode.Comma),
            (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period),
            (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.Equals),
            (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.RightBracket, KeyCode.RightBracket),
            (KeyboardKey.Grave, KeyCode.BackQuote),
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Insert, KeyCode.Insert),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.PageUp, KeyCode.PageUp),
            (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod),
            (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply),
            (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus),
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.LeftShift, KeyCode.LeftShift),
            (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl),
            (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
            (KeyboardKey.RightAlt, KeyCode.RightAlt),
        });
        return list.ToArray();
    }

    private static bool[] BuildPhysical()
    {
        // One flag per ASCII character; codes of 128 and above have no slot and are skipped.
        var physical = new bool[128];
        foreach (var (_, code) in Keys)
            if ((int)code < physical.Length)
                physical[(int)code] = true;
        // Upper-case letters come from the letter keys.
        for (int c = 'A'; c <= 'Z'; c++)
            physical[c] = true;
        return physical;
    }

    /// <summary>The key code a typed character taps, or None (letters and unshifted keys report through their key).</summary>
    public static KeyCode TypedCharacter(int codepoint)
    {
        // Drops control characters and space (up to 32), anything beyond ASCII such as 'é' (233),
        // and characters already flagged: 'a' through its key, 'A' through the upper-case loop.
        // Without this a letter would arrive twice, once as a key and once as a tap.
        if (codepoint <= 32 || codepoint >= HasPhysicalKey.Length || HasPhysicalKey[codepoint])
            return KeyCode.None;
        var code = (KeyCode)codepoint;
        // The cast accepts any number, so a character the enum does not name is turned into None
        // here.
        return Enum.IsDefined(code) ? code : KeyCode.None;
    }
}
