namespace Patrolux.Platform.Input;

/// <summary>
/// One key or button: whether it is held, and whether it went down or up this frame. A release in the same
/// frame as its press is kept for the next frame, so a tap shorter than a frame still reads as held once.
/// </summary>
internal struct ButtonEdges : IEquatable<ButtonEdges>
{
    public bool Down;
    public bool Pressed;
    public bool Released;
    private bool _releaseDue;

    public void Set(bool down)
    {
        if (down)
        {
            if (!Down)
                Pressed = true;
            Down = true;
            _releaseDue = false;
        }
        else if (Down)
        {
            if (Pressed)
                _releaseDue = true;
            else
            {
                Released = true;
                Down = false;
            }
        }
    }

    /// <summary>Clears this frame's edges; a release held over from a tap happens now, for the next frame to see.</summary>
    public void EndFrame()
    {
        Pressed = false;
        Released = _releaseDue;
        if (_releaseDue)
            Down = false;
        _releaseDue = false;
    }

    /// <summary>The four flags in one byte, for a recording of the input.</summary>
    public readonly byte Pack() => (byte)((Down ? 1 : 0) | (Pressed ? 2 : 0) | (Released ? 4 : 0) | (_releaseDue ? 8 : 0));

    public static ButtonEdges Unpack(byte bits) => new()
    {
        Down = (bits & 1) != 0,
        Pressed = (bits & 2) != 0,
        Released = (bits & 4) != 0,
        _releaseDue = (bits & 8) != 0,
    };

    public readonly bool Equals(ButtonEdges other) => Pack() == other.Pack();

    public override readonly bool Equals(object? obj) => obj is ButtonEdges other && Equals(other);

    public override readonly int GetHashCode() => Pack();
}
