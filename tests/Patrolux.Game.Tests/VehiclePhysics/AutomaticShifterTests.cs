/*
 * Checks which gear the automatic shifter picks from revs, pedals, speed and elapsed time, without
 * a car or a scene. Decide returns the gear to be in, and the same number back means no shift. The
 * shifter keeps time between calls, so tests of a single decision use a fresh instance, while
 * tests of waiting call one instance repeatedly.
 */
using Patrolux.Game.Car.VehiclePhysics.Model;
using Patrolux.Game.Car.VehiclePhysics.Designs;

namespace Patrolux.Game.Tests.VehiclePhysics;

public class AutomaticShifterTests
{
    private const float Limiter = 6000f;
    private static readonly Gearbox Box = new(new GearboxDesign { ForwardRatios = [3f, 2f, 1.4f, 1f], FinalDrive = 4f });

    /// <summary>
    /// A new shifter and a full second of elapsed time keep the wait between shifts from affecting
    /// the table below.
    /// </summary>
    private static int Decide(int gear, float rpm, float throttle, float brake, float speed = 20f)
        => new AutomaticShifter().Decide(Box, gear, rpm, Limiter, throttle, brake, speed, 1f);

    /// <summary>
    /// Forward gears are numbered from 2, so with four ratios gear 5 is the top one and stays put
    /// even at 5900 rpm. The rows pair up: 3500 rpm shifts up on light throttle while 4000 rpm
    /// holds on full throttle, and 2400 rpm shifts down under braking but not when coasting.
    /// </summary>
    [Theory]
    [InlineData(3, 5600f, 1f, 0f, 4)]
    [InlineData(3, 4000f, 1f, 0f, 3)]
    [InlineData(3, 3500f, 0.2f, 0f, 4)]
    [InlineData(3, 3000f, 0f, 0f, 3)]
    [InlineData(3, 5600f, 0f, 0f, 4)]
    [InlineData(5, 5900f, 1f, 0f, 5)]
    [InlineData(4, 5000f, 0f, 1f, 4)]
    [InlineData(4, 2400f, 0f, 1f, 3)]
    [InlineData(4, 2400f, 0f, 0f, 4)]
    [InlineData(4, 1200f, 0f, 0f, 3)]
    [InlineData(2, 800f, 0f, 1f, 2)]
    public void Shifts_up_on_the_throttle_later_the_more_there_is_and_down_earlier_while_braking(int gear, float rpm, float throttle, float brake, int expected)
        => Assert.Equal(expected, Decide(gear, rpm, throttle, brake));

    [Fact]
    public void An_up_shift_that_would_land_below_the_down_shift_point_is_not_taken()
    {
        // Going from ratio 4 to 1.5 would drop 3000 rpm to 3000 * 1.5 / 4 = 1125, low enough to
        // call for a shift straight back down.
        var wideGaps = new Gearbox(new GearboxDesign { ForwardRatios = [4f, 1.5f], FinalDrive = 4f });
        Assert.Equal(Gearbox.First, new AutomaticShifter().Decide(wideGaps, Gearbox.First, 3000f, Limiter, 0.2f, 0f, 20f, 1f));
    }

    [Fact]
    public void Waits_after_a_shift_before_the_next()
    {
        var shifter = new AutomaticShifter();
        shifter.ShiftHappened();
        // Half a second after a shift is too soon even at 5800 rpm; the second call brings the
        // total to one second and the shift goes through.
        Assert.Equal(3, shifter.Decide(Box, 3, 5800f, Limiter, 1f, 0f, 20f, 0.5f));
        Assert.Equal(4, shifter.Decide(Box, 3, 5800f, Limiter, 1f, 0f, 20f, 0.5f));
    }

    [Fact]
    public void At_a_standstill_the_brake_alone_selects_reverse_and_the_throttle_alone_first()
    {
        var shifter = new AutomaticShifter();
        // The brake must be held for a while before reverse engages: 0.1 s is not enough, a
        // further 0.2 s is.
        Assert.Equal(Gearbox.First, shifter.Decide(Box, Gearbox.First, 0f, Limiter, 0f, 1f, 0f, 0.1f));
        Assert.Equal(Gearbox.Reverse, shifter.Decide(Box, Gearbox.First, 0f, Limiter, 0f, 1f, 0f, 0.2f));
        Assert.Equal(Gearbox.Reverse, shifter.Decide(Box, Gearbox.Reverse, 0f, Limiter, 0f, 1f, 0f, 0.2f));
        Assert.Equal(Gearbox.First, shifter.Decide(Box, Gearbox.Reverse, 0f, Limiter, 1f, 0f, 0f, 0.02f));
        // Speed is signed. While the car still rolls backwards at 3, the throttle does not take it
        // out of reverse.
        Assert.Equal(Gearbox.Reverse, shifter.Decide(Box, Gearbox.Reverse, 0f, Limiter, 1f, 0f, -3f, 0.02f));
        Assert.Equal(Gearbox.First, shifter.Decide(Box, Gearbox.Neutral, 0f, Limiter, 1f, 0f, 0f, 0.02f));
    }
}
