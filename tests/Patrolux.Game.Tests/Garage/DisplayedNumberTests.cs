/*
 * Checks the text shown for mileage, credits and unlock progress when the store holds ordinary,
 * negative or extreme integers. The first test puts the two total displays in a bare scene; the
 * second uses the garage fixture and reads the unlock button's label. Both fix the culture to
 * en-US, because the decimal separator would otherwise depend on the machine.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Platform.Storage;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Garage;

/// <summary>Whatever an edited or old save holds, the totals and the unlock progress stay readable.</summary>
public class DisplayedNumberTests
{
    /// <summary>
    /// Mileage is stored in hundredths: 1234 reads 12.34. Long values lose decimals before whole
    /// digits, so 123456.78 becomes 123456.8 and 9999999.99 becomes 9999999, never an exponent.
    /// </summary>
    [Theory]
    [InlineData(1234, 1200, "12.34kM", "1200 Credits")]
    [InlineData(12345678, 5, "123456.8kM", "5 Credits")]
    [InlineData(999999949, 2147483647, "9999999kM", "2147483647 Credits")]
    [InlineData(999999999, 0, "9999999kM", "0 Credits")]
    [InlineData(1000000000, 0, "10000000kM", "0 Credits")]
    [InlineData(2147483647, -1, "21474836kM", "0 Credits")]
    [InlineData(-1, -3500, "0kM", "0 Credits")]
    [InlineData(-2147483648, -2147483648, "0kM", "0 Credits")]
    public void The_totals_show_plain_digits_for_every_stored_value_and_negative_ones_as_0(int coins, int credits, string mileageLabel, string creditsLabel)
    {
        using var culture = new CultureScope("en-US");
        using var run = new HeadlessRunner(frameTime: 0.5f);
        UiText mileage = null!, balance = null!;
        run.Register("S", scene =>
        {
            mileage = scene.CreateObject("m").AddComponent<UiText>();
            mileage.SceneObject.AddComponent<MileageDisplay>().Label = mileage;
            balance = scene.CreateObject("c").AddComponent<UiText>();
            balance.SceneObject.AddComponent<CreditsDisplay>().Label = balance;
        });
        run.Store.SetInt(PlayerKeys.Mileage, coins);
        run.Store.SetInt(PlayerKeys.Credits, credits);
        run.Load("S");
        // Two steps of 0.5 s give the displays one second of game time before their labels are
        // read.
        run.Step(2);
        Assert.Equal(mileageLabel, mileage.Text);
        Assert.Equal(creditsLabel, balance.Text);
    }

    /// <summary>
    /// Distance and parts are limited separately. A stored -2147483648 counts as nothing driven and
    /// leaves the full 5kM, where an int subtraction such as 500 - (-2147483648) would overflow.
    /// Parts are held to the range 0 to 5.
    /// </summary>
    [Theory]
    [InlineData(1, -2147483648, 2, "5kM to Go\n 2/5 parts Collected")]
    [InlineData(2, -1, 0, "10kM to Go\n 0/5 parts Collected")]
    [InlineData(1, 501, -3, "5kM - DONE\n 0/5 parts Collected")]
    [InlineData(2, 0, -2147483648, "10kM to Go\n 0/5 parts Collected")]
    [InlineData(1, 2147483647, 4, "5kM - DONE\n 4/5 parts Collected")]
    [InlineData(10, -2147483648, 2147483647, "250kM to Go\n 5/5 parts Collected")]
    public void Unlock_progress_reads_negative_counts_as_none_and_never_overflows(int car, int coins, int parts, string label)
    {
        using var culture = new CultureScope("en-US");
        // Eleven cars are needed for index 10 to exist.
        using var f = new GarageFixture(11, store =>
        {
            store.SetInt(PlayerKeys.Mileage, coins);
            store.SetInt(PlayerKeys.Parts(car), parts);
        });
        f.Carousel.Instantiate(car);
        f.Carousel.ShownIndex = car;
        f.Run.Step();
        Assert.Equal(label, GarageFixture.Label(f.Unlock));
        // None of the rows meets both conditions: where the distance is done, parts are missing,
        // and the row with 5/5 parts still has 250kM to go.
        Assert.Equal(0, f.Store.GetInt(PlayerKeys.Unlocked(car)));
    }
}
