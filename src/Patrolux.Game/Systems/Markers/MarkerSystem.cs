using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Markers;

/// <summary>
/// The scene's marker settings: the camera the widgets project with, the off-screen style, the safe margin,
/// the compass size and the distance fall-off. One per scene; markers and widgets find it with <see cref="Of"/>.
/// Its object stays at the origin, because widgets are its children placed in viewport units.
/// </summary>
public sealed class MarkerSystem : Component
{
    private Camera? _camera;
    private int _styleValue = (int)OffScreenStyle.Clamp;

    /// <summary>The camera widgets project with; when none is set and <see cref="FollowMainCamera"/> is on, the scene's main camera.</summary>
    public Camera? Camera
    {
        get => _camera ?? (FollowMainCamera ? Scene.MainCamera : null);
        set => _camera = value;
    }

    /// <summary>Follow whichever camera is the main one (the drive's camera rig swaps presets, not cameras, but a scene may swap).</summary>
    public bool FollowMainCamera { get; set; }

    /// <summary>The object distances are measured from (the player's car); the camera when null.</summary>
    public Transform? Player { get; set; }

    /// <summary>The off-screen style as its number: 0 compass, 1 clamp; other values are a wiring mistake.</summary>
    public int OffScreenStyleValue
    {
        get => _styleValue;
        set => _styleValue = value;
    }

    public OffScreenStyle OffScreenStyle
    {
        get => (OffScreenStyle)_styleValue;
        set => _styleValue = (int)value;
    }

    /// <summary>Viewport units kept clear at every edge.</summary>
    public float SafeMargin { get; set; } = 0.1f;

    /// <summary>
    /// Viewport units at the right edge where an off-screen widget does not stand (the driving controls' column
    /// is there); the safe margin when smaller. Widgets shown where their target is in view are not moved.
    /// </summary>
    public float RightClear { get; set; }

    /// <summary>Height of the compass ellipse in viewport units.</summary>
    public float CompassSize { get; set; } = 0.8f;

    /// <summary>Distances in yards instead of metres (the player chose mph).</summary>
    public bool ImperialDistances { get; set; }

    public bool UseFallOff { get; set; }

    /// <summary>Markers nearer than this are fully opaque.</summary>
    public float FallOffStart { get; set; } = 300f;

    /// <summary>From this distance on markers stay at <see cref="FallOffMinOpacity"/>.</summary>
    public float FallOffEnd { get; set; } = 1500f;

    /// <summary>Far markers fade but never vanish, so the way on stays findable.</summary>
    public float FallOffMinOpacity { get; set; } = 0.35f;

    /// <summary>Seconds of one pulse of a pulsing marker.</summary>
    public float PulsePeriod { get; set; } = 0.8f;

    /// <summary>Opacity for a marker at this distance: 1 without fall-off, then linear from start to end.</summary>
    public float FallOffOpacity(float distance)
    {
        if (!UseFallOff || !float.IsFinite(distance) || distance <= FallOffStart)
            return 1f;
        float span = FallOffEnd - FallOffStart;
        if (span <= 0f || distance >= FallOffEnd)
            return FallOffMinOpacity;
        float t = (distance - FallOffStart) / span;
        return 1f + (FallOffMinOpacity - 1f) * t;
    }

    /// <summary>The scene's marker system, or null when the scene has none.</summary>
    public static MarkerSystem? Of(Scene scene)
    {
        var all = scene.All<MarkerSystem>();
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsDestroyed)
                return all[i];
        return null;
    }
}
