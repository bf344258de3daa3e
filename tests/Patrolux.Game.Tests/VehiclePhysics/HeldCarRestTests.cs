/*
 * Checks that a car held on the handbrake can be put to sleep without changing how it behaves
 * afterwards. Both tests place two cars in one scene and let only the first rest, by setting
 * RestsWhenHeld. The second car is either the yardstick that stays awake or the one that runs into
 * the sleeper. Time has to pass with the handbrake on before Resting becomes true, and both tests
 * confirm that before they disturb the car.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class HeldCarRestTests
{
    /// <summary>Two cars side by side, the first allowed to rest, both held on the handbrake and then driven off alike.</summary>
    [Fact]
    public void Car_held_on_the_handbrake_rests_in_place_and_drives_off_like_one_that_never_rested()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser, cars: 2);
        var resting = drive.Dynamics;
        var awake = drive.Cars[1].GetComponent<CarDynamics>()!;
        // Only this car may rest; the other gets identical inputs, so any difference between them
        // comes from the resting.
        resting.RestsWhenHeld = true;
        var controllers = new[] { drive.Controller, drive.Cars[1].GetComponent<ScriptedCarController>()! };
        foreach (var c in controllers)
            c.HandbrakeInput = 1f;

        drive.Run(2f);
        Assert.True(resting.Resting);
        Assert.True(resting.Body!.IsSleeping);
        Assert.False(awake.Resting);
        var restingAt = drive.Car.Transform.Position;
        drive.Run(3f);
        // Exact equality is intended: a sleeping body must not creep at all during three seconds.
        Assert.Equal(restingAt, drive.Car.Transform.Position);
        // It sleeps where its springs hold it, not where it would sink to without them.
        Assert.True(MathF.Abs(restingAt.Y - drive.Cars[1].Transform.Position.Y) < 0.005f, $"{restingAt.Y} vs {drive.Cars[1].Transform.Position.Y}");

        foreach (var c in controllers)
        {
            c.HandbrakeInput = 0f;
            c.ThrottleInput = 0.6f;
        }
        drive.Run(3f);

        Assert.False(resting.Resting);
        // Both cars face along +Z, so this component is their forward speed.
        float speed = Vector3.Dot(resting.Body.Velocity, Vector3.UnitZ), other = Vector3.Dot(awake.Body!.Velocity, Vector3.UnitZ);
        Assert.True(speed > 5f, $"only {speed:0.00} m/s");
        // Waking must cost almost nothing: after three seconds of the same throttle the two speeds
        // may differ by less than 0.05 m/s.
        Assert.True(MathF.Abs(speed - other) < 0.05f, $"{speed:0.000} m/s after resting, {other:0.000} m/s without");
    }

    [Fact]
    public void Resting_car_hit_from_behind_wakes_and_is_pushed()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser, cars: 2);
        drive.Dynamics.RestsWhenHeld = true;
        drive.Controller.HandbrakeInput = 1f;
        var hitter = drive.Cars[1];
        // Twelve metres back along the driving direction leaves a run-up. The hitter keeps its own
        // height, so the move neither drops it nor buries it in the ground.
        var behind = drive.Car.Transform.Position - new Vector3(0f, 0f, 12f);
        hitter.GetComponent<Patrolux.Platform.Physics.PhysicsBody>()!.Teleport(behind with { Y = hitter.Transform.Position.Y }, Quaternion.Identity);
        drive.Run(2f);
        Assert.True(drive.Dynamics.Resting);
        var restingAt = drive.Car.Transform.Position;

        // The struck car's handbrake stays on, so only the impact can wake and move it.
        hitter.GetComponent<ScriptedCarController>()!.ThrottleInput = 1f;
        drive.Run(4f);

        Assert.False(drive.Dynamics.Resting);
        Assert.True(drive.Car.Transform.Position.Z - restingAt.Z > 0.3f, $"moved {drive.Car.Transform.Position.Z - restingAt.Z:0.00} m");
    }
}
