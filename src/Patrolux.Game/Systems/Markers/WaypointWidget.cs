using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Systems.Markers;

/// <summary>
/// What both marker widgets share: the icon, label, distance and timer elements, filled from the marker and
/// faded every frame. The widget's own position is in viewport units (x, y 0..1 from the bottom left, z depth).
/// </summary>
public abstract class WaypointWidget : Component
{
    private static readonly Vector3 Centre = new(0.5f, 0.5f, 0.5f);

    private readonly MarkerTextCache _texts = new();

    public ScreenTexture? Icon { get; set; }

    public ScreenText? Label { get; set; }

    public ScreenText? DistanceText { get; set; }

    public ScreenText? TimerText { get; set; }

    public Marker? Waypoint { get; private set; }

    public Transform? CachedTransform { get; private set; }

    /// <summary>Opacity factor of this frame: the distance fall-off times the marker's display opacity.</summary>
    public float AlphaFactor { get; private set; }

    /// <summary>Called by the marker right after it made this widget.</summary>
    public virtual void Init(Marker marker)
    {
        Waypoint = marker;
        CachedTransform = Transform;
    }

    /// <summary>Places the widget for a screen position in viewport units.</summary>
    public abstract void Position(Vector3 screenPos);

    /// <summary>Shows or hides the widget's parts.</summary>
    public virtual void Enable(bool enable)
    {
        Icon?.SceneObject.SetActive(enable);
        Label?.SceneObject.SetActive(enable);
        DistanceText?.SceneObject.SetActive(enable);
        TimerText?.SceneObject.SetActive(enable);
    }

    /// <summary>The marker's projection in viewport units with this widget's depth; the screen centre without marker, system or camera.</summary>
    public Vector3 GetScreenPos()
    {
        var marker = LiveMarker;
        var camera = marker?.System?.Camera;
        if (marker is null || camera is null)
            return Centre;
        var v = camera.WorldToViewportPoint(marker.Position, Engine.Screen);
        return new Vector3(v.X, v.Y, Transform.Position.Z);
    }

    /// <summary>In front of the camera and inside the safe area.</summary>
    public bool OnScreen(Vector3 screenPos)
    {
        var marker = LiveMarker;
        var system = marker?.System;
        var camera = system?.Camera;
        if (marker is not null && camera is not null
            && Vector3.Dot(marker.Position - camera.Transform.Position, camera.Transform.Forward) <= 0f)
            return false;
        float m = system?.SafeMargin ?? 0.1f;
        return screenPos.X >= m && screenPos.X <= 1f - m && screenPos.Y >= m && screenPos.Y <= 1f - m;
    }

    /// <summary>The marker while it lives; a destroyed marker counts as none.</summary>
    protected Marker? LiveMarker => Waypoint is { IsDestroyed: false } w ? w : null;

    protected override void OnUpdate()
    {
        var marker = LiveMarker;
        var system = marker?.System;
        if (marker is null || system is null)
            return;
        AlphaFactor = system.FallOffOpacity(marker.Distance) * marker.DisplayOpacity;
        if (Icon is not null)
        {
            Icon.Texture = marker.Icon;
            var tint = marker.IconTint * 0.5f;
            Icon.Color = tint with { W = tint.W * AlphaFactor };
        }
        var fontColor = marker.FontColor with { W = marker.FontColor.W * AlphaFactor };
        if (Label is not null)
        {
            Label.Text = marker.Label;
            Label.Color = fontColor;
        }
        if (DistanceText is not null)
        {
            DistanceText.Text = _texts.Distance(marker.Distance, system.ImperialDistances);
            DistanceText.Color = fontColor;
        }
        if (TimerText is not null)
        {
            TimerText.Text = _texts.Timer(marker.Timer);
            TimerText.Color = fontColor;
        }
    }
}
