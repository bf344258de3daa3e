using Patrolux.Game.Flow;
using Patrolux.Game.Systems.BikeKit;

namespace Patrolux.Game.Tests.BikeKit;

/// <summary>
/// The bike's mileage: one unit each time the distance passes a multiple of 16 m, so a ride pays the same at any
/// frame rate (the rule it replaces paid every frame the total sat on a multiple, more the faster the frames came).
/// </summary>
public sealed class MileageAwardTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_ride_pays_one_unit_per_16_metres_at_any_frame_rate(int framesPerSecond)
    {
        var award = new MileageAward();
        float dt = 1f / framesPerSecond;
        int paid = 0;
        // 60 s at 12 m/s, then a minute at 16 m/s: 1680 m.
        for (int i = 0; i < 60 * framesPerSecond; i++)
            paid += award.Add(12f, dt);
        for (int i = 0; i < 60 * framesPerSecond; i++)
            paid += award.Add(16f, dt);

        Assert.InRange(award.Distance, 1679.9, 1680.1);
        Assert.InRange(paid, 104, 105);
        Assert.Equal((int)Math.Floor(award.Distance / MileageAward.UnitDistance), paid);
    }

    [Fact]
    public void Creeping_at_1_km_h_or_less_adds_nothing_and_a_long_frame_pays_every_multiple_it_passes()
    {
        var award = new MileageAward();

        Assert.Equal(0, award.Add(1f / 3.6f, 10f));
        Assert.Equal(0d, award.Distance);
        Assert.Equal(0, award.Add(float.NaN, 0.02f));
        Assert.Equal(0, award.Add(10f, -1f));

        Assert.Equal(0, award.Add(10f, 1.5f));
        Assert.Equal(3, award.Add(10f, 3.5f));
        Assert.Equal(0, award.Add(10f, 0.1f));
    }

    [Fact]
    public void The_bike_adds_its_units_to_the_stored_mileage()
    {
        using var ride = new BikeTestRide();
        ride.Runner.Store.SetInt(PlayerKeys.Mileage, 500);
        var bike = ride.Controller;
        ride.RunUntil(() =>
        {
            bike.ThrottleInput = Math.Clamp((60f - bike.Speed) * 0.5f, 0f, 1f);
            return false;
        }, 8f);

        var award = ride.Bike.GetComponent<BikeMileage>()!.Award;
        Assert.True(award.Distance > 80d, $"rode only {award.Distance:F1} m");
        Assert.Equal(500 + (int)Math.Floor(award.Distance / 16d), ride.Runner.Store.GetInt(PlayerKeys.Mileage));
    }
}
