/*
 * Drives the Cruiser in a straight line and checks acceleration, braking, gear changes, reversing
 * and engine speed. Each test has its own TestDrive, sets pedals and aids on its controller, then
 * runs simulated time. Values that matter during the run, such as wheel slip, gear and revs, are
 * collected by a callback passed to the run, because the end state alone would not show them.
 */
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class CarDrivingTests
{
    [Fact]
    public void Cruiser_reaches_100_kmh_in_5_to_12_seconds()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        drive.Run(1f);
        Assert.InRange(drive.TimeTo(100f, 20f), 5f, 12f);
    }

    [Fact]
    public void Cruiser_stops_from_100_kmh_within_50_m_with_abs_and_its_wheels_keep_turning()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        DriveProbe.AccelerateTo(drive, 100f);
        // Starting at 1 means only wheels turning slower than the car lower this value.
        float slowest = 1f;
        bool absActed = false;
        float distance = drive.BrakeToStop(10f, () =>
        {
            // The anti-lock flag may be off again by the time the car stands, so it is gathered
            // over the whole stop.
            absActed |= drive.Controller.ABSTriggered;
            // Near standstill the ratio of wheel speed to car speed says little, so the check ends
            // below 3 m/s.
            if (drive.Drivetrain.BodySpeed > 3f)
                slowest = MathF.Min(slowest, DriveProbe.SlowestRimShare(drive));
        });
        Assert.True(distance < 50f, $"stopped in {distance:0.0} m");
        Assert.True(slowest > 0.5f, $"a wheel dropped to {slowest:P0} of the car's speed");
        Assert.True(absActed);
        Assert.True(MathF.Abs(drive.Drivetrain.BodySpeed) < 0.1f);
    }

    [Fact]
    public void Without_abs_a_full_stop_locks_the_wheels()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        DriveProbe.AccelerateTo(drive, 100f);
        // The aid is switched off only after the car has reached speed, just before the stop it is
        // meant to affect.
        drive.Controller.ABS = false;
        float slowest = 1f;
        drive.BrakeToStop(10f, () =>
        {
            if (drive.Drivetrain.BodySpeed > 3f)
                slowest = MathF.Min(slowest, DriveProbe.SlowestRimShare(drive));
        });
        Assert.True(slowest < 0.05f);
        Assert.False(drive.Controller.ABSTriggered);
    }

    [Fact]
    public void Automatic_gearbox_shifts_up_while_accelerating_and_down_while_braking()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        var gears = new List<int> { drive.Drivetrain.Gear };
        // Records a gear only when it differs from the last one noted, so the list is the sequence
        // of shifts and not one entry per callback.
        void Note()
        {
            if (drive.Drivetrain.Gear != gears[^1])
                gears.Add(drive.Drivetrain.Gear);
        }
        drive.Controller.ThrottleInput = 1f;
        drive.Run(14f, Note);
        int top = gears[^1];
        // The list must be an unbroken run upwards. With a first gear of 2 and a top of 5 it has
        // to read 2, 3, 4, 5; a skipped gear or a shift back would fail.
        Assert.Equal(Enumerable.Range(drive.Drivetrain.FirstGear, top - drive.Drivetrain.FirstGear + 1), gears);
        Assert.True(top >= drive.Drivetrain.FirstGear + 2, $"only reached gear {top}");

        // The pedals reach the car a frame late: a shift already due on the throttle may still come.
        drive.Controller.ThrottleInput = 0f;
        drive.Controller.BrakeInput = 1f;
        drive.Run(0.1f);
        // The list starts again from the gear held now, so a late up-shift does not spoil the
        // descending sequence.
        top = drive.Drivetrain.Gear;
        gears.Clear();
        gears.Add(top);
        drive.BrakeToStop(15f, Note);
        Assert.Equal(Enumerable.Range(drive.Drivetrain.FirstGear, top - drive.Drivetrain.FirstGear + 1).Reverse(), gears);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_puts_the_automatic_in_reverse_and_backs_the_car_up()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        // The brake pedal does two jobs: at a standstill, holding it selects reverse and then
        // drives the car backwards.
        drive.Controller.BrakeInput = 1f;
        drive.Run(3f);
        Assert.Equal(drive.Drivetrain.ReverseGear, drive.Drivetrain.Gear);
        Assert.True(drive.Drivetrain.BodySpeed < -2f);
        drive.Controller.BrakeInput = 0f;
        drive.Controller.ThrottleInput = 1f;
        // The car is still rolling backwards when the throttle opens, so this time covers stopping
        // it, engaging first and pulling away.
        drive.Run(3.5f);
        Assert.Equal(drive.Drivetrain.FirstGear, drive.Drivetrain.Gear);
        Assert.True(drive.Drivetrain.BodySpeed > 2f);
    }

    [Fact]
    public void The_engine_stays_between_idle_and_the_limiter()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        float lowest = float.MaxValue;
        float highest = 0f;
        drive.Controller.ThrottleInput = 1f;
        drive.Run(8f, () =>
        {
            lowest = MathF.Min(lowest, drive.Drivetrain.Rpm);
            highest = MathF.Max(highest, drive.Drivetrain.Rpm);
        });
        // The lower limit leaves room for the revs to dip below idle as the car pulls away; the
        // upper one proves that the run began near idle.
        Assert.InRange(lowest, 0.8f * drive.Drivetrain.IdleRpm, drive.Drivetrain.IdleRpm * 1.5f);
        // The lower bound makes sure that the engine was really taken close to the limiter,
        // without which the upper bound would prove little.
        Assert.InRange(highest, 0.8f * drive.Drivetrain.LimiterRpm, drive.Drivetrain.LimiterRpm + 200f);
    }
}
