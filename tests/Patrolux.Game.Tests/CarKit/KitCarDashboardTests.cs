/*
 * Checks the dashboard's static formatting functions with plain values, so no scene or runner is
 * needed.
 */
using Patrolux.Game.Systems.CarKit;

namespace Patrolux.Game.Tests.CarKit;

public sealed class KitCarDashboardTests
{
    /// <summary>
    /// The needle turns 0.05 degrees per rpm from -175: 3000 gives -25 and 5300 gives 90, while
    /// 6000 would give 125 and is held.
    /// </summary>
    [Theory]
    [InlineData(0f, -175f)]
    [InlineData(3000f, -25f)]
    [InlineData(5300f, 90f)]
    [InlineData(6000f, 90f)]
    public void The_needle_turns_with_the_rpm_held_to_90(float rpm, float angle)
        => Assert.Equal(angle, KitCarDashboard.AngleFor(rpm), 3);

    /// <summary>
    /// Standing wins over the gear: at 0.5 both gear 2 and gear 0 read N, without a colour.
    /// </summary>
    [Theory]
    [InlineData(3, 40f, "3", true, false)]
    [InlineData(0, 5f, "R", false, true)]
    [InlineData(2, 0.5f, "N", false, false)]
    [InlineData(0, 0.5f, "N", false, false)]
    public void The_gear_label_is_green_forwards_red_R_backwards_and_N_standing(int gear, float speed, string text, bool green, bool red)
    {
        var (label, color) = KitCarDashboard.GearLabel(gear, speed, gear.ToString());
        Assert.Equal(text, label);
        Assert.Equal(green, color == KitCarDashboard.GearGreen);
        Assert.Equal(red, color == KitCarDashboard.ReverseRed);
        Assert.Equal(!green && !red, color is null);
    }

    [Fact]
    public void The_speed_is_truncated_toward_zero()
        => Assert.Equal("87 KM/H", KitCarDashboard.SpeedLabel(87.9f));
}
