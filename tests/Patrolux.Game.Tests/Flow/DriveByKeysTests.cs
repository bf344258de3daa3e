/*
 * Drives the player's car with real key presses and the full physics, and judges the result by the
 * body's motion and not by control values. Open loads the flat scene and lets the car settle; each
 * test then holds keys for a number of frames and measures speed or heading. The limits are loose,
 * so retuning the car should not break them unless it stops driving, reversing or turning.
 */
using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Flow;
using Patrolux.Platform.Input;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Flow;

/// <summary>A player's keyboard drive on flat ground: forwards, braking, backing up, turning.</summary>
public class DriveByKeysTests
{
    /// <summary>
    /// The caller takes over the runner and must dispose it; the body belongs to the runner's scene
    /// and is of no use after that.
    /// </summary>
    private static (HeadlessRunner run, PhysicsBody body) Open()
    {
        var run = new HeadlessRunner();
        FlatDrive.Register(run);
        run.Load("Level 1");
        run.Step(60);
        var car = run.Scene.FindObjectOfType<DriveSession>()!.PlayerCar!;
        return (run, car.GetComponent<PhysicsBody>()!);
    }

    [Fact]
    public void W_drives_forwards_S_stops_it_and_holding_S_backs_it_up()
    {
        var (run, body) = Open();
        using var _ = run;
        run.HoldKey(KeyCode.W, 300);
        // Projecting the velocity on the car's forward axis gives a signed speed, so backing up
        // reads as negative.
        float forward = Vector3.Dot(body.Velocity, body.Transform.Forward);
        Assert.True(forward > 12f, $"forward speed {forward}");
        // The hold is long enough to cover both the braking to a stop and the reversing that
        // follows.
        run.HoldKey(KeyCode.S, 420);
        float back = Vector3.Dot(body.Velocity, body.Transform.Forward);
        Assert.True(back < -1f, $"speed after holding the brake {back}");
    }

    [Fact]
    public void Steering_keys_turn_the_car_the_way_they_say()
    {
        var (run, body) = Open();
        using var _ = run;
        run.HoldKey(KeyCode.W, 120);
        // W is set down again and left down, so the car keeps its drive while D is held for the
        // turn.
        run.Input.SetKey(KeyCode.W, true);
        run.HoldKey(KeyCode.D, 90);
        // A right turn away from the z axis raises the x part of the forward direction; 0.15 is a
        // turn of about 9 degrees.
        Assert.True(body.Transform.Forward.X > 0.15f, $"forward after steering right {body.Transform.Forward}");
    }
}
