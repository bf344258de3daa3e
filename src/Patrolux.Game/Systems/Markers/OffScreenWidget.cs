using System.Numerics;

namespace Patrolux.Game.Systems.Markers;

/// <summary>Stands at the screen edge with an arrow towards the target while it is out of view or behind the camera.</summary>
public sealed class OffScreenWidget : WaypointWidget
{
    private int _loggedStyle = int.MinValue;

    public RotatableGUITexture? Arrow { get; set; }

    public override void Enable(bool enable)
    {
        base.Enable(enable);
        Arrow?.SceneObject.SetActive(enable);
    }

    public override void Position(Vector3 screenPos)
    {
        var own = CachedTransform ?? Transform;
        var marker = LiveMarker;
        var system = marker?.System;
        var camera = system?.Camera;
        if (marker is null || system is null || camera is null)
        {
            own.LocalPosition = screenPos;
            return;
        }
        int style = system.OffScreenStyleValue;
        if (style == (int)OffScreenStyle.Compass)
        {
            var d = camera.Transform.InverseTransformDirection(marker.Position - camera.Transform.Position);
            var flat = new Vector2(d.X, d.Y);
            var half = flat.LengthSquared() > 0f ? Vector2.Normalize(flat) * 0.5f : Vector2.Zero;
            float aspect = camera.Aspect(Engine.Screen);
            own.LocalPosition = new Vector3(half.X * system.CompassSize / aspect + 0.5f, half.Y * system.CompassSize + 0.5f, screenPos.Z);
            return;
        }
        if (style != (int)OffScreenStyle.Clamp && _loggedStyle != style)
        {
            // A wiring mistake; throwing here would stop the widget every frame, so say it once and clamp.
            _loggedStyle = style;
            Log.Error($"Off-screen style {style} is not implemented in the off-screen widget; using clamp.");
        }
        float m = system.SafeMargin;
        // A target behind the camera is mirrored through the screen centre first, so the clamp keeps the
        // mirrored widget clear of the right edge's controls as well.
        bool behind = Vector3.Dot(camera.Transform.Forward, camera.Transform.Position - marker.Position) > 0f;
        float x = behind ? 1f - screenPos.X : screenPos.X;
        float y = behind ? 1f - screenPos.Y : screenPos.Y;
        float right = 1f - Math.Max(m, system.RightClear);
        own.LocalPosition = new Vector3(Math.Clamp(x, m, Math.Max(m, right)), Math.Clamp(y, m, 1f - m), screenPos.Z);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var p = GetScreenPos();
        Position(p);
        var marker = LiveMarker;
        if (marker is null)
            return;
        Enable(!OnScreen(p));
        if (Arrow is null)
            return;
        // Icons are tinted above 1 to make up for the halving; the arrow takes the tint as a plain colour.
        Arrow.Color = Vector4.Clamp(marker.IconTint with { W = marker.IconTint.W * AlphaFactor }, Vector4.Zero, Vector4.One);
        var local = (CachedTransform ?? Transform).LocalPosition;
        Arrow.Rotation = ArrowAngle(new Vector2(local.X - 0.5f, local.Y - 0.5f));
    }

    /// <summary>Degrees from straight up to the direction, clockwise positive (negative to the left); 0 for no direction.</summary>
    public static float ArrowAngle(Vector2 fromCentre)
    {
        if (fromCentre.LengthSquared() <= 0f)
            return 0f;
        var v = Vector2.Normalize(fromCentre);
        float angle = MathF.Acos(Math.Clamp(v.Y, -1f, 1f)) * (180f / MathF.PI);
        return v.X < 0f ? -angle : angle;
    }
}
