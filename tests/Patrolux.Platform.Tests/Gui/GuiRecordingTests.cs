/*
 * Runs GUI routines through a headless engine and checks what the immediate-mode GUI recorded.
 * Each test hands lambdas to GuiProbe.Run, which puts each in a component's GUI pass, and calls
 * Step so that the pass runs. It then reads two views of the result: Commands, in the order of the
 * calls, and DrawList, in the order of painting. The lambdas capture test locals, so a test can
 * change what is drawn between two steps. Both lists must be read after Step.
 */
using System.Numerics;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Tests.Gui;

public class GuiRecordingTests
{
    private static readonly Texture2D Needle = new("needle", 20, 80);

    [Fact]
    public void Calls_are_recorded_with_the_state_in_force_and_lower_depth_draws_on_top()
    {
        var red = new Vector4(1f, 0f, 0f, 1f);
        bool tint = true;
        // Gains one entry per pass, because the second routine runs again with each Step.
        var depthSeenBySecond = new List<int>();
        using var run = GuiProbe.Run(
            gui =>
            {
                if (tint)
                {
                    // Set in the first pass only. The second pass leaves depth and colour alone,
                    // so it shows what a pass starts with.
                    gui.Depth = 2;
                    gui.Color = red;
                }
                gui.DrawTexture(new Rect(0, 0, 100, 100), Needle);
                gui.Label(new Rect(10, 10, 50, 20), "88");
            },
            gui =>
            {
                // Read before this routine sets its own depth, so it is the value left by the
                // first component: 2 in the first pass, 0 in the second.
                depthSeenBySecond.Add(gui.Depth);
                gui.Depth = 0;
                gui.Box(new Rect(5, 5, 10, 10), "top");
            });
        run.Step();

        var gui = run.Engine.Gui;
        Assert.Equal(new[] { GuiCommandKind.Texture, GuiCommandKind.Label, GuiCommandKind.Box }, gui.Commands.Select(c => c.Kind));
        var label = gui.Commands[1];
        Assert.Equal("88", label.Text);
        Assert.Equal(red, label.Color);
        Assert.Equal(2, label.Depth);
        Assert.Equal(Matrix3x2.Identity, label.Matrix);
        Assert.Null(label.Clip);
        // A texture command has no text, so its texture's name stands in. Needle and label lie at
        // depth 2 and the box at 0, so the box is painted last.
        Assert.Equal(new[] { "needle", "88", "top" }, gui.DrawList.Select(c => c.Text ?? c.Texture!.Name));

        // State carries from one component to the next within a pass, and each pass starts clean.
        tint = false;
        run.Step();
        Assert.Equal(new[] { 2, 0 }, depthSeenBySecond);
        // The colour is the telling check: the first pass ended with red still set, whereas its
        // depth had already been put back to 0 by the box.
        Assert.Equal(Vector4.One, gui.Commands[0].Color);
        Assert.Equal(0, gui.Commands[0].Depth);
    }

    /// <summary>
    /// In the third case b and e share depth 3, a, c and f depth 0, and d has -1, which gives
    /// "beacfd". The last case holds the ends of the int range, where comparing depths by
    /// subtraction would overflow and misorder them.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, "abc")]
    [InlineData(new[] { 1, 2, 3 }, "cba")]
    [InlineData(new[] { 0, 3, 0, -1, 3, 0 }, "beacfd")]
    [InlineData(new[] { int.MinValue, int.MaxValue, 0, int.MaxValue }, "bdca")]
    public void The_draw_list_is_deepest_first_and_in_call_order_within_a_depth(int[] depths, string drawn)
    {
        using var run = GuiProbe.Run(gui =>
        {
            for (int i = 0; i < depths.Length; i++)
            {
                gui.Depth = depths[i];
                gui.Label(new Rect(0, 0, 10, 10), ((char)('a' + i)).ToString());
            }
        });
        run.Step();
        Assert.Equal(drawn, string.Concat(run.Engine.Gui.DrawList.Select(c => c.Text)));
    }

    [Fact]
    public void A_needle_rotated_90_degrees_about_its_centre_turns_clockwise_and_the_saved_matrix_comes_back()
    {
        // Its centre is (110, 140), which is the pivot of the turn.
        var needleRect = new Rect(100, 100, 20, 80);
        using var run = GuiProbe.Run(gui =>
        {
            var saved = gui.Matrix;
            gui.RotateAroundPivot(90f, needleRect.Center);
            gui.DrawTexture(needleRect, Needle);
            // RotateAroundPivot changes the matrix for all later calls, so without this the label
            // would be recorded as rotated too.
            gui.Matrix = saved;
            gui.Label(new Rect(0, 0, 10, 10), "after");
        });
        run.Step();

        var needle = run.Engine.Gui.Commands[0];
        // The command keeps the unrotated rectangle; the turn is only in its matrix, which Corner
        // applies.
        Assert.Equal(needleRect, needle.Rect);
        // The top-left corner (10 left of and 40 above the centre) swings round to 40 right of and 10 above it.
        AssertNear(new Vector2(150, 130), needle.Corner(0));
        // With y pointing down, a clockwise quarter turn takes an offset (x, y) to (-y, x). The
        // top right, (10, -40), becomes (40, 10), and the bottom right, (10, 40), becomes (-40,
        // 10).
        AssertNear(new Vector2(150, 150), needle.Corner(1));
        AssertNear(new Vector2(70, 150), needle.Corner(2));
        // The pivot is the one point the turn must leave in place.
        AssertNear(new Vector2(110, 140), Vector2.Transform(needleRect.Center, needle.Matrix));
        Assert.Equal(Matrix3x2.Identity, run.Engine.Gui.Commands[1].Matrix);
    }

    [Fact]
    public void Groups_offset_and_clip_their_contents_and_rotation_pivots_are_in_group_pixels()
    {
        using var run = GuiProbe.Run(gui =>
        {
            gui.BeginGroup(new Rect(1000, 0, 800, 600));
            // Nested groups add up: this one starts at (1010, 20) on screen, so the label at (5,
            // 5) is recorded at (1015, 25).
            gui.BeginGroup(new Rect(10, 20, 100, 100));
            gui.Label(new Rect(5, 5, 200, 20), "inner");
            gui.EndGroup();
            // Back in the outer group, (141, 141) means (1141, 141) on screen. It is also the
            // centre of the texture below: 16 + 250 / 2 = 141.
            gui.RotateAroundPivot(180f, new Vector2(141, 141));
            gui.DrawTexture(new Rect(16, 16, 250, 250), Needle);
            gui.EndGroup();
            gui.Label(new Rect(0, 0, 10, 10), "outside");
        });
        // The outer group reaches to x = 1800, past this width, yet its recorded clip stays 800
        // wide.
        run.Engine.Screen.Width = 1280;
        run.Step();

        var c = run.Engine.Gui.Commands;
        Assert.Equal(new Rect(1015, 25, 200, 20), c[0].Rect);
        // The label is 200 wide in a group of 100. Its rectangle is kept whole and the limit is
        // recorded beside it as the clip.
        Assert.Equal(new Rect(1010, 20, 100, 100), c[0].Clip);
        Assert.Equal(new Rect(1016, 16, 250, 250), c[1].Rect);
        Assert.Equal(new Rect(1000, 0, 800, 600), c[1].Clip);
        // Rotating half a turn about (1141, 141) maps the rectangle onto itself mirrored: its top left lands at (1266, 266).
        AssertNear(new Vector2(1266, 266), c[1].Corner(0));
        Assert.Null(c[2].Clip);
        Assert.Equal(new Rect(0, 0, 10, 10), c[2].Rect);
    }

    [Fact]
    public void The_list_holds_only_the_current_pass_and_an_unclosed_group_is_reported()
    {
        int labels = 3;
        using var run = GuiProbe.Run(gui =>
        {
            for (int i = 0; i < labels; i++)
                gui.Label(new Rect(0, i * 20, 100, 20), "line");
            // Left open on purpose: the pass must still finish, log the mistake and not let the
            // group reach into the next pass.
            gui.BeginGroup(new Rect(0, 0, 10, 10));
        });
        run.Step();
        Assert.Equal(3, run.Engine.Gui.Commands.Count);

        labels = 1;
        run.Step();
        Assert.Single(run.Engine.Gui.Commands);
        Assert.Single(run.Engine.Gui.DrawList);
        // A group carried over from the first pass would show up here as a clip.
        Assert.Null(run.Engine.Gui.Commands[0].Clip);
        Assert.Contains(run.Log.Lines, l => l.Text.Contains("still open"));
    }

    /// <summary>
    /// The texture is half as wide as it is high. Fitted to a height of 100 it is 50 wide, leaving
    /// (200 - 50) / 2 = 75 on the left. Cropped, it is scaled to 200 × 400, of which 100 / 400 =
    /// 0.25 shows, starting at (1 - 0.25) / 2 = 0.375.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.StretchToFill, 0f, 0f, 200f, 100f, 0f, 0f, 1f, 1f)]
    [InlineData(ScaleMode.ScaleToFit, 75f, 0f, 50f, 100f, 0f, 0f, 1f, 1f)]
    [InlineData(ScaleMode.ScaleAndCrop, 0f, 0f, 200f, 100f, 0f, 0.375f, 1f, 0.25f)]
    public void Scale_modes_fit_a_tall_texture_into_a_wide_rectangle(ScaleMode mode, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var tall = new Texture2D("tall", 10, 20);
        using var run = GuiProbe.Run(gui => gui.DrawTexture(new Rect(0, 0, 200, 100), tall, mode));
        run.Step();

        var c = run.Engine.Gui.Commands[0];
        Assert.Equal(new Rect(x, y, w, h), c.Rect);
        Assert.Equal(new Rect(u, v, uw, vh), c.TexCoords);
    }

    [Fact]
    public void A_bar_drawn_with_a_negative_height_grows_upwards_with_its_texture_flipped()
    {
        using var run = GuiProbe.Run(gui => gui.DrawTexture(new Rect(1250, 700, 10, -30), Needle));
        run.Step();

        var c = run.Engine.Gui.Commands[0];
        // The recorded rectangle has a positive height again: its top is 700 - 30 = 670. The flip
        // moves to the texture coordinates, which start at 1 and run back by 1.
        Assert.Equal(new Rect(1250, 670, 10, 30), c.Rect);
        Assert.Equal(new Rect(0, 1, 1, -1), c.TexCoords);
    }

    [Fact]
    public void Missing_textures_draw_nothing_and_drawing_outside_the_pass_is_ignored_with_a_warning()
    {
        using var run = GuiProbe.Run(gui => gui.DrawTexture(new Rect(0, 0, 10, 10), null));
        run.Step();
        Assert.Empty(run.Engine.Gui.Commands);

        // Step has returned, so the pass is over and the call must add no command.
        run.Engine.Gui.Label(new Rect(0, 0, 10, 10), "late");
        Assert.Empty(run.Engine.Gui.Commands);
        Assert.Contains(run.Log.Lines, l => l.Text.Contains("outside the GUI pass"));
    }

    /// <summary>
    /// Rotated corners go through float sines and cosines, so they are compared within a thousandth
    /// of a pixel rather than exactly.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
