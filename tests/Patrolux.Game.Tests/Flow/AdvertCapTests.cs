/*
 * Checks that interstitial adverts are held back until 180 seconds of play have passed since the
 * last one, and that the pause advert can be closed. The first tests drive an AdService alone,
 * where CountPlay feeds the play clock and Tick the advert's own clock. The others run a full
 * driving scene through FlowFixture with the advert overlay, so that pausing brings up the advert
 * and keys, the close button or Skip remove it.
 */
using Patrolux.Game.Systems.Ads;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Tests.Flow;

public class AdvertCapTests
{
    /// <summary>Play seconds after an interstitial was shown and closed, and whether the next one is ready.</summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(60f, false)]
    [InlineData(179.5f, false)]
    [InlineData(180f, true)]
    [InlineData(600f, true)]
    public void The_interstitial_is_ready_again_only_after_three_minutes_of_play(float playSeconds, bool ready)
    {
        // A load time of zero makes both adverts ready at once, so only the cap can hold the
        // interstitial back.
        var ads = new AdService(new Log { WriteToConsole = false }, loadSeconds: 0f);
        Assert.True(ads.IsReady(AdService.Interstitial));
        ads.Show(AdService.Interstitial);
        ads.Skip();
        // Play time goes in as half-second slices, the last one cut to what is left; 179.5 s is
        // 359 slices and stays just short of the limit. The small tolerance keeps a rounding
        // remainder from adding another slice.
        for (float t = 0f; t < playSeconds - 1e-3f; t += 0.5f)
            ads.CountPlay(MathF.Min(0.5f, playSeconds - t));
        Assert.Equal(ready, ads.IsReady(AdService.Interstitial));
        // The cap covers the interstitial only; a rewarded advert stays ready throughout.
        Assert.True(ads.IsReady(AdService.Rewarded));
    }

    [Fact]
    public void Paused_time_and_time_behind_an_advert_are_not_play()
    {
        var ads = new AdService(new Log { WriteToConsole = false }, loadSeconds: 0f);
        ads.Show(AdService.Interstitial);
        // These 500 seconds would clear the cap on their own, but they arrive while the advert is
        // showing and must not count.
        ads.CountPlay(500f);
        ads.Tick(10f);
        Assert.Null(ads.Showing);
        // Time passed through Tick after the advert has ended is not play either, and a paused
        // frame counts as zero play, so the cooldown is still at its full length.
        ads.Tick(400f);
        ads.CountPlay(0f);
        Assert.False(ads.IsReady(AdService.Interstitial));
        Assert.Equal(AdService.InterstitialIntervalSeconds, ads.InterstitialCooldownLeft);
    }

    [Fact]
    public void Pausing_twice_within_three_minutes_shows_one_advert_and_a_third_pause_later_shows_the_next()
    {
        using var f = new FlowFixture(withAdvertOverlay: true);
        var flow = f.Open("Level 1");
        f.Run.Step();
        flow.Pause.Pause();
        Assert.NotNull(f.AdService.Showing);
        f.AdService.Skip();
        flow.Pause.Resume();
        f.Run.StepSeconds(60f);
        flow.Pause.Pause();
        Assert.Null(f.AdService.Showing);
        Assert.True(flow.Pause.IsPaused);
        // Five minutes on the pause screen must not count. Only the 60 s before and the 121 s
        // after do, and their sum of 181 s just passes the limit.
        f.Run.StepSeconds(300f);
        flow.Pause.Resume();
        f.Run.StepSeconds(121f);
        flow.Pause.Pause();
        Assert.NotNull(f.AdService.Showing);
        Assert.Equal(2, f.AdService.ShowCounts["video"]);
    }

    [Theory]
    [InlineData(KeyCode.P)]
    [InlineData(KeyCode.Escape)]
    public void A_key_closes_the_pause_advert_at_once_and_leaves_the_pause_screen(KeyCode key)
    {
        using var f = new FlowFixture(withAdvertOverlay: true);
        var flow = f.Open("Level 1");
        f.Run.Step();
        // P pauses; its own release must not close the advert it brought up.
        f.Run.HoldKey(KeyCode.P, 3);
        f.Run.Step(2);
        Assert.True(flow.Pause.IsPaused);
        Assert.NotNull(f.AdService.Showing);
        Assert.True(f.AdService.CanSkipNow);

        f.Run.TapKey(key);
        f.Run.Step(2);
        Assert.Null(f.AdService.Showing);
        // The key that closes the advert is used up by it: P must not also resume the drive, nor
        // Escape also start loading the menu.
        Assert.True(flow.Pause.IsPaused);
        Assert.Null(flow.Navigator.Loading);
        Assert.Equal("Level 1", f.Run.Scene.Name);

        // With the advert gone P does its usual job again.
        f.Run.TapKey(KeyCode.P);
        f.Run.Step(2);
        Assert.False(flow.Pause.IsPaused);
    }

    [Fact]
    public void The_close_button_shows_from_the_first_frame_and_closes_the_pause_advert()
    {
        using var f = new FlowFixture(withAdvertOverlay: true);
        var flow = f.Open("Level 1");
        f.Run.Step();
        // Pausing by a direct call leaves no key down, so the advert can only be closed by the
        // button.
        flow.Pause.Pause();
        f.Run.Step();
        Assert.NotNull(f.AdService.Showing);
        f.Run.Engine.Gui.ClickButton("Close [P]");
        f.Run.Step();
        Assert.Null(f.AdService.Showing);
        Assert.True(flow.Pause.IsPaused);
    }
}
