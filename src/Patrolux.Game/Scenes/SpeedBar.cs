using System.Numerics;
using Patrolux.Game.Systems.BarWidget;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Scenes;

/// <summary>The driving scenes' speed bar: a segmented bar and the number, at the top centre of the speed overlay.</summary>
public static class SpeedBar
{
    /// <summary>Top of the speed scale in km/h; faster shows a full bar.</summary>
    public const int MaxSpeed = 240;

    private static readonly Vector4 Track = new(0.1f, 0.12f, 0.16f, 1f);

    /// <summary>Places the bar widget's object under the overlay canvas; the dashboard finds it by type and feeds it.</summary>
    public static BarWidget Add(SceneObject canvas)
    {
        var panel = UiKit.Image(canvas, "Speed Bar", UiKit.TopCenter, new Vector2(0f, 16f), new Vector2(392f, 56f), UiKit.Panel);
        var track = UiKit.Image(panel.SceneObject, "Speed Bar Track", UiKit.MiddleLeft, new Vector2(14f, 0f), new Vector2(246f, 28f), Track);
        track.CornerRadius = 4f;

        var fillObject = canvas.Scene.CreateObject("Speed Bar Fill", track.SceneObject);
        var fill = fillObject.AddComponent<UiImage>();
        fill.Fill(3f);
        fill.Texture = BarTexture.Segmented;
        fill.FillOrigin = UiFillOrigin.Left;
        fill.FillAmount = 0f;

        var label = UiKit.Text(panel.SceneObject, "Speed Bar Label", "0 km/h", UiKit.MiddleRight, new Vector2(-14f, 0f), new Vector2(116f, 44f), 26, TextAnchor.MiddleRight);

        var widget = panel.SceneObject.AddComponent<BarWidget>();
        widget.Fill = fill;
        widget.Label = label;
        widget.Unit = "km/h";
        widget.SetRange(0, MaxSpeed);
        return widget;
    }
}
