/*
 * Checks how anchors, pivots and offsets become screen rectangles, how canvases are ordered and
 * split around the immediate-mode GUI, and how a canvas picks its scale. Layout values are given
 * in reference pixels with y growing downwards. The expected numbers show a scale of 1 at 1280 by
 * 720 and 1.5 at 1920 by 1080. Scenes come from UiFixture.Run, and rectangles are compared through
 * AssertRect.
 */
using System.Numerics;
using Patrolux.Platform.Ui;

namespace Patrolux.Platform.Tests.Ui;

public class UiLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1060f, 20f, 200f, 60f, 1070f, 30f, 180f, 40f)]
    [InlineData(1920, 1080, 1590f, 30f, 300f, 90f, 1605f, 45f, 270f, 60f)]
    public void A_corner_button_and_its_inset_label_scale_with_the_screen(int width, int height,
        float x, float y, float w, float h, float lx, float ly, float lw, float lh)
    {
        UiButton? button = null;
        UiText? label = null;
        using var run = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            button = scene.CreateObject("pause", canvas.SceneObject).AddComponent<UiButton>();
            // The anchor is the top-right corner and the button's own right edge hangs on it: 1280
            // - 20 - 200 = 1060 for x. At scale 1.5 that is 1920 - 30 - 300 = 1590.
            button.Place(new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 60f));
            label = scene.CreateObject("label", button.SceneObject).AddComponent<UiText>();
            // Insets the label by 10 on each side of its parent, so 200 by 60 leaves 180 by 40.
            label.Fill(10f);
        }, width, height);

        AssertRect(new Rect(x, y, w, h), button!.GetScreenRect(run.Engine.Screen));
        AssertRect(new Rect(lx, ly, lw, lh), label!.GetScreenRect(run.Engine.Screen));

        var items = new List<UiDrawItem>();
        run.Engine.Ui.CollectDrawList(run.Scene, run.Engine.Screen, items);
        // A parent comes before its child, so the label is drawn on top of the button.
        Assert.Equal(new UiElement[] { button, label }, items.Select(i => i.Element));
        AssertRect(new Rect(lx, ly, lw, lh), items[1].Rect);
    }

    [Fact]
    public void A_canvas_drawn_over_the_gui_leaves_the_list_under_it_and_is_the_whole_list_over_it()
    {
        UiImage? hud = null;
        UiImage? cover = null;
        using var run = UiFixture.Run(scene =>
        {
            // The covering screen sorts below the HUD canvas, yet still draws after the immediate-mode GUI.
            hud = scene.CreateObject("hud", UiFixture.Canvas(scene, "hud", sortOrder: 50).SceneObject).AddComponent<UiImage>();
            var covering = UiFixture.Canvas(scene, "settings", sortOrder: 30);
            covering.DrawsOverGui = true;
            cover = scene.CreateObject("shade", covering.SceneObject).AddComponent<UiImage>();
        });
        var ui = run.Engine.Ui;
        var items = new List<UiDrawItem>();

        ui.CollectDrawList(run.Scene, run.Engine.Screen, items, overGui: false);
        Assert.Equal(new UiElement[] { hud! }, items.Select(i => i.Element));
        // The same list is passed each time and must hold just the new result, so collecting
        // replaces earlier contents.
        ui.CollectDrawList(run.Scene, run.Engine.Screen, items, overGui: true);
        Assert.Equal(new UiElement[] { cover! }, items.Select(i => i.Element));
        // Without overGui both canvases are returned, ordered by SortOrder alone: 30 before 50.
        ui.CollectDrawList(run.Scene, run.Engine.Screen, items);
        Assert.Equal(new UiElement[] { cover!, hud! }, items.Select(i => i.Element));
    }

    [Theory]
    [InlineData(1280, 720, 20f, 610f, 1240f, 100f)]
    [InlineData(1920, 1080, 30f, 915f, 1860f, 150f)]
    public void A_bar_stretched_along_the_bottom_keeps_its_margins_in_reference_pixels(int width, int height, float x, float y, float w, float h)
    {
        UiImage? bar = null;
        using var run = UiFixture.Run(scene =>
        {
            var canvas = UiFixture.Canvas(scene);
            bar = scene.CreateObject("bar", canvas.SceneObject).AddComponent<UiImage>();
            bar.AnchorMin = new Vector2(0f, 1f);
            bar.AnchorMax = new Vector2(1f, 1f);
            bar.Pivot = new Vector2(0.5f, 1f);
            // With the anchors stretched across the width, SizeDelta.X is added to the parent's
            // width: 1280 - 40 = 1240. The vertical anchors coincide, so Y is the plain height.
            bar.SizeDelta = new Vector2(-40f, 100f);
            // The pivot is the bottom edge, which lands at 720 - 10 = 710, putting the top at 610.
            bar.AnchoredPosition = new Vector2(0f, -10f);
        }, width, height);

        AssertRect(new Rect(x, y, w, h), bar!.GetScreenRect(run.Engine.Screen));
        // OffsetMin is the position less pivot times size: 0 + 20 and -10 - 100. Adding the size
        // (-40, 100) gives OffsetMax. Both stay in reference pixels at either screen size.
        Assert.Equal(new Vector2(20f, -110f), bar.OffsetMin);
        Assert.Equal(new Vector2(-20f, -10f), bar.OffsetMax);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.41421f)]
    public void A_wide_screen_scales_by_width_height_or_a_blend(float match, float scale)
    {
        var canvas = new UiCanvas { MatchWidthOrHeight = match };
        var screen = new Hosting.Screen { Width = 2560, Height = 720 };
        // The width ratio is 2560 / 1280 = 2 and the height ratio 720 / 720 = 1. The halfway blend
        // is geometric, the square root of 2, where a plain average would give 1.5.
        Assert.Equal(scale, canvas.ScaleFactor(screen), 4);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Allows less than 0.01 pixel per component, since scaling in floats need not give exact
        // values.
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
