using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Platform.Input;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Flow;

public class TouchControlsTests
{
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
        using var _ = run;
        run.Input.SetKey(KeyCode.W, true);
        run.Step();
        Assert.True(controls.ButtonHeld(TouchNames.Throttle));
        Assert.True(controls.ButtonPressed(TouchNames.Throttle));
        run.Step();
        Assert.True(controls.ButtonHeld(TouchNames.Throttle));
        Assert.False(controls.ButtonPressed(TouchNames.Throttle));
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
        run.Input.PointerPosition = rect.Center + new System.Numerics.Vector2(rect.Width * 0.25f, 0);
        run.Step();
        Assert.Equal(0.5f, controls.AxisRaw(TouchNames.Horizontal), 3);
        run.Input.SetMouseButton(0, false);
        run.Step();
        Assert.Equal(0f, controls.AxisRaw(TouchNames.Horizontal));
    }
}
