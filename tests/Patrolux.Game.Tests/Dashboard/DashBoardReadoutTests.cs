/*
 * Checks what the dashboard shows for a given drivetrain state: the gear and speed texts, the
 * speed bar, the cockpit needle angles and the dials drawn through the GUI. Each test builds a
 * DashboardFixture, sets values on the drivetrain or the dashboard, steps one frame and reads the
 * results back. Settings passed to the fixture's constructor are in place before the first step;
 * values changed later show only after another step. The drawing tests read the GUI's command
 * list, which holds the draws of the last frame in order.
 */
using Patrolux.Game.Car.Dashboard;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Tests.Dashboard;

public class DashBoardReadoutTests
{
    /// <summary>
    /// Gear indices count from reverse at 0 and neutral at 1, so a forward gear's number is its
    /// index minus one: index 4 reads GEAR 3.
    /// </summary>
    [Theory]
    [InlineData(0, "GEAR R")]
    [InlineData(1, "GEAR H")]
    [InlineData(2, "GEAR 1")]
    [InlineData(4, "GEAR 3")]
    public void Gear_text_names_reverse_neutral_and_forward_gears_counted_from_neutral(int gearIndex, string expected)
    {
        using var f = new DashboardFixture();
        f.Drivetrain.Shift(gearIndex);
        f.Run.Step();
        Assert.Equal(expected, f.GearText.Text);
    }

    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(88.4f, "88")]
    [InlineData(-3.5f, "4")]
    public void Speed_text_rounds_halves_to_the_even_neighbour_and_ignores_the_direction(float shownSpeed, string expected)
    {
        using var f = new DashboardFixture();
        // A first frame runs before Factor is set, so start-up work in that frame cannot overwrite
        // the 1.
        f.Run.Step();
        // A unit factor of 1 shows the drivetrain's m/s as they are, so the halves are exact.
        f.Dash.Factor = 1f;
        f.Drivetrain.BodySpeed = shownSpeed;
        f.Run.Step();
        Assert.Equal(expected, f.SpeedText.Text);
        // The bar cuts the fraction off where the text rounds: 3.5 shows as 4 in the text but sets
        // the bar to 3.
        Assert.Equal((int)MathF.Abs(shownSpeed), f.Bar.CurrentValue);
    }

    /// <summary>
    /// The body runs at -5 m/s and the wheels at -10 m/s, so the two sources give 18 and 36 km/h
    /// and cannot be mistaken for each other. Both are negative to show that the readouts take the
    /// magnitude.
    /// </summary>
    [Theory]
    [InlineData(SpeedoMeterType.RigidBody, 18f)]
    [InlineData(SpeedoMeterType.Wheel, 36f)]
    public void The_speed_source_picks_body_or_wheel_speed_for_every_readout(SpeedoMeterType source, float expectedKmh)
    {
        using var f = new DashboardFixture(d => d.SpeedoMeterType = source);
        f.Drivetrain.BodySpeed = -5f;
        f.Drivetrain.WheelSpeed = -10f;
        f.Run.Step();
        Assert.Equal(expectedKmh, f.Dash.DigitalSpeedoVelo, 3);
        Assert.Equal(expectedKmh, f.Dash.SpeedoMeterVelo, 3);
        // AbsVelo stays in metres per second, so the body case expects 18 / 3.6 = 5.
        Assert.Equal(expectedKmh / 3.6f, f.Dash.AbsVelo, 4);
        Assert.Equal(((int)expectedKmh).ToString(), f.SpeedText.Text);
    }

    [Fact]
    public void Negative_factors_are_clamped_before_use_and_stay_clamped()
    {
        using var f = new DashboardFixture(d =>
        {
            d.RPMFactor = -1f;
            d.TachoMeterNeedleAngle = -120f;
            d.SpeedoMeterFactor = 0f;
            d.SpeedoMeterNeedleAngle = -100f;
        });
        f.Drivetrain.BodySpeed = 10f;
        f.Run.Step();
        // With the engine at zero revs the needle would rest at -120 whatever the factor, so the
        // clamp is only proved while the revs are above zero.
        Assert.True(f.Drivetrain.Rpm > 0f);
        Assert.Equal(0f, f.Dash.RPMFactor);
        Assert.Equal(-120f, f.Dash.ActualTachoMeterNeedleAngle);
        // The speedometer factor has a floor of 0.5, not 0. At 10 m/s, or 36 km/h, the needle
        // stands at 36 * 0.5 - 100 = -82 degrees.
        Assert.Equal(0.5f, f.Dash.SpeedoMeterFactor);
        Assert.Equal(36f * 0.5f - 100f, f.Dash.ActualSpeedoMeterNeedleAngle, 3);
    }

    [Fact]
    public void Cockpit_needles_take_the_needle_angles_as_roll_and_keep_their_own_pitch_and_heading()
    {
        using var f = new DashboardFixture(d => d.SpeedoMeterFactor = 1f);
        f.SpeedoNeedle.Transform.LocalEulerAngles = new(20f, 10f, 0f);
        // 25 m/s is 90 km/h, and a factor of 1 degree per km/h turns that into a roll of 90
        // degrees.
        f.Drivetrain.BodySpeed = 25f;
        f.Run.Step();
        var e = f.SpeedoNeedle.Transform.LocalEulerAngles;
        Assert.Equal(20f, e.X, 2);
        Assert.Equal(10f, e.Y, 2);
        Assert.Equal(90f, e.Z, 2);
    }

    [Fact]
    public void A_zero_needle_size_becomes_the_texture_size_on_the_first_draw_and_stays()
    {
        var dial = new Texture2D("dial", 200, 200);
        var needle = new Texture2D("needle", 8, 40);
        using var f = new DashboardFixture(d =>
        {
            d.TachoMeter = dial;
            d.TachoMeterNeedle = needle;
            d.TachoMeterDimension = 0.5f;
            d.TachoMeterPosition = new(30f, 50f);
            // A factor of zero takes the revs out of the sum, so the needle stands at exactly 90
            // degrees.
            d.RPMFactor = 0f;
            d.TachoMeterNeedleAngle = 90f;
        });
        f.Run.Step();
        Assert.Equal(new System.Numerics.Vector2(8, 40), f.Dash.TachoMeterNeedleSize);

        // Dial: 720 - 200 - 50 + 4 from the top, half size; the needle sits on its centre.
        var dialRect = f.Dash.TachoMeterRect;
        Assert.Equal(new Patrolux.Platform.Rect(30f, 474f, 100f, 100f), dialRect);
        // The needle is halved along with the dial, from 8 by 40 to 4 by 20. Centred on the dial's
        // centre (80, 524) its corner lies at (80 - 2, 524 - 10) = (78, 514).
        Assert.Equal(new Patrolux.Platform.Rect(78f, 514f, 4f, 20f), f.Dash.TachoMeterNeedleRect);
        Assert.Equal(dialRect.Center, f.Dash.Pivot);

        var drawn = NeedleCommand(f, needle);
        // Corners 0 and 2 lie diagonally opposite, so their midpoint is the needle's centre. A
        // turn about the pivot must leave it where it was.
        Assert.Equal(dialRect.Center.X, (drawn.Corner(0).X + drawn.Corner(2).X) * 0.5f, 3);
        Assert.Equal(dialRect.Center.Y, (drawn.Corner(0).Y + drawn.Corner(2).Y) * 0.5f, 3);
        // Turned a quarter clockwise: the needle's top edge now runs down the screen.
        Assert.Equal(drawn.Corner(0).X, drawn.Corner(1).X, 3);
        Assert.True(drawn.Corner(1).Y > drawn.Corner(0).Y);

        // The size is no longer zero, so a new 16 by 16 texture must not replace the stored 8 by
        // 40.
        f.Dash.TachoMeterNeedle = new Texture2D("other", 16, 16);
        f.Run.Step();
        Assert.Equal(new System.Numerics.Vector2(8, 40), f.Dash.TachoMeterNeedleSize);
    }

    [Fact]
    public void The_needle_turn_does_not_leak_into_later_drawing()
    {
        var dial = new Texture2D("dial", 64, 64);
        using var f = new DashboardFixture(d =>
        {
            d.TachoMeter = dial;
            d.TachoMeterNeedle = new Texture2D("needle", 4, 64);
            d.TachoMeterNeedleAngle = 45f;
            // The speedometer gets a dial but no needle texture, which leaves three draws:
            // tachometer dial, tachometer needle, speedometer dial. The last one follows the
            // turned needle and would show a matrix that was not put back.
            d.SpeedoMeter = dial;
        });
        f.Run.Step();
        var commands = f.Run.Engine.Gui.Commands;
        Assert.Equal(3, commands.Count);
        Assert.NotEqual(System.Numerics.Matrix3x2.Identity, commands[1].Matrix);
        Assert.Equal(System.Numerics.Matrix3x2.Identity, commands[2].Matrix);
        Assert.All(commands, c => Assert.Equal(2, c.Depth));
    }

    /// <summary>
    /// Returns the first draw that uses the needle's texture, and fails the test with a clear
    /// message when there is none.
    /// </summary>
    private static GuiCommand NeedleCommand(DashboardFixture f, Texture2D needle)
    {
        foreach (var c in f.Run.Engine.Gui.Commands)
            if (c.Texture == needle)
                return c;
        throw new Xunit.Sdk.XunitException("The needle was not drawn.");
    }
}
