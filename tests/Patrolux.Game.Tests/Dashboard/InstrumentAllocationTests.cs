/*
 * Runs the dressed dashboard, the mileage tracker and the camera rig together at a constant 10 m/s
 * and requires that 200 frames allocate nothing once 60 warm-up frames have passed.
 */
using Patrolux.Game.Car.Dashboard;
using Patrolux.Game.Cameras;
using Patrolux.Game.Garage;
using Patrolux.Platform.Physics;
using Patrolux.Game.Car;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Dashboard;

[Collection(AllocationMeasurements.Name)]
public class InstrumentAllocationTests
{
    [Fact]
    public void A_steady_drive_with_the_dressed_cluster_the_mileage_and_the_camera_rig_does_not_allocate_once_warm()
    {
        using var f = new DashboardFixture(DashBoardLook.Apply);
        var car = f.Drivetrain.SceneObject;
        var body = car.AddComponent<PhysicsBody>();
        // Kinematic and free of gravity, the body keeps the velocity set here, so the measured
        // frames repeat the same work.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Velocity = new System.Numerics.Vector3(0f, 0f, 10f);
        car.AddComponent<MileageTracker>();
        var rig = f.Run.Scene.CreateObject("Camera").AddComponent<CarCameras>();
        rig.DampFixedCamera = true;
        f.Drivetrain.BodySpeed = 10f;
        f.Run.Step(60);

        long allocated = SteadyAllocation.Measure(() => f.Run.Step(200));

        // Proves that the instruments were drawing and earning; zero allocation would mean nothing
        // if they had been idle.
        Assert.True(f.Run.Engine.Gui.Commands.Count >= 4);
        Assert.True(f.Coins > 0);
        Assert.Equal(0, allocated);
    }
}
