/*
 * Checks what the dashboard does with the car's speed: the shown value, the texts, needles and
 * bar, and the units it adds as distance is driven. Each test sets the drivetrain's BodySpeed in
 * metres per second on a DashboardFixture, steps the clock and reads the results, with Coins as
 * the count of units earned.
 */
using Patrolux.Game.Car.Dashboard;

namespace Patrolux.Game.Tests.Dashboard;

public class DashBoardMileageTests
{
    [Theory]
    // 36 km/h is 10 m/s: a unit every 10 m, about every second.
    [InlineData(SpeedUnit.Kmh, 1.5f, 1)]
    [InlineData(SpeedUnit.Kmh, 2.5f, 2)]
    // In mph the shown speed is 22.37, but the mileage toward the next car grows as fast: the unit is only shown.
    [InlineData(SpeedUnit.Mph, 0.9f, 0)]
    [InlineData(SpeedUnit.Mph, 1.5f, 1)]
    [InlineData(SpeedUnit.Mph, 2.5f, 2)]
    public void Ten_metres_per_second_adds_units_at_the_same_rate_whatever_unit_is_shown(SpeedUnit unit, float seconds, int expectedUnits)
    {
        using var f = new DashboardFixture(d => d.DigitalSpeedoUnit = unit);
        f.Drivetrain.BodySpeed = 10f;
        f.Run.StepSeconds(seconds);
        // 10 m/s is 10 * 3.6 = 36 km/h or 10 * 2.237 = 22.37 mph.
        Assert.Equal(unit == SpeedUnit.Kmh ? 36f : 22.37f, f.Dash.DigitalSpeedoVelo, 3);
        Assert.Equal(expectedUnits, f.Coins);
    }

    [Fact]
    public void A_paused_game_adds_no_distance_but_the_readouts_still_follow_the_car()
    {
        using var f = new DashboardFixture();
        f.Drivetrain.BodySpeed = 10f;
        f.Run.StepSeconds(0.5f);
        // Taken after half a second of driving, so the timer is partway to a unit and any growth
        // during the pause would show.
        float before = f.Dash.Timer;
        f.Run.Engine.Time.TimeScale = 0f;
        // The speed changes during the pause so the text must be refreshed to pass: 20 * 3.6 = 72.
        f.Drivetrain.BodySpeed = 20f;
        f.Run.StepSeconds(3f);
        Assert.Equal(before, f.Dash.Timer);
        Assert.Equal(0, f.Coins);
        Assert.Equal("72", f.SpeedText.Text);
    }

    [Fact]
    public void Without_the_screen_cluster_nothing_is_drawn_but_texts_needles_bar_and_mileage_still_work()
    {
        using var f = new DashboardFixture(d =>
        {
            d.ShowGuiDashboard = false;
            // The look is applied although the cluster is off, so an empty command list comes from
            // the flag and not from missing pictures.
            DashBoardLook.Apply(d);
        });
        f.Drivetrain.BodySpeed = 10f;
        // Gear index 3 is shown as GEAR 2.
        f.Drivetrain.Shift(3);
        f.Run.StepSeconds(1.5f);

        Assert.Empty(f.Run.Engine.Gui.Commands);
        Assert.Equal("36", f.SpeedText.Text);
        Assert.Equal("GEAR 2", f.GearText.Text);
        Assert.Equal(36, f.Bar.CurrentValue);
        Assert.Equal(f.Dash.ActualSpeedoMeterNeedleAngle, Signed(f.SpeedoNeedle.Transform.LocalEulerAngles.Z), 2);
        Assert.Equal(f.Dash.ActualTachoMeterNeedleAngle, Signed(f.TachoNeedle.Transform.LocalEulerAngles.Z), 2);
        // 1.5 seconds at 10 m/s is 15 m, which makes one unit of 10 m.
        Assert.Equal(1, f.Coins);
    }

    /// <summary>
    /// Brings angles above 180 into the negative range, so 330 becomes -30 and can be compared with
    /// the dashboard's signed needle angles; 180 itself is kept.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
