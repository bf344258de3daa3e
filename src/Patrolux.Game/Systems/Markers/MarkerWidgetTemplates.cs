/*
 * Builds the object trees of the on-screen and off-screen marker widgets. Both templates run the
 * same Build, which puts the widget component on the root, creates child objects for the icon and
 * three texts, and stores them in the widget's properties; the off-screen variant gains an arrow.
 * Pixel sizes are computed from the screen size at the moment Build runs.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Markers;

/// <summary>
/// The two widget templates a marker uses unless given others: the icon with the label above it and the
/// distance and timer below; the off-screen one adds the arrow ring. Sizes follow the window's height.
/// </summary>
public static class MarkerWidgetTemplates
{
    public static readonly ObjectTemplate OnScreen = new("On Screen Widget", root => Build(root, withArrow: false));

    public static readonly ObjectTemplate OffScreen = new("Off Screen Widget", root => Build(root, withArrow: true));

    private const float IconPixels = 34f;
    private const float ArrowPixels = 64f;

    private static void Build(SceneObject root, bool withArrow)
    {
        var screen = root.Scene.Engine.Screen;
        float scale = HudScale.For(screen.Width, screen.Height);
        // The widget must sit on the root itself, because Marker looks for this exact type there
        // after spawning and logs an error without it.
        WaypointWidget widget = withArrow ? root.AddComponent<OffScreenWidget>() : root.AddComponent<OnScreenWidget>();
        float icon = IconPixels * scale;
        // Distance from the centre to the texts: at scale 1, 32 pixels to clear the ring, or 17
        // for the bare icon.
        float half = withArrow ? ArrowPixels * 0.5f * scale : icon * 0.5f;

        var iconObject = root.Scene.CreateObject("Icon", root);
        var texture = iconObject.AddComponent<ScreenTexture>();
        // Centred on the point; the ring's centre sits 4/64 below its middle.
        float ringDrop = withArrow ? 4f / 64f * ArrowPixels * scale : 0f;
        // Offsets grow upwards, so subtracting the drop lowers the icon: at scale 1 with the arrow
        // it spans −21 to 13, centred on −4.
        texture.PixelInset = new Rect(-icon * 0.5f, -icon * 0.5f - ringDrop, icon, icon);
        widget.Icon = texture;

        widget.Label = Text(root, "Label", 15f * scale, new Vector2(0f, half + 2f * scale), TextAnchor.LowerCenter);
        widget.DistanceText = Text(root, "Distance", 16f * scale, new Vector2(0f, -half - 2f * scale), TextAnchor.UpperCenter);
        widget.TimerText = Text(root, "Timer", 16f * scale, new Vector2(0f, -half - 20f * scale), TextAnchor.UpperCenter);

        if (withArrow)
        {
            // The arrow needs its own object, since OffScreenWidget.Enable shows and hides it by
            // switching that object.
            var arrowObject = root.Scene.CreateObject("Arrow", root);
            var arrow = arrowObject.AddComponent<RotatableGUITexture>();
            arrow.Texture = MarkerIcons.Arrow;
            arrow.Size = new Vector2(ArrowPixels * scale);
            ((OffScreenWidget)widget).Arrow = arrow;
        }
    }

    private static ScreenText Text(SceneObject root, string name, float size, Vector2 offset, TextAnchor anchor)
    {
        var text = root.Scene.CreateObject(name, root).AddComponent<ScreenText>();
        text.FontSize = Math.Max(8, (int)MathF.Round(size));
        text.PixelOffset = offset;
        text.Alignment = anchor;
        return text;
    }
}
