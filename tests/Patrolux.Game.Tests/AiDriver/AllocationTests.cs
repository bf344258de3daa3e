/*
 * Checks that a police car chasing along roads and a traffic car on the same loop allocate no
 * memory once both are moving. The callback builds the scene, which is loaded and run for a while
 * before the count starts.
 */
using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Systems.AiDriver;
using Patrolux.Game.Systems.Traffic;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;
using Driver = Patrolux.Game.Systems.AiDriver.AiDriver;

namespace Patrolux.Game.Tests.AiDriver;

[Collection(AllocationMeasurements.Name)]
public class AllocationTests
{
    [Fact]
    public void A_police_chase_over_the_roads_and_a_traffic_car_allocate_nothing_per_frame()
    {
        using var run = new HeadlessRunner(frameTime: 1f / 50f);
        run.Register("S", scene =>
        {
            FlatTestGround.Create(scene);
            var loop = TestRoads.LoopRoundBlock(scene, half: 42f, perSide: 7, blockHalf: 30f);
            var target = scene.CreateObject("target");
            target.Transform.Position = new Vector3(0f, 0f, 42f);
            var police = scene.Spawn(PoliceCarTemplate.Create(), new Vector3(0f, 0.1f, -42f), Euler.ToQuaternion(0f, 90f, 0f));
            var driver = police.GetComponent<Driver>()!;
            driver.UseRoads(loop);
            driver.SetTarget(target);
            var car = scene.Spawn(TrafficCarTemplate.Create(VehicleDesigns.Compact, Vector4.One), new Vector3(-42f, 0.1f, 0f), Euler.ToQuaternion(0f, 180f, 0f));
            // Index 25 of the 28 waypoints lies at x -42, z -6: 6 m ahead of this car, on the side
            // of the loop that runs towards -Z.
            car.GetComponent<TrafficVehicle>()!.Join(loop[4 * 7 - 3]);
        });
        run.Load("S");
        // One-off allocations from loading and setting off fall in these 3 s, outside the count.
        run.StepSeconds(3f);

        long allocated = SteadyAllocation.Measure(() => run.StepSeconds(4f));

        Assert.Equal(0, allocated);
    }
}
