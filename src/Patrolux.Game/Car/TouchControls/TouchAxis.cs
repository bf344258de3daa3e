using Patrolux.Game.Systems.Controls;

namespace Patrolux.Game.Car.TouchControls;

/// <summary>A virtual axis, -1 to 1: its positive action's value, else minus its negative one's (keys full, sticks as far as pulled).</summary>
public sealed class TouchAxis
{
    public TouchAxis(string name, ControlAction? negative, ControlAction? positive)
    {
        Name = name;
        Negative = negative;
        Positive = positive;
    }

    public string Name { get; }

    public ControlAction? Negative { get; }

    public ControlAction? Positive { get; }

    public float Value { get; internal set; }
}
