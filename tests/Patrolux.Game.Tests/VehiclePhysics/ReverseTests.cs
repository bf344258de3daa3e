using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class ReverseTests
{
    public static TheoryData<string> Designs()
    {
        var data = new TheoryData<string>();
        foreach (var design in VehicleDesigns.All)
            data.Add(design.Name);
        return data;
    }

    private static VehicleDesign Named(string name) => VehicleDesigns.All.First(d => d.Name == name);

    /// <summary>
    /// Holding the brake from a standstill selects reverse within half a second and then pulls as reverse
    /// gear does: several metres in the first two seconds, and traction control does not cut the engine at walking pace.
    /// </summary>
    [Theory]
    [MemberData(nameof(Designs))]
    public void Reverse_from_a_standstill_covers_several_metres_in_two_seconds(string name)
    {
        using var drive = new TestDrive(Named(name));
        drive.Run(0.5f);
        var start = drive.Car.Transform.Position;
        drive.Controller.BrakeInput = 1f;
        bool cutAtWalkingPace = false;
        var tcs = drive.Dynamics.Simulation!.TractionControl;
        drive.Run(2f, () => cutAtWalkingPace |= tcs.Cut > 0.05f && drive.SpeedKmh > -4f);

        float distance = Vector3.Distance(start, drive.Car.Transform.Position);
        Assert.Equal(drive.Drivetrain.ReverseGear, drive.Drivetrain.Gear);
        Assert.InRange(distance, 3f, 12f);
        Assert.False(cutAtWalkingPace, "traction control cut the engine while pulling away in reverse");
    }

    [Fact]
    public void Reverse_gear_is_about_as_short_as_first()
    {
        foreach (var design in VehicleDesigns.All)
        {
            var box = new Car.VehiclePhysics.Model.Gearbox(design.Gearbox);
            float ratio = -box.TotalRatio(Car.VehiclePhysics.Model.Gearbox.Reverse) / box.TotalRatio(Car.VehiclePhysics.Model.Gearbox.First);
            Assert.InRange(ratio, 0.9f, 1.3f);
        }
    }
}
