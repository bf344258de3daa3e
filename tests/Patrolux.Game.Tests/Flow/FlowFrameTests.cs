/*
 * Checks the game flow around the drive: leaving a scene, pausing and resuming, advert rewards,
 * mode selection, loading text, the police chase and the steering wheel switch. Each test opens a
 * scene through FlowFixture, taps keys or calls the flow components directly, and reads the store,
 * the services or the scene objects. Tests that use keys in the driving scene step a frame first,
 * so that the components have started before the key arrives. Steps between two taps let the
 * release be seen, so the second counts as a new press.
 */
using System.Globalization;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Ads;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Tests.Flow;

public class FlowFrameTests
{
    [Fact]
    public void Escape_pressed_twice_starts_one_load_of_the_menu()
    {
        using var f = new FlowFixture();
        var flow = f.Open("Level 1");
        f.Run.Step();
        f.Run.TapKey(KeyCode.Escape);
        f.Run.Step();
        // The load in progress is kept so that the second press can be compared with it; a new
        // load would be a different object.
        var first = flow.Navigator.Loading;
        f.Run.TapKey(KeyCode.Escape);
        Assert.NotNull(first);
        Assert.Same(first, flow.Navigator.Loading);
        Assert.Equal("Menu", first!.Target.Name);
        // The load runs over several frames, so the scene has changed only after these steps.
        f.Run.Step(10);
        Assert.Equal("Menu", f.Run.Scene.Name);
    }

    [Fact]
    public void Escape_in_the_menu_quits()
    {
        using var f = new FlowFixture();
        f.Open("Menu");
        f.Run.TapKey(KeyCode.Escape);
        f.Run.Step();
        Assert.True(f.Run.Engine.QuitRequested);
    }

    [Fact]
    public void Holding_pause_pauses_every_frame_and_releasing_it_does_not_resume()
    {
        using var f = new FlowFixture();
        var flow = f.Open("Level 1");
        f.Run.Step();
        var analytics = GameServices.Analytics(f.Run.Engine);
        f.Run.HoldKey(KeyCode.P, 5);
        // The overlay is disabled from the first paused frame, so later frames no longer see the button.
        Assert.True(analytics.CountScreen("Pause Screen") >= 1);
        Assert.True(flow.Pause.IsPaused);
        // P is up by now. This fixture has no resume key, so neither the hold nor the release may
        // end the pause.
        f.Run.Step(3);
        Assert.True(flow.Pause.IsPaused);
        Assert.Equal(0f, f.Run.Engine.Time.TimeScale);
        Assert.True(flow.Pause.PauseOverlay!.ActiveSelf);
        Assert.False(flow.Pause.SpeedOverlay!.ActiveSelf);
        Assert.False(f.Controls.IsEnabled);

        // Resuming must undo each effect of the pause checked above: the stopped clock, the two
        // swapped overlays and the disabled controls.
        flow.Pause.Resume();
        f.Run.Step();
        Assert.Equal(1f, f.Run.Engine.Time.TimeScale);
        Assert.False(flow.Pause.PauseOverlay.ActiveSelf);
        Assert.True(flow.Pause.SpeedOverlay.ActiveSelf);
        Assert.True(f.Controls.IsEnabled);
    }

    /// <summary>
    /// One frame is a tap and six are a long hold; each must count as a single press, or a hold
    /// would pause and resume by turns.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void Without_an_advert_the_pause_key_pauses_and_resumes_again_and_again(int heldFrames)
    {
        using var f = new FlowFixture(withAdvertOverlay: true);
        // No advert takes the keys: the pause key alone pauses and resumes (an interstitial waits three minutes too).
        f.Run.Store.SetInt("no_ads", 1);
        var flow = f.Open("Level 1");
        f.Run.Step();
        for (int i = 0; i < 4; i++)
        {
            f.Run.HoldKey(KeyCode.P, heldFrames);
            f.Run.Step(3);
            // The first and third presses pause, the second and fourth resume, so the drive is
            // paused after the presses with an even index.
            Assert.True(flow.Pause.IsPaused == (i % 2 == 0), $"press {i + 1} of the pause key left the drive {(flow.Pause.IsPaused ? "paused" : "running")}");
        }
    }

    [Fact]
    public void Pause_with_ad_removal_logs_and_shows_no_ad()
    {
        using var f = new FlowFixture();
        f.Run.Store.SetInt("no_ads", 1);
        var flow = f.Open("Level 1");
        flow.Pause.Pause();
        Assert.True(flow.Pause.IsPaused);
        Assert.True(f.Run.Log.Contains("No Ads Active"));
        // An advert that was never shown may have no entry in the counts, and the default then
        // reads as zero.
        Assert.Equal(0, f.AdService.ShowCounts.GetValueOrDefault("video"));
    }

    [Theory]
    [InlineData(ShowResult.Finished, 85)]
    [InlineData(ShowResult.Skipped, 10)]
    [InlineData(ShowResult.Failed, 10)]
    public void Rewarded_video_pays_75_only_when_finished(ShowResult result, int credits)
    {
        using var f = new FlowFixture();
        f.Run.Store.SetInt("credits", 10);
        var flow = f.Open("Menu");
        // The result is handed straight to the handler, so the payout is tested without playing an
        // advert: 10 credits become 85 when finished and stay at 10 otherwise.
        flow.Adverts.HandleShowResult(result);
        Assert.Equal(credits, f.Run.Store.GetInt("credits"));
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_through_the_service()
    {
        using var f = new FlowFixture();
        var flow = f.Open("Menu");
        flow.Adverts.ShowRewardedAd();
        Assert.NotNull(f.AdService.Showing);
        // One tick of 60 seconds carries the advert past its end, which reports it as finished and
        // pays 75 into a store that held no credits.
        f.Run.Engine.Services.Get<AdService>()!.Tick(60f);
        Assert.Equal(75, f.Run.Store.GetInt("credits"));
    }

    [Fact]
    public void Mode_setters_leave_exactly_one_mode()
    {
        using var f = new FlowFixture();
        var flow = f.Open("Menu");
        // Police mode is chosen first so that the traffic setter has a flag to clear; the free
        // mode setter then has to clear traffic in turn.
        flow.Session.SelectPoliceMode();
        flow.Session.SelectTrafficMode();
        Assert.Equal((0, 0, 1), (f.Run.Store.GetInt("police_mode"), f.Run.Store.GetInt("free_mode"), f.Run.Store.GetInt("traffic_mode")));
        flow.Session.SelectFreeMode();
        Assert.Equal((0, 1, 0), (f.Run.Store.GetInt("police_mode"), f.Run.Store.GetInt("free_mode"), f.Run.Store.GetInt("traffic_mode")));
    }

    [Theory]
    [InlineData(0.456f, "Loading...46%")]
    [InlineData(0.9f, "Loading...90%")]
    [InlineData(0f, "Loading...0%")]
    public void Loading_text_shows_a_whole_percentage(float progress, string expected)
    {
        // Number and percent formats differ between cultures, so the test fixes one and puts the
        // old one back even when the assertion fails.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var f = new FlowFixture();
            // The fraction is rounded and not cut: 0.456 is 45.6 percent and shows as 46.
            Assert.Equal(expected, f.Open("Menu").Loading.ProgressText(progress));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Police_button_toggles_the_chase()
    {
        using var f = new FlowFixture();
        var flow = f.Open("Level 1");
        f.Run.Step();
        f.Run.TapKey(KeyCode.O);
        Assert.True(flow.Session.PoliceCar!.ActiveSelf);
        // Switching the police car on must also give its driver the player's car as the target; an
        // active car alone would chase nothing.
        Assert.Same(flow.Session.PlayerCar, flow.Session.PoliceCar.GetComponent<Systems.AiDriver.AiDriver>()!.Target);
        f.Run.Step();
        f.Run.TapKey(KeyCode.O);
        Assert.False(flow.Session.PoliceCar.ActiveSelf);
    }

    [Fact]
    public void Wheel_button_swaps_the_wheel_and_the_steering_buttons()
    {
        using var f = new FlowFixture();
        f.Open("Level 1");
        f.Run.Step();
        var stick = f.Controls.Stick(TouchNames.Walk)!;
        // The scene starts with steering buttons, so the wheel is off until K is pressed.
        Assert.False(stick.IsEnabled);
        f.Run.TapKey(KeyCode.K);
        Assert.True(stick.IsEnabled && stick.IsVisible);
        Assert.False(f.Controls.Zone(TouchNames.Left)!.IsVisible);
        f.Run.Step();
        f.Run.TapKey(KeyCode.K);
        // The second press must turn the wheel off and bring the buttons back, so just one way of
        // steering is offered at a time.
        Assert.False(stick.IsEnabled || stick.IsVisible);
        Assert.True(f.Controls.Zone(TouchNames.Right)!.IsVisible);
    }
}
