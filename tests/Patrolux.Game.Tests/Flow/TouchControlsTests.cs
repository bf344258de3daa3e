/*
 * Drives the on-screen driving controls with simulated keys and pointer input, and checks what
 * they report and how they are drawn. Open builds a scene with the standard control layout; the
 * tests then set input on the runner, step a frame so that the controls read it, and query
 * buttons, zones or the steering axis. Control rectangles are computed from the engine's current
 * screen size, so pointer positions stay right at whatever size the runner uses. The drawing test
 * compares those same rectangles with the recorded GUI commands.
 */
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Input;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Flow;

public class TouchControlsTests
{
    /// <summary>
    /// The controls are captured by the scene callback, which runs during Load, so they are null
    /// until then. One step has already run when the pair is returned. The caller owns the runner
    /// and must dispose it.
    /// </summary>
    private static (HeadlessRunner run, TouchControls controls) Open()
    {
        var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        TouchControls? controls = null;
        run.Register("S", scene =>
        {
            controls = scene.CreateObject("controls").AddComponent<TouchControls>();
            TouchLayout.AddDrivingControls(controls);
        });
        run.Load("S");
        run.Step();
        return (run, controls!);
    }

    [Fact]
    public void Keys_hold_and_press_buttons_and_a_disabled_overlay_answers_nothing()
    {
        var (run, controls) = Open();
        // A deconstructed tuple cannot be declared with using, so this second variable exists to
        // dispose the runner at the end of the test.
        using var _ = run;
        run.Input.SetKey(KeyCode.W, true);
        run.Step();
        Assert.True(controls.ButtonHeld(TouchNames.Throttle));
        Assert.True(controls.ButtonPressed(TouchNames.Throttle));
        // With the key still down, a second frame separates the two queries: held stays true,
        // while pressed is true only in the frame where the key went down.
        run.Step();
        Assert.True(controls.ButtonHeld(TouchNames.Throttle));
        Assert.False(controls.ButtonPressed(TouchNames.Throttle));
        // W is still down here and no step follows, so disabling must silence the buttons at once.
        // An unknown name answers false instead of throwing.
        controls.Disable();
        Assert.False(controls.ButtonHeld(TouchNames.Throttle));
        Assert.False(controls.ButtonHeld("NoSuchButton"));
    }

    [Fact]
    public void Steering_zones_hold_the_turn_buttons_under_the_pointer()
    {
        var (run, controls) = Open();
        using var _ = run;
        var left = controls.Zone(TouchNames.Left)!;
        var rect = left.ScreenRect(run.Engine.Screen.Width, run.Engine.Screen.Height);
        run.Input.PointerPosition = rect.Center;
        run.Input.SetMouseButton(0, true);
        run.Step();
        Assert.True(controls.ButtonHeld(TouchNames.TurnLeft));
        Assert.False(controls.ButtonHeld(TouchNames.TurnRight));
    }

    [Fact]
    public void Dragging_the_wheel_steers_and_letting_go_centres_it()
    {
        var (run, controls) = Open();
        using var _ = run;
        var wheel = controls.Stick(TouchNames.Walk)!;
        wheel.Enable();
        wheel.Show();
        var rect = wheel.ScreenRect(run.Engine.Screen.Width, run.Engine.Screen.Height);
        run.Input.PointerPosition = rect.Center;
        run.Input.SetMouseButton(0, true);
        run.Step();
        // The wheel was grabbed at its centre in the previous frame. A quarter of the width is
        // half of the way from centre to edge, hence an axis value of 0.5.
        run.Input.PointerPosition = rect.Center + new System.Numerics.Vector2(rect.Width * 0.25f, 0);
        run.Step();
        Assert.Equal(0.5f, controls.AxisRaw(TouchNames.Horizontal), 3);
        run.Input.SetMouseButton(0, false);
        run.Step();
        Assert.Equal(0f, controls.AxisRaw(TouchNames.Horizontal));
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_high_contrast_every_control_is_opaque_inside_a_white_outline(bool highContrast)
    {
        var (run, controls) = Open();
        using var _ = run;
        run.Engine.Gui.HighContrast = highContrast;
        run.Step();
        int w = run.Engine.Screen.Width, h = run.Engine.Screen.Height;
        var commands = run.Engine.Gui.Commands;
        // Buttons of zero size are left out because they have no area to draw. A zone carries no
        // label of its own here, so its arrow text is derived from its name to find its box.
        var shown = controls.Buttons.Where(b => b.IsVisible && b.Size != System.Numerics.Vector2.Zero).Select(b => (b.Label, Rect: b.ScreenRect(w, h)))
            .Concat(controls.Zones.Where(z => z.IsVisible).Select(z => (Label: z.Name == TouchNames.Left ? "<<" : ">>", Rect: z.ScreenRect(w, h))))
            .ToList();
        Assert.NotEmpty(shown);
        foreach (var (label, rect) in shown)
        {
            var box = Assert.Single(commands, c => c.Kind == GuiCommandKind.Box && c.Text == label && c.Rect == rect);
            // An outline is recognised as a textless white box that is wider than the control,
            // covers its top-left position and has a lower order, so it is drawn behind it.
            var outline = commands.Where(c => c.Kind == GuiCommandKind.Box && c.Text is null && c.Order < box.Order
                && c.Style.Background == System.Numerics.Vector4.One && c.Rect.Contains(rect.Position) && c.Rect.Width > rect.Width).ToList();
            if (highContrast)
            {
                Assert.Equal(1f, box.Style.Background!.Value.W);
                Assert.NotEmpty(outline);
            }
            else
            {
                Assert.True(box.Style.Background!.Value.W < 1f, $"{label} is see-through over the street");
                Assert.Empty(outline);
            }
        }
    }
}
