using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Markers;

/// <summary>
/// A target marked on screen: its object's position, icon, label and timer. When it starts it makes an
/// on-screen and an off-screen widget from its templates (children of the marker system's object) and
/// destroys them when it is destroyed.
/// </summary>
public sealed class Marker : Component
{
    private MarkerDisplayStyle _style = MarkerDisplayStyle.Normal;
    private double _styleSetAt;
    private MarkerSystem? _system;

    public Texture2D? Icon { get; set; }

    /// <summary>Icon tint, RGBA 0..1 (the widgets draw the icon at half of it, so icons are painted bright).</summary>
    public Vector4 IconTint { get; set; } = Vector4.One;

    public string Label { get; set; } = "";

    public Vector4 FontColor { get; set; } = Vector4.One;

    /// <summary>Metres from the player (or the system's camera) to the marker, refreshed every frame.</summary>
    public float Distance { get; private set; }

    /// <summary>Seconds shown by the timer text; written by other components (the pipe timer).</summary>
    public float Timer { get; set; }

    public ObjectTemplate OnScreenTemplate { get; set; } = MarkerWidgetTemplates.OnScreen;

    public ObjectTemplate OffScreenTemplate { get; set; } = MarkerWidgetTemplates.OffScreen;

    public OnScreenWidget? OnScreenWidget { get; private set; }

    public OffScreenWidget? OffScreenWidget { get; private set; }

    /// <summary>The scene's marker system found at start-up; null in a scene without one.</summary>
    public MarkerSystem? System => _system is { IsDestroyed: false } ? _system : null;

    public Vector3 Position => Transform.Position;

    public MarkerDisplayStyle DisplayStyle => _style;

    /// <summary>Sets the style and remembers when, since a pulse is timed from that moment.</summary>
    public void SetDisplayStyle(MarkerDisplayStyle style)
    {
        _style = style;
        _styleSetAt = Time.Time;
    }

    /// <summary>0 when off, 1 when shown, a value between 0.1 and 1 that starts at 1 when pulsing.</summary>
    public float DisplayOpacity
    {
        get
        {
            switch (_style)
            {
                case MarkerDisplayStyle.Off:
                    return 0f;
                case MarkerDisplayStyle.Pulsing:
                    float period = _system is { PulsePeriod: > 0f } s ? s.PulsePeriod : 0.8f;
                    double phase = (Time.Time - _styleSetAt) / period;
                    return 0.55f + 0.45f * MathF.Cos((float)(phase - Math.Floor(phase)) * MathF.Tau);
                default:
                    return 1f;
            }
        }
    }

    protected override void OnStart()
    {
        _system = MarkerSystem.Of(Scene);
        var parent = _system?.SceneObject;
        var at = parent?.Transform.Position ?? Vector3.Zero;
        OnScreenWidget = Spawn<OnScreenWidget>(OnScreenTemplate, at, parent);
        OffScreenWidget = Spawn<OffScreenWidget>(OffScreenTemplate, at, parent);
        RefreshDistance();
    }

    protected override void OnUpdate() => RefreshDistance();

    protected override void OnDestroyed()
    {
        if (OnScreenWidget is { IsDestroyed: false } on)
            Scene.Destroy(on.SceneObject);
        if (OffScreenWidget is { IsDestroyed: false } off)
            Scene.Destroy(off.SceneObject);
        OnScreenWidget = null;
        OffScreenWidget = null;
    }

    private T? Spawn<T>(ObjectTemplate template, Vector3 at, SceneObject? parent) where T : WaypointWidget
    {
        var root = Scene.Spawn(template, at, Quaternion.Identity, parent);
        var widget = root.GetComponent<T>();
        if (widget is null)
        {
            Log.Error($"Marker widget template {template.Name} holds no {typeof(T).Name}.");
            return null;
        }
        widget.Init(this);
        return widget;
    }

    private void RefreshDistance()
    {
        var system = System;
        Vector3 from;
        if (system?.Player is { } player && !player.SceneObject.IsDestroyed)
            from = player.Position;
        else if (system?.Camera is { } camera)
            from = camera.Transform.Position;
        else
            return;
        Distance = Vector3.Distance(from, Transform.Position);
    }
}
