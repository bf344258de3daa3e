/*
 * Checks the text the player sees for mileage and credits. Mileage is a plain conversion from a
 * number to a string, while the credits label is run in a headless scene that reads its total from
 * the run's store.
 */
using System.Globalization;
using Patrolux.Game.Garage;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Wallet;

public class WalletDisplayTests
{
    [Theory]
    [InlineData(1234, "12.34kM")]
    [InlineData(500, "5kM")]
    [InlineData(0, "0kM")]
    [InlineData(1, "0.01kM")]
    [InlineData(623, "6.23kM")]
    [InlineData(12345678, "123456.8kM")]
    public void Mileage_shows_hundredths_as_kilometres_with_seven_significant_digits(int coins, string expected)
    {
        // The expected texts have a point as decimal separator, so the culture is pinned, and put
        // back even when the assertion fails.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(expected, MileageDisplay.Text(coins));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Labels_show_their_total_from_the_first_frame_and_refresh_about_once_a_second_even_while_paused()
    {
        using var run = new HeadlessRunner(frameTime: 0.25f);
        UiText? credits = null;
        run.Register("S", scene =>
        {
            credits = scene.CreateObject("c").AddComponent<UiText>();
            credits.Text = "as laid out";
            credits.SceneObject.AddComponent<CreditsDisplay>().Label = credits;
        });
        run.Load("S");
        run.Store.SetInt("credits", 1200);
        // With game time stopped, the label can refresh only if it counts unscaled time.
        run.Engine.Time.TimeScale = 0f;
        run.Step();
        Assert.Equal("1200 Credits", credits!.Text);
        run.Store.SetInt("credits", 5);
        // Two frames of 0.25 s are only half a second, so the old total still stands; two more
        // complete the second.
        run.Step(2);
        Assert.Equal("1200 Credits", credits.Text);
        run.Step(2);
        Assert.Equal("5 Credits", credits.Text);
    }
}
