/*
 * Drops a car on its roof, turns it upright by setting its rotation, and checks that it settles on
 * its wheels.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class CarRecoveryTests
{
    [Fact]
    public void A_car_on_its_roof_set_upright_lands_on_its_wheels_and_stays_upright()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        var roof = Euler.ToQuaternion(0f, 30f, 180f);
        // Upside down, the car reaches downwards from its origin by its height, so the origin is
        // raised that far plus 0.2 to clear the ground.
        drive.Body.Teleport(new Vector3(0f, drive.Dynamics.Design.Height + 0.2f, 0f), roof);
        drive.Run(3f);
        Assert.True(drive.Car.Transform.Up.Y < -0.9f, "the car should rest on its roof");
        Assert.All(drive.Dynamics.Wheels, w => Assert.False(w.InContact));

        // Only the rotation changes; the car keeps its position and falls onto its wheels from
        // there.
        drive.Car.Transform.Rotation = Quaternion.Identity;
        drive.Run(4f);
        Assert.True(drive.Car.Transform.Up.Y > 0.99f);
        Assert.All(drive.Dynamics.Wheels, w => Assert.True(w.InContact));
        Assert.True(drive.Body.Velocity.Length() < 0.1f);
    }
}
