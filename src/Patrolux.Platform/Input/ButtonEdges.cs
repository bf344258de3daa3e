namespace Patrolux.Platform.Input;

/// <summary>
/// One key or button: whether it is held, and whether it went down or up this frame. A release in the same
/// frame as its press is kept for the next frame, so a tap shorter than a frame still reads as held once.
/// </summary>
internal struct ButtonEdges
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
}
