/*
 * Drives buttons with scripted pointer input and counts the clicks they return. Each test draws
 * its buttons in a callback, changes the pointer through run.Input or uses a click helper, then
 * steps frames so that the GUI pass can react. A pointer click needs a press and a release over
 * the button, as placed by group offset, clipping and rotation. The recorded commands carry each
 * button's look for the host.
 */
using System.Numerics;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Gui;

public class GuiButtonTests
{
    /// <summary>
    /// Covers x 100 to 200 and y 100 to 120, with its centre at (150, 110).
    /// </summary>
    private static readonly Rect Plain = new(100, 100, 100, 20);

    [Theory]
    [InlineData(150f, 110f, 150f, 110f, true)]
    [InlineData(150f, 110f, 400f, 400f, false)]
    [InlineData(400f, 400f, 150f, 110f, false)]
    public void A_button_clicks_only_when_released_over_it_after_being_pressed_over_it(float downX, float downY, float upX, float upY, bool clicks)
    {
        int clicked = 0;
        using var run = GuiProbe.Run(gui =>
        {
            if (gui.Button(Plain, "Go"))
                clicked++;
        });

        PressAndRelease(run, new Vector2(downX, downY), new Vector2(upX, upY));

        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void An_instant_click_pressed_and_released_in_one_frame_clicks_once()
    {
        int clicked = 0;
        using var run = GuiProbe.Run(gui =>
        {
            if (gui.Button(Plain, "Go"))
                clicked++;
        });
        run.Input.PointerPosition = Plain.Center;
        run.Step();

        run.Input.SetMouseButton(0, true);
        // Both changes arrive before a step, so the press must not be lost although the button is
        // already up; the extra frames show that the click is not repeated.
        run.Input.SetMouseButton(0, false);
        run.Step(4);

        Assert.Equal(1, clicked);
    }

    [Fact]
    public void The_pressed_and_hover_looks_are_recorded_for_the_host()
    {
        using var run = GuiProbe.Run(gui => gui.Button(Plain, "Go"));
        run.Input.PointerPosition = new Vector2(150, 110);
        run.Step(2);
        Assert.Equal(GuiControlState.Hover, run.Engine.Gui.Commands[0].State);

        run.Input.SetMouseButton(0, true);
        run.Step(2);
        Assert.Equal(GuiControlState.Pressed, run.Engine.Gui.Commands[0].State);

        run.Input.SetMouseButton(0, false);
        run.Input.PointerPosition = new Vector2(500, 500);
        run.Step(2);
        Assert.Equal(GuiControlState.Normal, run.Engine.Gui.Commands[0].State);
        Assert.False(run.Engine.Gui.PointerOverButton);
    }

    [Theory]
    [InlineData(120f, 65f, true)]   // inside the button's place within the group
    [InlineData(20f, 15f, false)]   // where the button would be without the group offset
    [InlineData(205f, 65f, false)]  // on the button, but cut off by the group's edge
    public void Hit_testing_goes_through_the_group_offset_and_clip(float x, float y, bool clicks)
    {
        int clicked = 0;
        using var run = GuiProbe.Run(gui =>
        {
            gui.BeginGroup(new Rect(100, 50, 100, 100));
            // The group moves the button to x 110 to 260, y 60 to 80, and its right edge at 200
            // cuts off the rest, so x = 205 misses.
            if (gui.Button(new Rect(10, 10, 150, 20), "In group"))
                clicked++;
            gui.EndGroup();
        });

        PressAndRelease(run, new Vector2(x, y), new Vector2(x, y));

        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Theory]
    [InlineData(150f, 150f, true)]   // on the turned button, below where it lay unturned
    [InlineData(190f, 110f, false)]  // where the unturned button's right end was
    public void Hit_testing_follows_a_rotated_matrix(float x, float y, bool clicks)
    {
        int clicked = 0;
        using var run = GuiProbe.Run(gui =>
        {
            // A quarter turn about (150, 110) makes the button 20 wide and 100 high: x 140 to 160,
            // y 60 to 160. So (150, 150) hits and (190, 110) misses.
            gui.RotateAroundPivot(90f, Plain.Center);
            if (gui.Button(Plain, "Turned"))
                clicked++;
        });

        PressAndRelease(run, new Vector2(x, y), new Vector2(x, y));

        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void Of_two_overlapping_buttons_the_one_with_the_lower_depth_takes_the_click()
    {
        var clicked = new List<string>();
        using var run = GuiProbe.Run(
            gui =>
            {
                gui.Depth = 0;
                if (gui.Button(Plain, "front")) clicked.Add("front");
            },
            gui =>
            {
                // Both buttons fill the same rectangle, and the lower depth is in front, so this
                // one must get nothing.
                gui.Depth = 5;
                if (gui.Button(Plain, "back")) clicked.Add("back");
            });

        PressAndRelease(run, Plain.Center, Plain.Center);

        Assert.Equal(new[] { "front" }, clicked);
    }

    [Fact]
    public void Click_helpers_fire_the_named_or_pointed_button_once_in_the_next_pass()
    {
        var clicked = new List<string>();
        using var run = GuiProbe.Run(gui =>
        {
            if (gui.Button(new Rect(0, 0, 50, 50), "A")) clicked.Add("A");
            if (gui.Button(new Rect(60, 0, 50, 50), "B")) clicked.Add("B");
            gui.Enabled = false;
            if (gui.Button(new Rect(120, 0, 50, 50), "C")) clicked.Add("C");
        });
        run.Step();

        run.Engine.Gui.ClickButton("B");
        // The helper only queues the click; Button returns true for it in this step's pass.
        run.Step();
        Assert.True(run.Engine.Gui.ClickAt(new Vector2(10, 10)));
        run.Step();
        // The point lies on C, which is disabled, so ClickAt reports no hit, and the named click
        // on C has no effect either.
        Assert.False(run.Engine.Gui.ClickAt(new Vector2(130, 10)));
        run.Engine.Gui.ClickButton("C");
        run.Step(2);

        Assert.Equal(new[] { "B", "A" }, clicked);
        Assert.Equal(GuiControlState.Disabled, run.Engine.Gui.Commands[2].State);
    }

    /// <summary>
    /// Moves, presses, moves again while holding and then releases, with a step after each change
    /// so that the GUI sees every stage in a frame of its own. Running two frames after the release
    /// would also expose a click that fires twice.
    /// </summary>
    private static void PressAndRelease(HeadlessRunner run, Vector2 down, Vector2 up)
    {
        run.Input.PointerPosition = down;
        run.Step();
        run.Input.SetMouseButton(0, true);
        run.Step();
        run.Input.PointerPosition = up;
        run.Step();
        run.Input.SetMouseButton(0, false);
        run.Step(2);
    }
}
