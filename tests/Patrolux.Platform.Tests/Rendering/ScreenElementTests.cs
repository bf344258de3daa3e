/*
 * Checks how screen elements turn a scene position into pixels and in which order they are drawn.
 * Positions are fractions of the screen with y upwards, while the resulting rectangles and points
 * count pixels from the top left; z serves as depth. Each test builds a small scene in a headless
 * runner, loads it, and then asks the elements or UiSystem for the result.
 */
using System.Numerics;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Platform.Tests.Rendering;

public class ScreenElementTests
{
    private static readonly Screen Hd = new() { Width = 1280, Height = 720 };

    /// <summary>
    /// Second row: the width is 0.5 × 1280 = 640 and the height 0.25 × 720 = 180. Centred on (640,
    /// 360), the corner lands at (320, 270). A scale above 1 reaches past the edges, hence the
    /// negative corner in the third row.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 0f, 1280f, 720f)]
    [InlineData(0.5f, 0.25f, 320f, 270f, 640f, 180f)]
    [InlineData(2f, 2f, -640f, -360f, 2560f, 1440f)]
    public void A_cover_at_the_centre_spans_its_scale_as_fractions_of_the_screen(float sx, float sy, float x, float y, float w, float h)
    {
        using var run = new HeadlessRunner();
        ScreenTexture? cover = null;
        run.Register("s", scene =>
        {
            var obj = scene.CreateObject("Ads");
            obj.Transform.Position = new Vector3(0.5f, 0.5f, 1000f);
            obj.Transform.LocalScale = new Vector3(sx, sy, 1f);
            cover = obj.AddComponent<ScreenTexture>();
        });
        run.Load("s");

        Assert.Equal(new Rect(x, y, w, h), cover!.GetScreenRect(Hd));
        Assert.Equal(1000f, cover.Depth);
    }

    [Fact]
    public void A_pixel_inset_places_the_picture_from_the_position_with_y_upwards_and_texts_hang_from_their_anchor()
    {
        using var run = new HeadlessRunner();
        ScreenTexture? icon = null;
        ScreenText? label = null;
        run.Register("s", scene =>
        {
            var widget = scene.CreateObject("widget");
            // On the 1280 × 720 screen this is 320 pixels from the left and, with y flipped, 720 −
            // 540 = 180 from the top.
            widget.Transform.Position = new Vector3(0.25f, 0.75f, 2f);
            icon = widget.AddComponent<ScreenTexture>();
            icon.PixelInset = new Rect(-16, -16, 32, 32);
            label = widget.AddComponent<ScreenText>();
            label.Alignment = TextAnchor.LowerCenter;
            label.PixelOffset = new Vector2(0, 20);
        });
        run.Load("s");

        // Left is 320 − 16 = 304. The inset's upper edge is 16 above the position, so the top is
        // 180 − 16 = 164.
        Assert.Equal(new Rect(304, 164, 32, 32), icon!.GetScreenRect(Hd));
        // The offset of 20 points upwards, so the anchor rises from 180 to 160.
        Assert.Equal(new Vector2(320, 160), label!.AnchorPoint(Hd));
        // Lower centre puts the anchor at the middle of the text's bottom edge: 320 − 40 / 2 = 300
        // and 160 − 20 = 140.
        Assert.Equal(new Vector2(300, 140), label.TextOrigin(Hd, new Vector2(40, 20)));
    }

    [Fact]
    public void Screen_elements_are_listed_back_to_front_by_depth_and_hidden_ones_are_left_out()
    {
        using var run = new HeadlessRunner();
        run.Register("s", scene =>
        {
            // Created out of depth order, so a list in creation order would fail; the hidden one
            // lies between two visible depths.
            foreach (var (name, z) in new[] { ("front", 1000f), ("back", 0.5f), ("middle", 3f), ("hidden", 2f) })
            {
                var obj = scene.CreateObject(name);
                obj.Transform.Position = new Vector3(0.5f, 0.5f, z);
                obj.AddComponent<ScreenText>().Text = name;
            }
            scene.Find("hidden")!.SetActive(false);
        });
        run.Load("s");
        run.Step();

        var list = new List<ScreenElement>();
        UiSystem.CollectScreenElements(run.Scene, list);
        Assert.Equal(new[] { "back", "middle", "front" }, list.Select(e => ((ScreenText)e).Text));
    }
}
