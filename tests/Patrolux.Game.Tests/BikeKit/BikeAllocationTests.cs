using Patrolux.Game.Systems.BikeKit;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.BikeKit;

/// <summary>A bike riding and turning with its rider's clips fading into each other allocates nothing per frame.</summary>
[Collection(AllocationMeasurements.Name)]
public sealed class BikeAllocationTests
{
    [Fact]
    public void A_riding_bike_with_its_animated_rider_allocates_nothing()
    {
        using var ride = new BikeTestRide();
        var bike = ride.Controller;
        bike.ThrottleInput = 0.6f;
        // Every clip once before measuring, and the rider's first warning-free fades.
        ride.RunUntil(() => false, 3f);
        bike.SteerTarget = 0.5f;
        ride.RunUntil(() => false, 2f);
        bike.SteerTarget = -0.5f;
        ride.RunUntil(() => false, 2f);

        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 4; i++)
            {
                bike.SteerTarget = i % 2 == 0 ? 0.6f : -0.6f;
                ride.RunUntil(() => false, 1.5f);
            }
        });

        Assert.Equal(0, allocated);
    }
}
