/*
 * Proves that stored bindings and sliders reach the car, by driving it with simulated keys and
 * sticks. Drive saves a table into an in-memory store, starts a runner on that store and loads
 * Level 1; each test then sets inputs, steps the run and reads the controller, the car's speed or
 * the button labels. Bindings are changed only through the callback given to Drive, before the
 * scene exists.
 */
using Patrolux.Game.Car;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Controls;
using Patrolux.Game.Tests.Flow;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Storage;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Controls;

/// <summary>A drive on flat ground read through the player's bindings, as the store holds them at start-up.</summary>
public class ReboundDrivingTests
{
    /// <summary>
    /// The table must be saved before the runner is made on the store, as the game reads it from
    /// there. Without a callback the store stays empty and the defaults apply. The 30 steps let the
    /// scene start up and the car settle; the caller disposes the runner.
    /// </summary>
    private static HeadlessRunner Drive(Action<ControlBindings>? rebind = null)
    {
        var store = KeyValueStore.InMemory();
        if (rebind is not null)
        {
            var table = new ControlBindings(new Patrolux.Platform.Diagnostics.Log { WriteToConsole = false });
            rebind(table);
            table.Save(store);
        }
        var run = new HeadlessRunner(store);
        FlatDrive.Register(run);
        run.Load("Level 1");
        run.Step(30);
        return run;
    }

    private static CarController Controller(HeadlessRunner run)
    {
        var c = run.Scene.FindObjectOfType<DriveSession>()!.PlayerCar!.GetComponent<CarController>()!;
        // With smoothing off an input reaches its full value at once, so exact values can be
        // asserted after two steps.
        c.SmoothInput = false;
        return c;
    }

    [Fact]
    public void Throttle_rebound_to_J_drives_on_J_and_no_longer_on_W()
    {
        using var run = Drive(t => t.Rebind(ControlAction.Throttle, 0, InputBinding.OfKey(KeyCode.J)));
        var controller = Controller(run);

        // W is tried first, with J untouched, so any throttle seen here could come only from the
        // old key.
        run.Input.SetKey(KeyCode.W, true);
        run.Step(2);
        Assert.Equal(0f, controller.Throttle);
        run.Input.SetKey(KeyCode.W, false);

        run.Input.SetKey(KeyCode.J, true);
        run.Step(120);
        Assert.Equal(1f, controller.Throttle);
        float speed = FlowComponents.Find(run.Scene)!.Session.PlayerDrivetrain!.BodySpeed;
        Assert.True(speed > 3f, $"speed {speed:0.0} m/s");
    }

    /// <summary>
    /// Past the dead zone the rest of the travel is stretched back to the full range, then scaled
    /// and limited to ±1. With 0.6 and a zone of 0.5 this is (0.6 - 0.5) / (1 - 0.5) = 0.2; -0.8 at
    /// sensitivity 2 gives -1.6, held to -1.
    /// </summary>
    public static TheoryData<float, float, float, float> Sticks() => new()
    {
        // stick, dead zone, sensitivity → steer
        { 0.6f, 0f, 1f, 0.6f },
        { 0.6f, 0.5f, 1f, 0.2f },
        { 0.3f, 0.5f, 1f, 0f },
        { 0.6f, 0f, 1.5f, 0.9f },
        { -0.8f, 0f, 2f, -1f },
    };

    [Theory, MemberData(nameof(Sticks))]
    public void The_stick_steers_past_the_dead_zone_scaled_by_the_sensitivity(float stick, float deadZone, float sensitivity, float steer)
    {
        using var run = Drive(t =>
        {
            t.SetDeadZone(deadZone);
            t.SetSteerSensitivity(sensitivity);
        });
        var controller = Controller(run);
        run.Input.SetAxis("Gamepad Left X", stick);
        run.Step(2);
        Assert.Equal(steer, controller.Steer, 3);
    }

    [Fact]
    public void A_rebound_toggle_key_acts_and_its_old_key_does_nothing()
    {
        using var run = Drive(t => t.Rebind(ControlAction.TiltSteering, 0, InputBinding.OfKey(KeyCode.Alpha9)));
        var input = run.Scene.FindObjectOfType<DriveSession>()!.PlayerCar!.GetComponent<AxisCarController>()!;
        // The expected values rely on screen steering being on when the drive starts: the old key
        // must leave it on and the new one turn it off.
        run.TapKey(KeyCode.Dollar);
        run.Step();
        Assert.True(input.ScreenSteering);
        run.TapKey(KeyCode.Alpha9);
        run.Step();
        Assert.False(input.ScreenSteering);
    }

    [Fact]
    public void The_buttons_name_the_key_now_bound()
    {
        using var run = Drive(t => t.Rebind(ControlAction.Siren, 0, InputBinding.OfKey(KeyCode.J)));
        var controls = run.Scene.FindObjectOfType<Car.TouchControls.TouchControls>()!;
        Assert.Equal("SIREN [J]", controls.Button(Car.TouchControls.TouchNames.Siren)!.Label);
        // Throttle was not rebound, so its label must still show the default key.
        Assert.Equal("GAS\n[W]", controls.Button(Car.TouchControls.TouchNames.Throttle)!.Label);
    }
}
