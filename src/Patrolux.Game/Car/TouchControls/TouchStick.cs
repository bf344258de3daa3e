using System.Numerics;

namespace Patrolux.Game.Car.TouchControls;

/// <summary>The on-screen steering wheel: dragging it sideways turns it, letting go centres it.</summary>
public sealed class TouchStick : TouchControl
{
    /// <summary>Wheel turn at full lock, degrees each way.</summary>
    public const float MaxWheelAngle = 135f;

    public TouchStick(string name, Vector2 anchor, Vector2 offset, Vector2 size)
        : base(name, anchor, offset, size)
    {
    }

    /// <summary>Name of the axis it feeds.</summary>
    public string AxisName { get; init; } = "Horizontal";

    /// <summary>-1 (full left) to 1 (full right).</summary>
    public float Value { get; internal set; }

    public bool Dragging { get; internal set; }

    internal float DragStartX { get; set; }
}
