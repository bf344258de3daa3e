using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class BrakeShareTests
{
    public static TheoryData<string, float> Designs()
    {
        var data = new TheoryData<string, float>();
        foreach (var design in VehicleDesigns.All)
            data.Add(design.Name, design.BrakeBias);
        // A rear-heavy share that no design has: the split follows the design, not a fixed front bias.
        data.Add(VehicleDesigns.Cruiser.Name, 0.3f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void At_full_pedal_the_front_axle_takes_the_design_s_share_of_the_brake_torque_split_evenly_left_and_right(string name, float bias)
    {
        // Rolling resistance also acts as brake torque at the wheel; without it the wheels hold the brakes' torque alone.
        var original = VehicleDesigns.All.Single(d => d.Name == name);
        var design = original with { BrakeBias = bias, Tyres = original.Tyres with { RollingResistance = 0f } };
        using var drive = new TestDrive(design);
        DriveProbe.AccelerateTo(drive, 60f);
        // Without the anti-lock and stability aids the wheels get the pedal's torque as it is.
        drive.Controller.ABS = false;
        drive.Controller.ESP = false;
        drive.Controller.ThrottleInput = 0f;
        drive.Controller.BrakeInput = 1f;
        drive.Run(0.5f);

        var wheels = drive.Dynamics.Wheels;
        float front = wheels.Where(w => w.IsFront).Sum(w => w.BrakeTorque);
        float rear = wheels.Where(w => !w.IsFront).Sum(w => w.BrakeTorque);
        Assert.Equal(design.BrakeTorque * bias, front, 1f);
        Assert.Equal(design.BrakeTorque * (1f - bias), rear, 1f);
        Assert.Equal(wheels[0].BrakeTorque, wheels[1].BrakeTorque, 1f);
        Assert.Equal(wheels[2].BrakeTorque, wheels[3].BrakeTorque, 1f);
    }
}
