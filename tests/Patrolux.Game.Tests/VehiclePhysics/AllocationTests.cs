/*
 * Slides a sports car on the handbrake with skid marks attached and checks that continued driving
 * allocates no managed memory.
 */
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.VehiclePhysics;

[Collection(AllocationMeasurements.Name)]
public class AllocationTests
{
    [Fact]
    public void A_car_driving_sliding_and_laying_skid_marks_does_not_allocate_per_step()
    {
        using var drive = new TestDrive(VehicleDesigns.Sports);
        var marks = drive.Runner.Scene.CreateObject("SkidMarks").AddComponent<SkidMarks>();
        drive.Dynamics.SkidMarks = marks;
        DriveProbe.AccelerateTo(drive, 70f);
        drive.Controller.SteerInput = 0.6f;
        drive.Controller.HandbrakeInput = 1f;
        // The slide is under way before measuring starts, so the cost of getting into it is not
        // counted.
        drive.Run(0.5f);
        // The count taken here proves that marks were laid during the measured stretch; without
        // it, zero allocation could just mean nothing was drawn.
        long quads = marks.QuadsLaid;
        long allocated = SteadyAllocation.Measure(() => drive.Run(1.5f));
        Assert.True(marks.QuadsLaid > quads, "the car should be sliding and marking the ground");
        Assert.Equal(0, allocated);
    }
}
