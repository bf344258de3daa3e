/*
 * Runs the same scripted drive twice, each in a new TestDrive, and checks that both end in the
 * same state. The script mixes pulling away, weaving, sliding and braking so that small
 * differences would have a chance to grow.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class DeterminismTests
{
    /// <summary>Pulls away, weaves, slides on the handbrake and brakes hard, on a 60 Hz frame clock.</summary>
    private static (Vector3 Position, Quaternion Rotation, float Rpm) ScriptedDrive()
    {
        using var drive = new TestDrive(VehicleDesigns.Muscle, frameTime: 1f / 60f);
        var c = drive.Controller;
        c.ThrottleInput = 1f;
        drive.Run(4f);
        c.SteerInput = 0.7f;
        drive.Run(1.5f);
        c.SteerInput = -0.7f;
        c.HandbrakeInput = 1f;
        drive.Run(1f);
        c.HandbrakeInput = 0f;
        c.ThrottleInput = 0f;
        c.BrakeInput = 1f;
        c.SteerInput = 0f;
        drive.Run(3f);
        return (drive.Car.Transform.Position, drive.Car.Transform.Rotation, drive.Drivetrain.Rpm);
    }

    [Fact]
    public void A_scripted_drive_on_a_fixed_frame_time_ends_in_the_same_place_twice()
    {
        var first = ScriptedDrive();
        var second = ScriptedDrive();
        // The comparison has no tolerance: position, rotation and revs must match exactly.
        Assert.Equal(first, second);
        // Two cars that never moved would also match, so the drive must end more than 30 m from
        // the world origin.
        Assert.True(first.Position.Length() > 30f);
    }
}
