using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>The measures of <see cref="SurfacePattern.WindowBands"/>, shared by the meshes that carry it and the shader that paints it.</summary>
public static class WindowBandPattern
{
    /// <summary>Storeys are this high, counted from height 0; the ground floor has no band.</summary>
    public const float StoreyHeight = 3.5f;

    /// <summary>The glass runs from this height above a storey's floor...</summary>
    public const float GlassFrom = 0.9f;

    /// <summary>...to this one.</summary>
    public const float GlassTo = 2.5f;

    /// <summary>Plain wall kept at each end of a wall, the building's corners.</summary>
    public const float CornerMargin = 1f;

    /// <summary>Panes across one band; one in <see cref="LitOneIn"/> is a room with its light on at night.</summary>
    public const int PanesPerBand = 4;

    public const int LitOneIn = 3;

    /// <summary>Wall between two panes, and a lit pane's height within the band.</summary>
    public const float PaneGap = 0.3f;

    public const float PaneFrom = 1.0f;

    public const float PaneTo = 2.4f;

    /// <summary>The glass's own colour; it takes <see cref="WallShare"/> of the wall's.</summary>
    public static readonly Vector3 Glass = new(0.16f, 0.20f, 0.26f);

    public const float WallShare = 0.15f;

    /// <summary>A lit room's colour under the light that falls on it (its glow comes on top).</summary>
    public static readonly Vector3 RoomLight = new(0.9f, 0.72f, 0.45f);
}
