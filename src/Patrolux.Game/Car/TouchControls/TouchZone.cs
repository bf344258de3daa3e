using System.Numerics;

namespace Patrolux.Game.Car.TouchControls;

/// <summary>A touch zone (the steering buttons "LEFT" and "RIGHT"): holding it holds a named button.</summary>
public sealed class TouchZone : TouchControl
{
    public TouchZone(string name, string button, Vector2 anchor, Vector2 offset, Vector2 size)
        : base(name, anchor, offset, size)
    {
        Button = button;
    }

    /// <summary>The button held while the zone is touched ("TurnLeft", "TurnRight").</summary>
    public string Button { get; }

    public bool Held { get; internal set; }
}
