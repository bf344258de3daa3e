namespace Patrolux.Game.Systems.Markers;

/// <summary>How an off-screen widget places itself at the screen edge; the stored value is the number.</summary>
public enum OffScreenStyle
{
    /// <summary>On an ellipse round the screen centre, pointing the way the target lies.</summary>
    Compass = 0,

    /// <summary>The target's projection clamped to the safe area, mirrored when the target is behind the camera.</summary>
    Clamp = 1,
}
