/*
 * Checks how the Cruiser behaves in turns: stability control, weight transfer, axle settings
 * changed on the move, and steering assistance. The tests set inputs on the controller, run a
 * stretch of time and read the wheel states, which are updated in place, so a reference taken once
 * keeps showing current values. In those states indices 0 and 1 are the front left and right
 * wheels, 2 and 3 the rear ones, and positive steering turns right.
 */
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class CarHandlingTests
{
    /// <summary>From 50 km/h, full steering right with a little throttle for six seconds; the largest rear slip angle seen.</summary>
    private static float FullLockAt50(bool esp)
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        drive.Controller.ESP = esp;
        DriveProbe.AccelerateTo(drive, 50f);
        drive.Controller.ThrottleInput = 0.3f;
        drive.Controller.SteerInput = 1f;
        float worst = 0f;
        // The absolute value counts a slide to either side, and the maximum keeps a spin that has
        // ended before the six seconds are up.
        drive.Run(6f, () => worst = MathF.Max(worst, MathF.Abs(DriveProbe.RearSlipDegrees(drive))));
        return worst;
    }

    [Fact]
    public void With_esp_full_steering_at_50_kmh_does_not_spin() => Assert.InRange(FullLockAt50(esp: true), 0f, 15f);

    [Fact]
    public void Without_esp_the_same_turn_spins_the_car() => Assert.True(FullLockAt50(esp: false) > 45f);

    [Fact]
    public void Weight_moves_onto_the_outer_wheels_in_a_turn_and_onto_the_front_under_braking()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        var wheels = drive.Dynamics.Wheels;
        // The sum is stored as a number before the car moves, since the wheel objects themselves
        // will show later loads.
        float frontAtRest = wheels[0].Load + wheels[1].Load;
        DriveProbe.AccelerateTo(drive, 60f);
        drive.Controller.ThrottleInput = 0.4f;
        drive.Controller.SteerInput = 0.4f;
        drive.Run(1.5f);
        Assert.True(wheels[0].Load > 1.4f * wheels[1].Load, "outer front should carry much more than inner front in a right turn");
        Assert.True(wheels[2].Load > 1.4f * wheels[3].Load);
        Assert.True(drive.Dynamics.SidewaysAcceleration > 4f);

        // The car straightens up first, so that load shifted by the turn does not mix with load
        // shifted by braking.
        drive.Controller.SteerInput = 0f;
        drive.Run(1.5f);
        drive.Controller.ThrottleInput = 0f;
        drive.Controller.BrakeInput = 1f;
        drive.Run(0.6f);
        // Both front wheels are added together so that only the shift from rear to front counts.
        Assert.True(wheels[0].Load + wheels[1].Load > 1.15f * frontAtRest);
    }

    [Fact]
    public void Axle_settings_written_while_driving_take_effect_from_the_next_step()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        // Assistance and smoothing would alter the steering, so both are off and the input maps
        // directly to an angle.
        drive.Controller.SteerAssistance = false;
        drive.Controller.SmoothInput = false;
        drive.Controller.SteerInput = 0.5f;
        drive.Run(0.1f);
        var front = drive.Dynamics.Wheels;
        // The two front wheels steer by different angles, so their mean is compared: 17.5 at half
        // input means a limit of about 35 degrees.
        Assert.Equal(17.5f, 0.5f * (front[0].SteerAngle + front[1].SteerAngle), 1f);

        drive.Car.GetComponent<Game.Car.VehiclePhysics.Axles>()!.Front.MaxSteeringAngle = 20f;
        drive.Runner.Step();
        // Half input with the new limit of 20 gives 10 degrees after a single step.
        Assert.Equal(10f, 0.5f * (front[0].SteerAngle + front[1].SteerAngle), 0.5f);
        Assert.True(front[1].SteerAngle > front[0].SteerAngle, "the inner wheel of a right turn steers more");
    }

    [Fact]
    public void Steering_assistance_takes_lock_away_at_speed()
    {
        using var drive = new TestDrive(VehicleDesigns.Cruiser);
        DriveProbe.AccelerateTo(drive, 90f);
        drive.Controller.SmoothInput = false;
        drive.Controller.ThrottleInput = 0f;
        drive.Controller.SteerInput = 1f;
        drive.Runner.Step(2);
        // The angle is copied before assistance is switched off, because the wheel state changes
        // with the next step.
        float assisted = drive.Dynamics.Wheels[0].SteerAngle;
        drive.Controller.SteerAssistance = false;
        drive.Runner.Step();
        Assert.InRange(assisted, 3f, 20f);
        Assert.True(drive.Dynamics.Wheels[0].SteerAngle > 30f);
    }
}
