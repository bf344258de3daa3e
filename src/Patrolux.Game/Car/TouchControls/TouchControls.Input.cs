using System.Numerics;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Car.TouchControls;

public sealed partial class TouchControls
{
    private void ReadInput()
    {
        var input = Input;
        int w = Engine.Screen.Width;
        int h = Engine.Screen.Height;
        bool pointerDown = input.GetMouseButton(0) && IsShown;
        var pointer = input.PointerPosition;
        FeedShifter(input);

        foreach (var b in _buttons)
        {
            bool wasHeld = b.Held;
            bool byPointer = pointerDown && b.IsVisible && b.ScreenRect(w, h).Contains(pointer);
            b.PointerDown = byPointer;
            b.Held = byPointer || AnyKey(input, b.Keys) || AnyPad(input, b.PadButtons);
            b.Pressed = b.Held && !wasHeld;
        }

        foreach (var z in _zones)
            z.Held = z.IsEnabled && pointerDown && z.IsVisible && z.ScreenRect(w, h).Contains(pointer);

        foreach (var s in _sticks)
            UpdateStick(s, input, pointer, pointerDown, w, h);

        foreach (var a in _axes)
        {
            float v = 0f;
            if (AnyKey(input, a.PositiveKeys)) v += 1f;
            if (AnyKey(input, a.NegativeKeys)) v -= 1f;
            if (a.PadAxis is not null)
                v += input.GetAxisRaw(a.PadAxis);
            foreach (var s in _sticks)
                if (s.AxisName == a.Name && s.IsEnabled)
                    v += s.Value;
            a.Value = Math.Clamp(v, -1f, 1f);
        }
    }

    /// <summary>The H-shifter's gate positions on the number row: '-' reverse, 0 neutral, 1 to 6 the gears.</summary>
    private static readonly KeyCode[] ShifterKeys =
    {
        KeyCode.Minus, KeyCode.Alpha0, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6,
    };

    private static void FeedShifter(InputState input)
    {
        var names = TouchNames.ShifterButtons;
        for (int i = 0; i < names.Length; i++)
            input.SetButton(names[i], input.GetKey(ShifterKeys[i]));
    }

    private static void UpdateStick(TouchStick s, InputState input, Vector2 pointer, bool pointerDown, int w, int h)
    {
        if (!s.IsEnabled || !pointerDown)
        {
            s.Dragging = false;
            s.Value = 0f;
            return;
        }
        var rect = s.ScreenRect(w, h);
        if (!s.Dragging && input.GetMouseButtonDown(0) && rect.Contains(pointer))
        {
            s.Dragging = true;
            s.DragStartX = pointer.X;
        }
        if (s.Dragging)
            s.Value = Math.Clamp((pointer.X - s.DragStartX) / (rect.Width * 0.5f), -1f, 1f);
    }

    private static bool AnyKey(InputState input, KeyCode[] keys)
    {
        foreach (var k in keys)
            if (input.GetKey(k))
                return true;
        return false;
    }

    private static bool AnyPad(InputState input, string[] buttons)
    {
        foreach (var b in buttons)
            if (input.GetButton(b) || input.GetAxisRaw(b) > 0.5f)
                return true;
        return false;
    }
}
