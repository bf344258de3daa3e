/*
 * Drives two cars of one design side by side, the first on its default tyre substeps and the
 * second on the traffic's count. A local function hands both the same pedals and wheel, so the
 * test sets nothing different between them but the substeps. Speeds are compared after the
 * straight run, displacements after the turn and the braking.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.Traffic;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class TyreSubstepTests
{
    /// <summary>The traffic's fewer substeps: side by side with a car on the default four, the same pedals and wheel take it the same way.</summary>
    [Theory]
    [InlineData("Compact")]
    [InlineData("Van")]
    public void A_car_on_the_traffic_substeps_drives_like_one_on_the_default(string designName)
    {
        var design = VehicleDesigns.All.Single(d => d.Name == designName);
        using var drive = new TestDrive(design, cars: 2);
        drive.Cars[1].GetComponent<CarDynamics>()!.TyreSubsteps = TrafficCarTemplate.TyreSubsteps;
        var controllers = drive.Cars.Select(c => c.GetComponent<ScriptedCarController>()!).ToArray();
        var starts = drive.Cars.Select(c => c.Transform.Position).ToArray();
        void Pedals(float throttle, float brake, float steer)
        {
            foreach (var c in controllers)
                (c.ThrottleInput, c.BrakeInput, c.SteerInput) = (throttle, brake, steer);
        }

        Pedals(0.6f, 0f, 0f);
        drive.Run(5f);
        float[] speeds = drive.Cars.Select(c => c.GetComponent<Drivetrain>()!.BodySpeed).ToArray();
        // The reference car has to be really under way first. At 10 m/s the next check then allows
        // a difference of less than 0.2 m/s.
        Assert.True(speeds[0] > 8f, $"only {speeds[0]:0.0} m/s");
        Assert.True(MathF.Abs(speeds[1] - speeds[0]) < 0.02f * speeds[0], $"{speeds[1]:0.00} m/s on the traffic's substeps, {speeds[0]:0.00} m/s on four");

        Pedals(0.3f, 0f, 0.6f);
        drive.Run(3f);
        Pedals(0f, 0.7f, 0f);
        drive.Run(4f);

        // The cars stand in different places, so each is measured from its own start.
        var travelled = drive.Cars.Select((c, i) => c.Transform.Position - starts[i]).ToArray();
        // The allowance is 2% of the straight-line displacement plus 0.1 m: 1.1 m for a car that
        // ends 50 m away.
        Assert.True(Vector3.Distance(travelled[0], travelled[1]) < 0.02f * travelled[0].Length() + 0.1f,
            $"ended {travelled[1]} on the traffic's substeps, {travelled[0]} on four");
    }
}
