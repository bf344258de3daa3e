using System.Numerics;
using Patrolux.Game.Systems.Controls;

namespace Patrolux.Game.Car.TouchControls;

/// <summary>A virtual button, worked by pointer or by the bindings of its action.</summary>
public sealed class TouchButton : TouchControl
{
    public TouchButton(string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, ControlAction? action)
        : base(name, anchor, offset, size)
    {
        LabelFormat = label;
        Label = label;
        Action = action;
        HintAction = action;
    }

    /// <summary>The drawn text: <see cref="LabelFormat"/> with {0} as the key of <see cref="HintAction"/>.</summary>
    public string Label { get; set; }

    /// <summary>The label with {0} where the current key of <see cref="HintAction"/> goes.</summary>
    public string LabelFormat { get; }

    /// <summary>The action whose key the label names (its own action, unless set apart).</summary>
    public ControlAction? HintAction { get; set; }

    /// <summary>The action whose keys and gamepad buttons also work it, or null for pointer only.</summary>
    public ControlAction? Action { get; }

    /// <summary>Down this frame.</summary>
    public bool Held { get; internal set; }

    /// <summary>Went down this frame.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>The pointer holds it (drawn pressed).</summary>
    public bool PointerDown { get; internal set; }
}
