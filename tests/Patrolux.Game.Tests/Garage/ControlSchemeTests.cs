/*
 * Checks how the three steering scheme buttons and the wheel switch key change the touch controls
 * and the car's input. The nested Drive class builds a playable level from the few objects
 * involved and exposes its buttons. Its State method condenses the result into five flags, which
 * the tests compare after each click or key tap. The flags cover two separate things, the car's
 * steering source and the visibility of the controls, and the last test shows that these can
 * change independently.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Platform.Input;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Garage;

public class ControlSchemeTests
{
    /// <summary>A drive with a bare car input, the wheel, the two steering zones, a "WheelOn" button on K and the three scheme buttons.</summary>
    private sealed class Drive : IDisposable
    {
        /// <summary>
        /// Run is a property initialiser and therefore exists before this body starts. The services
        /// are installed before the scene loads, and the scene callback fills Controls and the
        /// buttons during Load.
        /// </summary>
        public Drive()
        {
            GameServices.Install(Run.Engine, playSeed: 1);
            Run.Register("Level 1", scene =>
            {
                var controlsObject = scene.CreateObject("Controls");
                Controls = controlsObject.AddComponent<TouchControls>();
                Controls.Add(new TouchStick(TouchNames.Walk, Vector2.Zero, Vector2.Zero, new Vector2(200, 200)));
                Controls.Add(new TouchZone(TouchNames.Left, TouchNames.TurnLeft, Vector2.Zero, Vector2.Zero, new Vector2(100, 100)));
                Controls.Add(new TouchZone(TouchNames.Right, TouchNames.TurnRight, Vector2.One, Vector2.Zero, new Vector2(100, 100)));
                Controls.Add(new TouchButton(TouchNames.WheelOn, "Wheel", Vector2.Zero, Vector2.Zero, new Vector2(50, 50), Systems.Controls.ControlAction.Wheel));

                // The car template holds just the tag and the input component, enough for the
                // session to have a player car whose ScreenSteering can be read.
                var flow = FlowObject.Add(scene, new[] { new ObjectTemplate("Car", root => { root.Tag = "Car"; root.AddComponent<AxisCarController>(); }) });
                // The flow's button handling needs this reference to the controls made above.
                flow.Buttons.Controls = Controls;

                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<UiCanvas>();
                Screen = SchemeButton(GarageFixture.Button(canvas, "Screen").SceneObject.AddComponent<ControlSchemeButton>(), SteeringScheme.ScreenButtons);
                Tilt = SchemeButton(GarageFixture.Button(canvas, "Tilt").SceneObject.AddComponent<ControlSchemeButton>(), SteeringScheme.Tilt);
                Wheel = SchemeButton(GarageFixture.Button(canvas, "Wheel").SceneObject.AddComponent<ControlSchemeButton>(), SteeringScheme.Wheel);
            });
            Run.Load("Level 1");
            Run.Step();
            // The player car belongs to the drive session, so it is looked up after the load and
            // the first step, not captured in the scene callback.
            Car = Run.Scene.FindObjectOfType<DriveSession>()!.PlayerCar!.GetComponent<AxisCarController>()!;
        }

        public HeadlessRunner Run { get; } = new();

        public TouchControls Controls { get; private set; } = null!;

        public AxisCarController Car { get; }

        public UiButton Screen { get; private set; } = null!;

        public UiButton Tilt { get; private set; } = null!;

        public UiButton Wheel { get; private set; } = null!;

        /// <summary>aimScreen, wheel enabled, wheel shown, left zone shown, right zone shown.</summary>
        public (bool, bool, bool, bool, bool) State()
        {
            var stick = Controls.Stick(TouchNames.Walk)!;
            return (Car.ScreenSteering, stick.IsEnabled, stick.IsVisible, Controls.Zone(TouchNames.Left)!.IsVisible, Controls.Zone(TouchNames.Right)!.IsVisible);
        }

        public void Dispose() => Run.Dispose();

        /// <summary>
        /// Sets the scheme on the freshly added component and returns the UiButton beside it on the
        /// same object, which is what the tests click.
        /// </summary>
        private static UiButton SchemeButton(ControlSchemeButton button, SteeringScheme scheme)
        {
            button.Scheme = scheme;
            return button.GetComponent<UiButton>()!;
        }
    }

    [Fact]
    public void Each_button_sets_its_scheme_and_screen_after_tilt_brings_the_touch_steering_back()
    {
        using var d = new Drive();
        Assert.True(d.Tilt.Click());
        // Tilt needs no touch steering, so the wheel and both zones go away. The next click must
        // bring the zones back and set ScreenSteering to true again.
        Assert.Equal((false, false, false, false, false), d.State());
        Assert.True(d.Screen.Click());
        Assert.Equal((true, false, false, true, true), d.State());
        Assert.True(d.Wheel.Click());
        Assert.Equal((true, true, true, false, false), d.State());
    }

    [Fact]
    public void The_wheel_button_twice_leaves_the_state_of_once()
    {
        using var d = new Drive();
        d.Tilt.Click();
        d.Wheel.Click();
        // The second click has to set the same state again; a toggle would hide the wheel here.
        var once = d.State();
        d.Wheel.Click();
        Assert.Equal(once, d.State());
    }

    [Fact]
    public void After_tilt_the_wheel_switch_changes_the_controls_but_steering_keeps_following_the_tilt()
    {
        using var d = new Drive();
        d.Tilt.Click();
        d.Run.TapKey(KeyCode.K);
        // The key swaps the zones for the wheel and the second tap swaps them back. The first flag
        // stays false both times, because the switch changes what is shown and not what the car
        // follows.
        Assert.Equal((false, true, true, false, false), d.State());
        d.Run.Step();
        d.Run.TapKey(KeyCode.K);
        Assert.Equal((false, false, false, true, true), d.State());
    }
}
