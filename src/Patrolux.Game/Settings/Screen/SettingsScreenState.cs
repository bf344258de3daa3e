namespace Patrolux.Game.Settings.Screen;

/// <summary>
/// Whether a settings screen is open, so the scene's own Escape handling (menu, quit) leaves that key to it,
/// also in the frame the screen closed on it.
/// </summary>
public sealed class SettingsScreenState
{
    private long _closedOnFrame = -1;

    public bool IsOpen { get; private set; }

    /// <summary>Keys belong to the settings screen in this frame.</summary>
    public bool HoldsKeys(long frame) => IsOpen || _closedOnFrame == frame;

    internal void Opened() => IsOpen = true;

    internal void Closed(long frame)
    {
        IsOpen = false;
        _closedOnFrame = frame;
    }
}
