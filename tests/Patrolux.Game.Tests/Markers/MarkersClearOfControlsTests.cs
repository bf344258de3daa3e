/*
 * Places a marker off screen to the right in a scene with the driving controls, and measures where
 * its widget ends up. While the controls show, the widget with its scaled half width must end
 * before their leftmost button; once they are hidden, it must return to the marker system's safe
 * margin. MarkersClearOfControls sits on the same object as the controls, and the cases vary
 * screen shape and target direction.
 */
using System.Numerics;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.Markers;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Markers;

/// <summary>An off-screen widget to the right stands clear of the driving controls' right-hand column.</summary>
public class MarkersClearOfControlsTests
{
    public static TheoryData<string, Vector3, int, int> Cases => new()
    {
        // name, target (camera at the origin looking along +z), screen width, height
        { "right ahead, 16:9", new Vector3(40f, 0f, 10f), 1280, 720 },
        { "behind on the right", new Vector3(40f, 0f, -10f), 1280, 720 },
        { "right ahead, 4:3", new Vector3(40f, 0f, 10f), 800, 600 },
        { "right ahead, wide", new Vector3(40f, 0f, 10f), 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_widget_stands_left_of_the_controls_while_they_show_and_at_the_safe_margin_when_hidden(string name, Vector3 at, int width, int height)
    {
        using var run = new HeadlessRunner();
        run.Engine.Screen.Width = width;
        run.Engine.Screen.Height = height;
        GameServices.Install(run.Engine, playSeed: 1);
        TouchControls? controls = null;
        Marker? marker = null;
        run.Register("S", scene =>
        {
            var camera = scene.CreateObject("Camera").AddComponent<Camera>();
            var system = scene.CreateObject("Marker System").AddComponent<MarkerSystem>();
            system.Camera = camera;
            system.SafeMargin = 0.08f;
            var controlsObject = scene.CreateObject("Touch Controls");
            controls = controlsObject.AddComponent<TouchControls>();
            TouchLayout.AddDrivingControls(controls);
            controlsObject.AddComponent<MarkersClearOfControls>();
            var target = scene.CreateObject("Target");
            target.Transform.Position = at;
            marker = target.AddComponent<Marker>();
            marker.Icon = MarkerIcons.CheckpointFlag;
            marker.Label = "GATE";
        });
        run.Load("S");
        run.Step(3);

        // The column's edge is the smallest left x among visible, right-anchored buttons with a
        // real width. Min throws on an empty sequence, so the test can't pass with no such button
        // showing.
        float column = controls!.Buttons.Where(b => b.IsVisible && b.Size.X > 0f && b.Anchor.X >= 1f).Min(b => b.ScreenRect(width, height).X);
        float x = marker!.OffScreenWidget!.Transform.LocalPosition.X * width;
        // Checked first because a widget on the left half would also satisfy the clearance check
        // below.
        Assert.True(x > width * 0.5f, $"{name}: the widget stands on the right ({x} px)");
        // Positions are fractions of the screen, scaled to pixels above; the half pixel allows for
        // rounding.
        Assert.True(x + MarkersClearOfControls.WidgetHalfWidth * Car.HudScale.For(width, height) <= column + 0.5f,
            $"{name}: the widget at {x} px reaches under the controls from {column} px");

        controls.Hide(0f);
        run.Step(2);
        // With the column gone, the safe margin of 0.08 alone limits the widget: 1 - 0.08 = 0.92
        // of the width, about 1178 px on a 1280 px screen.
        Assert.Equal(1f - 0.08f, marker.OffScreenWidget.Transform.LocalPosition.X, 3);
    }
}
