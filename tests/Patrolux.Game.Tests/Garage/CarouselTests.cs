/*
 * Checks how the garage carousel moves between cars and how it treats the stored car number. The
 * tests build a GarageFixture with a chosen number of dummy cars, call the carousel's methods, and
 * compare its index with the names of the cars active in the scene. Browsing must leave the stored
 * number alone; DriveIt is the call that writes it.
 */
using Patrolux.Game.Flow;

namespace Patrolux.Game.Tests.Garage;

public class CarouselTests
{
    /// <summary>
    /// Four cars have indexes 0 to 3, so forward from 3 gives 0 and back from 0 gives 3. A single
    /// car steps onto itself in both directions.
    /// </summary>
    [Theory]
    [InlineData(4, 3, true, 0)]
    [InlineData(4, 0, false, 3)]
    [InlineData(1, 0, true, 0)]
    [InlineData(1, 0, false, 0)]
    public void Stepping_wraps_around_and_shows_exactly_the_new_car(int cars, int stored, bool forward, int expected)
    {
        using var f = new GarageFixture(cars, store => store.SetInt(PlayerKeys.Vehicle, stored));
        Assert.Equal(new[] { "Car " + stored }, f.ShownCars());

        if (forward)
            f.Carousel.NextCarInstantiate();
        else
            f.Carousel.PrevCarInstantiate();
        f.Run.Step();

        Assert.Equal(expected, f.Carousel.ShownIndex);
        Assert.Equal(new[] { "Car " + expected }, f.ShownCars());
        Assert.Equal(stored, f.Store.GetInt(PlayerKeys.Vehicle));
    }

    [Fact]
    public void A_forced_length_cycles_over_the_first_cars_only()
    {
        using var f = new GarageFixture(6, configure: c => { c.LimitCarCount = true; c.CarCount = 2; });
        var seen = new List<int>();
        // With the length forced to 2, indexes run 0, 1, 0 although six cars exist. The last step
        // back goes from 0 to 1, not to 5.
        for (int i = 0; i < 4; i++)
        {
            f.Carousel.NextCarInstantiate();
            seen.Add(f.Carousel.ShownIndex);
        }
        f.Carousel.PrevCarInstantiate();
        seen.Add(f.Carousel.ShownIndex);
        Assert.Equal(new[] { 1, 0, 1, 0, 1 }, seen);
    }

    [Fact]
    public void Without_a_forced_length_the_carousel_covers_every_car_whatever_the_scene_set()
    {
        using var f = new GarageFixture(6, configure: c => c.CarCount = 2);
        // CarCount = 2 is ignored while LimitCarCount is off: the carousel replaces it with the
        // number of cars.
        Assert.Equal(6, f.Carousel.CarCount);
    }

    [Fact]
    public void Back_to_my_car_shows_the_stored_car_and_only_drive_changes_the_stored_car()
    {
        using var f = new GarageFixture(4, store => store.SetInt(PlayerKeys.Vehicle, 1));
        f.Carousel.NextCarInstantiate();
        f.Run.Step();
        // The fixture creates this object inactive, so the carousel must have switched it on.
        Assert.True(f.Carousel.PaintPanel!.ActiveSelf);

        f.Carousel.ActiveCarInstantiate();
        f.Run.Step();
        Assert.Equal(1, f.Carousel.ShownIndex);
        Assert.Equal(new[] { "Car 1" }, f.ShownCars());

        f.Carousel.DriveIt(3);
        Assert.Equal(3, f.Store.GetInt(PlayerKeys.Vehicle));
    }

    [Fact]
    public void A_stored_car_that_no_longer_exists_shows_car_0_with_a_warning()
    {
        // Three cars allow indexes 0 to 2, so 7 is out of range and falls back to 0.
        using var f = new GarageFixture(3, store => store.SetInt(PlayerKeys.Vehicle, 7));
        Assert.Equal(0, f.Carousel.ShownIndex);
        Assert.Equal(new[] { "Car 0" }, f.ShownCars());
        Assert.Contains(f.Run.Log.Lines, l => l.Text.StartsWith("Stored vehicle 7 ", StringComparison.Ordinal));
    }
}
