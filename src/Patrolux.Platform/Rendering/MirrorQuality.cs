namespace Patrolux.Platform.Rendering;

/// <summary>How the car's rear-view mirrors are drawn.</summary>
public enum MirrorQuality
{
    /// <summary>Not drawn: the glass shows a plain reflection colour.</summary>
    Off,

    /// <summary>Drawn every other frame, and only half as far.</summary>
    Low,

    /// <summary>Drawn every frame at the texture's full size.</summary>
    Full,
}
