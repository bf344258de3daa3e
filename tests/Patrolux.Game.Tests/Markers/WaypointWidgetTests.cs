/*
 * Builds a small scene around a marker through MarkerScene, then checks its on-screen widget
 * (s.On) and off-screen widget (s.Off). Positions are fractions of the screen, with 0.5, 0.5 at
 * the centre. The setUp callback configures the marker system, and two flags leave out the camera
 * or the system. Tests of the starting state assert straight after construction, while those that
 * change the marker run a Step first so that the widgets take the change up. The fall-off test
 * needs no scene and asks MarkerSystem directly.
 */
using System.Numerics;
using Patrolux.Game.Systems.Markers;
using Patrolux.Game.Tests.Garage;
using Patrolux.Platform.Diagnostics;
using Xunit;

namespace Patrolux.Game.Tests.Markers;

/// <summary>Where the two widgets of a marker stand, when they show, and what their texts read.</summary>
public class WaypointWidgetTests
{
    // tan(30°) × 16/9: the half-width of the default 60° view at 1 m depth.
    private static readonly float HalfWidth = MathF.Tan(MathF.PI / 6f) * 16f / 9f;

    /// <summary>
    /// The second case stands at 0.9 of the half-width at 10 m, so its screen x is 0.5 + 0.9 / 2 =
    /// 0.95: within the picture but inside the 0.1 margin, so it counts as off screen and is pulled
    /// back to 0.9. NaN in the last case means that the place is not checked, as a target at depth
    /// zero has no finite projection.
    /// </summary>
    public static TheoryData<string, Vector3, bool, float, float> ClampCases => new()
    {
        // name, marker, on-screen widget shown, off-screen widget x, y (clamp style, margin 0.1)
        { "ahead", new Vector3(0f, 0f, 10f), true, 0.5f, 0.5f },
        { "x 0.95 is off screen, drawn at 0.9", new Vector3(0.9f * HalfWidth * 10f, 0f, 10f), false, 0.9f, 0.5f },
        { "behind, up and right: mirrored", new Vector3(20f, 20f, -10f), false, 0.9f, 0.9f },
        { "level with the camera", new Vector3(5f, 0f, 0f), false, float.NaN, float.NaN },
    };

    [Theory]
    [MemberData(nameof(ClampCases))]
    public void Clamp_style_places_the_widgets(string name, Vector3 at, bool onShown, float offX, float offY)
    {
        using var s = new MarkerScene(at);
        Assert.Equal(onShown, MarkerScene.Shown(s.On.Icon));
        Assert.Equal(!onShown, MarkerScene.Shown(s.Off.Icon));
        Assert.Equal(!onShown, MarkerScene.Shown(s.Off.Arrow));
        if (onShown)
        {
            var p = s.On.Transform.LocalPosition;
            Assert.Equal(0.5f, p.X, 3);
            Assert.Equal(0.5f, p.Y, 3);
        }
        // The off-screen widget is placed even while hidden: the "ahead" case expects it at the
        // centre.
        if (!float.IsNaN(offX))
        {
            var p = s.Off.Transform.LocalPosition;
            Assert.True(MathF.Abs(offX - p.X) < 1e-3f && MathF.Abs(offY - p.Y) < 1e-3f, $"{name}: {p}");
        }
    }

    /// <summary>
    /// The expected place comes from the widget's own projection: clamp to 0.1..0.9, then subtract
    /// from 1. Dividing by a negative depth swaps left and right, so this target projects right of
    /// the centre, at about 0.55, and mirroring brings it back to about 0.45.
    /// </summary>
    [Fact]
    public void Behind_the_camera_the_projection_is_clamped_and_mirrored_through_the_centre()
    {
        // Slightly behind and to the left: projected near the middle, but behind, so it never counts as on screen.
        using var s = new MarkerScene(new Vector3(-1f, 0f, -10f));
        var projected = s.Off.GetScreenPos();
        Assert.False(s.Off.OnScreen(projected));
        var p = s.Off.Transform.LocalPosition;
        Assert.Equal(1f - Math.Clamp(projected.X, 0.1f, 0.9f), p.X, 4);
        Assert.Equal(1f - Math.Clamp(projected.Y, 0.1f, 0.9f), p.Y, 4);
        Assert.True(p.X < 0.5f, "a target behind on the left is shown on the left");
    }

    /// <summary>
    /// With CompassSize 0.8 the radius is 0.4 of the screen height; divided by the 16:9 aspect that
    /// is 0.225 of the width, so x is 0.725 on the right and 0.275 on the left.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f + 0.4f / (16f / 9f), 90f)]
    [InlineData(-10f, 0.5f - 0.4f / (16f / 9f), -90f)]
    public void Compass_style_puts_a_side_target_on_the_ellipse_with_the_arrow_sideways(float x, float expectedX, float rotation)
    {
        using var s = new MarkerScene(new Vector3(x, 0f, 0f), setUp: system =>
        {
            system.OffScreenStyle = OffScreenStyle.Compass;
            system.CompassSize = 0.8f;
        });
        var p = s.Off.Transform.LocalPosition;
        Assert.Equal(expectedX, p.X, 3);
        Assert.Equal(0.5f, p.Y, 3);
        Assert.Equal(rotation, s.Off.Arrow!.Rotation, 2);
        Assert.True(MarkerScene.Shown(s.Off.Icon));
    }

    /// <summary>
    /// A target straight behind projects to the centre, which mirrors onto itself, so clamping
    /// leaves 0.5, 0.5. The error must not repeat over the 30 frames.
    /// </summary>
    [Fact]
    public void An_unknown_off_screen_style_logs_one_error_and_clamps()
    {
        using var s = new MarkerScene(new Vector3(0f, 0f, -10f), setUp: system => system.OffScreenStyleValue = 7);
        s.Run.Step(30);
        int errors = s.Run.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("Off-screen style 7 is not implemented"));
        Assert.Equal(1, errors);
        var p = s.Off.Transform.LocalPosition;
        Assert.Equal(0.5f, p.X, 3);
        Assert.Equal(0.5f, p.Y, 3);
    }

    /// <summary>
    /// Metres are rounded to the nearest whole, while seconds are cut: 125.7 s reads 2:05 and 59.99
    /// s stays at 0:59. Minutes run on past 59, so 6000 s reads 100:00.
    /// </summary>
    [Theory]
    [InlineData(1234.6f, 125.7f, "1,235m", "2:05")]
    [InlineData(0.4f, 59.99f, "0m", "0:59")]
    [InlineData(12_345.5f, 6000f, "12,346m", "100:00")]
    public void Distance_and_timer_texts(float metres, float seconds, string distance, string timer)
    {
        // The thousands separator follows the culture, so it is pinned before the widgets write
        // their texts.
        using var culture = new CultureScope("en-US");
        using var s = new MarkerScene(new Vector3(0f, 0f, metres));
        s.Marker.Timer = seconds;
        s.Run.Step();
        Assert.Equal(distance, s.On.DistanceText!.Text);
        Assert.Equal(timer, s.On.TimerText!.Text);
        Assert.Equal("GATE", s.Off.Label!.Text);
    }

    [Fact]
    public void A_marker_shown_off_is_transparent_but_its_parts_stay_active()
    {
        using var s = new MarkerScene(new Vector3(0f, 0f, 10f));
        s.Marker.SetDisplayStyle(MarkerDisplayStyle.Off);
        s.Run.Step();
        Assert.Equal(0f, s.On.AlphaFactor);
        Assert.Equal(0f, s.On.Icon!.Color.W);
        Assert.Equal(0f, s.On.DistanceText!.Color.W);
        // Shown tells whether a part is active, not whether it can be seen, so it holds at zero
        // alpha.
        Assert.True(MarkerScene.Shown(s.On.Icon));
        Assert.True(MarkerScene.Shown(s.On.Label));
    }

    [Fact]
    public void The_icon_is_drawn_at_half_the_tint_and_a_pulsing_marker_fades_and_returns()
    {
        using var s = new MarkerScene(new Vector3(0f, 0f, 10f));
        s.Marker.IconTint = new Vector4(1f, 0.5f, 0f, 1f);
        s.Run.Step();
        Assert.Equal(new Vector4(0.5f, 0.25f, 0f, 0.5f), s.On.Icon!.Color);

        s.Marker.SetDisplayStyle(MarkerDisplayStyle.Pulsing);
        var alphas = new List<float>();
        // The 60 steps must take in both the low and the high point of a pulse, or the check on
        // the extremes fails.
        for (int i = 0; i < 60; i++)
        {
            s.Run.Step();
            alphas.Add(s.On.AlphaFactor);
        }
        Assert.True(alphas.Min() < 0.2f && alphas.Max() > 0.95f, string.Join(", ", alphas));
    }

    [Fact]
    public void Far_markers_fade_to_the_floor_but_stay_visible()
    {
        var system = new MarkerSystem { UseFallOff = true, FallOffStart = 100f, FallOffEnd = 300f, FallOffMinOpacity = 0.4f };
        Assert.Equal(1f, system.FallOffOpacity(50f));
        // 200 is halfway from 100 to 300, so half of the 0.6 drop applies: 1 - 0.3 = 0.7. Past the
        // end the floor holds, and NaN or a system with its default settings gives full opacity.
        Assert.Equal(0.7f, system.FallOffOpacity(200f), 4);
        Assert.Equal(0.4f, system.FallOffOpacity(5000f));
        Assert.Equal(1f, system.FallOffOpacity(float.NaN));
        Assert.Equal(1f, new MarkerSystem().FallOffOpacity(5000f));
    }

    [Fact]
    public void Without_a_camera_both_widgets_stay_at_the_centre_and_nothing_is_logged_per_frame()
    {
        using var s = new MarkerScene(new Vector3(30f, 0f, -10f), withCamera: false);
        // Counted after the scene is built, so start-up messages do not matter, only what the 20
        // frames add.
        int lines = s.Run.Log.Lines.Count;
        s.Run.Step(20);
        Assert.Equal(lines, s.Run.Log.Lines.Count);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), s.On.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), s.Off.Transform.LocalPosition);
        Assert.True(MarkerScene.Shown(s.On.Icon));
    }

    [Fact]
    public void Without_a_system_the_widgets_are_made_and_stay_at_the_centre()
    {
        using var s = new MarkerScene(new Vector3(30f, 0f, -10f), withSystem: false);
        s.Run.Step(20);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), s.On.Transform.LocalPosition);
        Assert.True(MarkerScene.Shown(s.On.Icon));
    }

    [Fact]
    public void Destroying_the_marker_destroys_both_widgets()
    {
        using var s = new MarkerScene(new Vector3(0f, 0f, 10f));
        var on = s.On;
        var off = s.Off;
        s.Run.Scene.Destroy(s.Marker);
        // The widgets are checked after a frame, so they need not be gone as soon as Destroy
        // returns.
        s.Run.Step();
        Assert.True(on.SceneObject.IsDestroyed);
        Assert.True(off.SceneObject.IsDestroyed);
    }
}
