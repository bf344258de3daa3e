using System.Numerics;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Car.TouchControls;

/// <summary>A virtual button, worked by pointer, keys or gamepad buttons.</summary>
public sealed class TouchButton : TouchControl
{
    public TouchButton(string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, KeyCode[] keys, string[] padButtons)
        : base(name, anchor, offset, size)
    {
        Label = label;
        Keys = keys;
        PadButtons = padButtons;
    }

    public string Label { get; set; }

    public KeyCode[] Keys { get; }

    public string[] PadButtons { get; }

    /// <summary>Down this frame.</summary>
    public bool Held { get; internal set; }

    /// <summary>Went down this frame.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>The pointer holds it (drawn pressed).</summary>
    public bool PointerDown { get; internal set; }
}
