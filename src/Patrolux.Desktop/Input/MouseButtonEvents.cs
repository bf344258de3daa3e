using System.Runtime.InteropServices;
using Patrolux.Platform.Diagnostics;
using Raylib_cs;

namespace Patrolux.Desktop.Input;

/// <summary>
/// Mouse presses and releases in the order they came, several a frame if need be. Raylib keeps only a button's
/// state at the end of each frame, which loses a click pressed and released within one frame (a touchpad tap,
/// a scripted click). Its built-in window library calls back on every button event; raylib does not export the
/// call that sets that callback, so it is found in the library's symbol table, and raylib's own callback still
/// runs after ours. Where that cannot be done the game reads the state once a frame, as raylib gives it.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const string SetCallbackFunction = "glfwSetMouseButtonCallback";
    private const int Capacity = 64;

    private static readonly (int Button, bool Down)[] Queue = new (int, bool)[Capacity];
    private static int _head;
    private static int _count;
    private static delegate* unmanaged<nint, int, int, int, void> _raylibCallback;
    private static bool _tried;

    /// <summary>Hooks the open window's button events, once per run; logs why not where it cannot.</summary>
    public static void Install(Log log)
    {
        // A second hook would chain to itself.
        if (_tried)
            return;
        _tried = true;
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint raylib)
            || !NativeLibrary.TryGetExport(raylib, "GetWindowHandle", out nint exported))
        {
            log.Info("Mouse buttons are read once a frame: raylib's window was not found.");
            return;
        }
        if (!LibrarySymbols.TryFind(exported, SetCallbackFunction, out nint setCallback, out string failure))
        {
            log.Info($"Mouse buttons are read once a frame: {failure}.");
            return;
        }
        var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setCallback;
        _raylibCallback = set(window, &OnButton);
    }

    /// <summary>The oldest event not yet taken; false when there is none.</summary>
    public static bool TryTake(out int button, out bool down)
    {
        if (_count == 0)
        {
            button = 0;
            down = false;
            return false;
        }
        (button, down) = Queue[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Press 1, release 0; a full queue (no frame read it) drops the newest, the end state still comes through.
        if (_count < Capacity && action is 0 or 1)
        {
            Queue[(_head + _count) % Capacity] = (button, action == 1);
            _count++;
        }
        if (_raylibCallback != null)
            _raylibCallback(window, button, action, mods);
    }
}
