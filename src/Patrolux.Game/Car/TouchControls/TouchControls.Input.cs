/*
 * Turns the pointer and the action bindings into the state of the overlay's buttons, zones, sticks
 * and axes. Refresh calls ReadInput when a query finds the frame's state not yet read. Sticks are
 * updated before axes because an axis adds in the stick values of the same read. Button labels are
 * rewritten only when the bindings' version differs from the one last used.
 */
using System.Globalization;
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Car.TouchControls;

public sealed partial class TouchControls
{
    private void ReadInput()
    {
        var input = Input;
        int w = Engine.Screen.Width;
        int h = Engine.Screen.Height;
        // A hidden overlay ignores the pointer, but bound actions still work the buttons and axes.
        bool pointerDown = input.GetMouseButton(0) && IsShown;
        var pointer = input.PointerPosition;
        var actions = _actions ??= GameServices.Controls(Engine);
        FeedShifter(input, actions);
        if (_labelsVersion != actions.Bindings.Version)
            NameKeysOnLabels(actions.Bindings);

        foreach (var b in _buttons)
        {
            // Held still carries the previous read's state here, so it must be saved before being
            // overwritten, or Pressed could not detect the change from up to down.
            bool wasHeld = b.Held;
            bool byPointer = pointerDown && b.IsVisible && b.ScreenRect(w, h).Contains(pointer);
            b.PointerDown = byPointer;
            b.Held = byPointer || (b.Action is ControlAction action && actions.Held(action));
            b.Pressed = b.Held && !wasHeld;
        }

        foreach (var z in _zones)
            z.Held = z.IsEnabled && pointerDown && z.IsVisible && z.ScreenRect(w, h).Contains(pointer);

        foreach (var s in _sticks)
            UpdateStick(s, input, pointer, pointerDown, w, h);

        foreach (var a in _axes)
        {
            // Both sides held: the positive one wins (right beats left), as the steering buttons always did.
            float v = a.Positive is ControlAction positive ? actions.Value(positive) : 0f;
            if (v <= 0f && a.Negative is ControlAction negative)
                v = -actions.Value(negative);
            foreach (var s in _sticks)
                if (s.AxisName == a.Name && s.IsEnabled)
                    v += s.Value;
            // A key and a stick can add up past the range: 1 + 0.5 is cut to 1, while -1 + 0.4
            // gives -0.6.
            a.Value = Math.Clamp(v, -1f, 1f);
        }
    }

    /// <summary>Each label names the first key (else gamepad input) of its action, redone after a rebinding.</summary>
    private void NameKeysOnLabels(ControlBindings bindings)
    {
        _labelsVersion = bindings.Version;
        foreach (var b in _buttons)
            if (b.HintAction is ControlAction action && b.LabelFormat.Contains("{0}", StringComparison.Ordinal))
                b.Label = string.Format(CultureInfo.InvariantCulture, b.LabelFormat, FirstBinding(bindings, action));
    }

    private static string FirstBinding(ControlBindings bindings, ControlAction action)
    {
        for (int s = 0; s < ControlDefaults.SlotCount; s++)
        {
            var binding = bindings.Get(action, s);
            if (!binding.IsNone)
                return binding.Label();
        }
        return "-";
    }

    /// <summary>The H-shifter's gates, reverse first, as the engine's gear buttons.</summary>
    private static void FeedShifter(InputState input, ControlInput actions)
    {
        var names = TouchNames.ShifterButtons;
        // Relies on the gear actions following GearReverse in the same order as the names: index 2
        // pairs "first" with GearReverse + 2.
        for (int i = 0; i < names.Length; i++)
            input.SetButton(names[i], actions.Held(ControlAction.GearReverse + i));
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
        // A drag starts only with a press inside the rectangle, but then continues wherever the
        // pointer goes until release.
        if (!s.Dragging && input.GetMouseButtonDown(0) && rect.Contains(pointer))
        {
            s.Dragging = true;
            s.DragStartX = pointer.X;
        }
        // Travel counts from the press point, with full lock at half the width: 55 to the right on
        // a 220 wide stick gives 0.5.
        if (s.Dragging)
            s.Value = Math.Clamp((pointer.X - s.DragStartX) / (rect.Width * 0.5f), -1f, 1f);
    }
}
