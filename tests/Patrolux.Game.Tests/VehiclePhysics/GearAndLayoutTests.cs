/*
 * Drives a complete simulated car to check gear selection and the drive layouts. Inputs are
 * written to the scripted controller, the simulation is stepped, and the outcome is read from the
 * drivetrain and the wheels, so a request shows no result until time has run. Tests that choose
 * gears first turn the automatic off. The layout tests look at drive torque per axle, with wheels
 * 0 and 1 in front and 2 and 3 behind.
 */
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class GearAndLayoutTests
{
    [Fact]
    public void Manual_gearbox_goes_to_the_gear_asked_and_stays_there()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        drive.Drivetrain.Automatic = false;
        drive.Controller.ThrottleInput = 1f;
        drive.Run(6f);
        Assert.Equal(drive.Drivetrain.FirstGear, drive.Drivetrain.Gear);
        // Reaching the limiter shows that the gearbox had every reason to change up and still did
        // not.
        Assert.True(drive.Drivetrain.Rpm > 0.95f * drive.Drivetrain.LimiterRpm, "held in first it should run into the limiter");

        drive.Controller.GearInput = drive.Drivetrain.FirstGear + 1;
        drive.Run(0.1f);
        Assert.Equal(drive.Drivetrain.FirstGear + 1, drive.Drivetrain.Gear);
        // A number beyond the last gear is held to the top gear instead of being ignored.
        drive.Controller.GearInput = 99;
        drive.Run(0.1f);
        Assert.Equal(drive.Drivetrain.TopGear, drive.Drivetrain.Gear);
        // Null means no request, so the gear already engaged has to stay even as time passes.
        drive.Controller.GearInput = null;
        drive.Run(3f);
        Assert.Equal(drive.Drivetrain.TopGear, drive.Drivetrain.Gear);
    }

    [Fact]
    public void With_an_h_shifter_any_gear_can_be_taken_straight_from_any_other()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        drive.Drivetrain.Automatic = false;
        drive.Drivetrain.HShifter = true;
        // The order skips over gears and goes from neutral to reverse and back to a forward gear.
        // One step per request proves that no gear in between is visited.
        foreach (int gear in new[] { 5, drive.Drivetrain.NeutralGear, drive.Drivetrain.ReverseGear, 3 })
        {
            drive.Controller.GearInput = gear;
            drive.Runner.Step();
            Assert.Equal(gear, drive.Drivetrain.Gear);
        }
    }

    [Fact]
    public void Neutral_drives_nothing()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        drive.Drivetrain.Automatic = false;
        drive.Controller.GearInput = drive.Drivetrain.NeutralGear;
        drive.Controller.ThrottleInput = 1f;
        drive.Run(2f);
        Assert.True(MathF.Abs(drive.Drivetrain.BodySpeed) < 0.1f);
        // The high revs prove that the throttle did reach the engine, so the car stands still
        // because of neutral and not for want of power.
        Assert.True(drive.Drivetrain.Rpm > 3000f);
    }

    [Theory]
    [InlineData(DriveLayout.RearWheel, false, true)]
    [InlineData(DriveLayout.FrontWheel, true, false)]
    [InlineData(DriveLayout.AllWheel, true, true)]
    [InlineData(DriveLayout.FrontBiasedAllWheel, true, true)]
    public void Switching_the_drive_layout_changes_which_wheels_are_driven(DriveLayout layout, bool front, bool rear)
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        drive.Drivetrain.SetTransmission(layout);
        drive.Controller.ThrottleInput = 1f;
        drive.Run(2f);
        var w = drive.Dynamics.Wheels;
        // An axle counts as driven only when both its wheels carry more than 10, which keeps small
        // residual torques from passing as drive.
        Assert.Equal(front, w[0].DriveTorque > 10f && w[1].DriveTorque > 10f);
        Assert.Equal(rear, w[2].DriveTorque > 10f && w[3].DriveTorque > 10f);
        Assert.True(drive.SpeedKmh > 20f);
        // The left wheels stand for their axles here: the front one must receive the larger
        // torque.
        if (layout == DriveLayout.FrontBiasedAllWheel)
            Assert.True(w[0].DriveTorque > w[2].DriveTorque);
    }

    [Fact]
    public void Writing_only_the_layout_field_takes_effect_at_the_next_step()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        drive.Controller.ThrottleInput = 1f;
        drive.Run(1f);
        // This bypasses SetTransmission. The rear wheels were driving until now, so a rear torque
        // of exactly 0 after one step shows that the change was picked up.
        drive.Drivetrain.Transmission = DriveLayout.FrontWheel;
        drive.Runner.Step();
        var w = drive.Dynamics.Wheels;
        Assert.Equal(0f, w[2].DriveTorque);
        Assert.True(w[0].DriveTorque > 10f);
    }

    [Fact]
    public void A_layout_that_does_not_exist_is_refused_with_a_warning()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        // The cast makes a value with no layout behind it; the car must keep its rear drive, and
        // the log must name the refused number.
        drive.Drivetrain.SetTransmission((DriveLayout)7);
        Assert.Equal(DriveLayout.RearWheel, drive.Drivetrain.Transmission);
        Assert.Contains(drive.Runner.Log.Lines, l => l.Text.Contains("drive layout 7"));
    }
}
