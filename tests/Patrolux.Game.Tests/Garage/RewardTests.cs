/*
 * Tests the daily and timed reward screens together with the handlers that pay out their prizes.
 * The nested Screens builds both in one headless scene and gives them a shared manual clock, so a
 * test moves time by setting Now and then runs some frames where it needs buttons or labels to
 * catch up. A claim passes from the reward component to its handler, which adds credits to the
 * store and fills a result panel. Claim times are kept in the store too, so they outlast a scene
 * load.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Game.Systems.DailyRewards;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Garage;

public class RewardTests
{
    /// <summary>
    /// Stands still unless a test sets it, so two calls in a row happen at the same instant. It
    /// starts at 09:30 with an offset of one hour from UTC, and the day tests count from that time.
    /// </summary>
    private sealed class ManualClock : IRewardClock
    {
        public DateTimeOffset Now { get; set; } = new(2026, 3, 14, 9, 30, 0, TimeSpan.FromHours(1));
    }

    /// <summary>Both reward screens with the game's handlers and one result panel each.</summary>
    private sealed class Screens : IDisposable
    {
        public Screens(IEnumerable<Prize> days, IEnumerable<TimedPrize> timed, Action<Platform.Storage.KeyValueStore>? prepare = null)
        {
            Run = new HeadlessRunner();
            // Runs before the scene loads, so the components start with the prepared values
            // already in the store.
            prepare?.Invoke(Run.Store);
            Run.Register("Store", scene =>
            {
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<UiCanvas>();

                var dailyPanel = scene.CreateObject("Daily", canvas);
                dailyPanel.AddComponent<UiImage>();
                Daily = dailyPanel.AddComponent<DailyRewards>();
                // Prizes and clock are set while the scene is being built, before the first step,
                // so the screens start with their final data.
                Daily.Prizes.AddRange(days);
                Daily.Clock = Clock;
                DailyHandler = dailyPanel.AddComponent<DailyRewardClaimHandler>();
                DailyHandler.Rewards = Daily;
                (DailyHandler.PanelReward, DailyHandler.TextReward, DailyHandler.ImageReward) = ResultPanel(canvas, "Daily Result");

                var timedPanel = scene.CreateObject("Timed", canvas);
                timedPanel.AddComponent<UiImage>();
                Timed = timedPanel.AddComponent<TimedRewards>();
                Timed.Prizes.AddRange(timed);
                Timed.Clock = Clock;
                TimedHandler = timedPanel.AddComponent<TimedRewardClaimHandler>();
                TimedHandler.Rewards = Timed;
                (TimedHandler.PanelReward, TimedHandler.TextReward, TimedHandler.ImageRewardMessage) = ResultPanel(canvas, "Timed Result");
            });
            Run.Load("Store");
            Run.Step();
        }

        public HeadlessRunner Run { get; }

        public ManualClock Clock { get; } = new();

        public DailyRewards Daily { get; private set; } = null!;

        public DailyRewardClaimHandler DailyHandler { get; private set; } = null!;

        public TimedRewards Timed { get; private set; } = null!;

        public TimedRewardClaimHandler TimedHandler { get; private set; } = null!;

        public int Credits => Run.Store.GetInt(PlayerKeys.Credits);

        /// <summary>
        /// Screens does not create the claim buttons. They are found by child name under the reward
        /// panels, so renaming "Claim" or "Prize 0" there breaks these lookups.
        /// </summary>
        public UiButton DailyClaimButton => Daily.SceneObject.Transform.Find("Claim")!.SceneObject.GetComponent<UiButton>()!;

        public UiButton TimedButton(int i) => Timed.SceneObject.Transform.Find("Prize " + i)!.Find("Claim")!.SceneObject.GetComponent<UiButton>()!;

        public void Dispose() => Run.Dispose();

        private static (SceneObject, UiText, UiImage) ResultPanel(SceneObject canvas, string name)
        {
            var panel = canvas.Scene.CreateObject(name, canvas);
            var text = panel.Scene.CreateObject("Text", panel).AddComponent<UiText>();
            var image = panel.Scene.CreateObject("Image", panel).AddComponent<UiImage>();
            // The panel starts hidden, so finding it active later proves that the handler opened
            // it.
            panel.SetActive(false);
            return (panel, text, image);
        }
    }

    private static readonly Texture2D Coin = new("coin", 4, 4);

    /// <summary>
    /// Day d pays d times 100, so the balance shows which days were paid: 300 means days 1 and 2.
    /// </summary>
    private static Prize[] Week() => Enumerable.Range(1, 7).Select(d => new Prize(d * 100, "credits", Coin)).ToArray();

    [Theory]
    [InlineData(100, "credits", 140, "You got 100 credits!")]
    [InlineData(0, "a gold star", 40, "You got a gold star!")]
    [InlineData(-50, "nothing at all", 40, "You got nothing at all!")]
    public void A_daily_prize_pays_its_positive_amount_and_shows_the_message(int amount, string unit, int creditsAfter, string message)
    {
        using var s = new Screens(new[] { new Prize(amount, unit, Coin) }, Array.Empty<TimedPrize>(), store => store.SetInt(PlayerKeys.Credits, 40));
        Assert.True(s.DailyClaimButton.Click());
        // Starting from 40, a prize of 100 gives 140, while 0 and -50 leave 40: a negative amount
        // must not take credits away. In those cases the message also drops the number and shows
        // only the unit text.
        Assert.Equal(creditsAfter, s.Credits);
        Assert.True(s.DailyHandler.PanelReward!.ActiveSelf);
        Assert.Equal(message, s.DailyHandler.TextReward!.Text);
        Assert.Same(Coin, s.DailyHandler.ImageReward!.Texture);
    }

    [Fact]
    public void A_days_prize_is_claimed_once_and_the_calendar_moves_on_day_by_day()
    {
        using var s = new Screens(Week(), Array.Empty<TimedPrize>());
        Assert.True(s.Daily.Claim());
        Assert.False(s.Daily.Claim());
        // 09:30 plus 14 hours is 23:30 on the same date, so the next prize is still locked.
        s.Clock.Now = s.Clock.Now.AddHours(14);
        Assert.False(s.Daily.Claim());
        s.Run.StepSeconds(0.6f);
        Assert.False(s.DailyClaimButton.Interactable);
        Assert.Equal(100, s.Credits);

        // One more hour makes it 00:30 on the next date. Day 2 opens only 15 hours after the first
        // claim, because the calendar goes by date and not by a 24-hour wait.
        s.Clock.Now = s.Clock.Now.AddHours(1);
        s.Run.StepSeconds(0.6f);
        Assert.True(s.DailyClaimButton.Interactable);
        Assert.Equal(2, s.Daily.Calendar.ClaimableDay);
        Assert.True(s.DailyClaimButton.Click());
        Assert.Equal(300, s.Credits);
        Assert.Equal("You got 200 credits!", s.DailyHandler.TextReward!.Text);
    }

    [Fact]
    public void A_missed_day_starts_the_calendar_again_and_the_round_wraps_after_the_last_day()
    {
        using var s = new Screens(Week().Take(3), Array.Empty<TimedPrize>());
        var claimed = new List<int>();
        // Days passed before each claim, with three prizes. The first three claims give days 1, 2
        // and 3, and the next day wraps to 1. The gap of 2 misses a day, so it gives 1 again where
        // an unbroken run would give 2, and the last claim continues with 2.
        foreach (int gap in new[] { 0, 1, 1, 1, 2, 1 })
        {
            s.Clock.Now = s.Clock.Now.AddDays(gap);
            claimed.Add(s.Daily.Calendar.ClaimableDay);
            Assert.True(s.Daily.Claim());
        }
        Assert.Equal(new[] { 1, 2, 3, 1, 1, 2 }, claimed);
    }

    [Fact]
    public void A_clock_moved_back_before_the_last_claim_gives_nothing()
    {
        using var s = new Screens(Week(), Array.Empty<TimedPrize>());
        s.Clock.Now = s.Clock.Now.AddDays(5);
        Assert.True(s.Daily.Claim());
        // The clock is now two days after its start but three days before the claim, so a changed
        // date alone must not open a prize.
        s.Clock.Now = s.Clock.Now.AddDays(-3);
        Assert.False(s.Daily.Claim());
        Assert.Equal(100, s.Credits);
    }

    [Fact]
    public void The_claims_are_remembered_by_the_store_across_scene_loads()
    {
        using var s = new Screens(Week(), new[] { new TimedPrize(new Prize(75, "credits"), 30) });
        s.Daily.Claim();
        s.TimedButton(0).Click();
        s.Run.Load("Store");
        s.Run.Step();
        // A claimable day of 0 means there is nothing to claim now. The load rebuilt both screens,
        // so this state and the 100 + 75 credits can only come from the store; the clock has not
        // moved.
        Assert.Equal(0, s.Daily.Calendar.ClaimableDay);
        Assert.False(s.Timed.IsReady(0));
        Assert.Equal(175, s.Credits);
    }

    [Fact]
    public void A_timed_prize_pays_once_then_waits_its_time_with_a_countdown()
    {
        // Waits are in minutes. The second prize has a negative amount, to check that a prize
        // which pays nothing still has its wait.
        using var s = new Screens(Array.Empty<Prize>(), new[] { new TimedPrize(new Prize(250, "credits", Coin), 90), new TimedPrize(new Prize(-5, "bad luck"), 10) });
        Assert.True(s.TimedButton(0).Interactable);
        Assert.True(s.TimedButton(0).Click());
        Assert.Equal(250, s.Credits);
        Assert.Equal("You got 250 credits!", s.TimedHandler.TextReward!.Text);
        Assert.Same(Coin, s.TimedHandler.ImageRewardMessage!.Texture);

        // Neither a repeated claim event at the handler nor a press during the wait may pay a
        // second time.
        s.TimedHandler.OnTimedRewardClaimed(0);
        s.Timed.Press(0);
        Assert.Equal(250, s.Credits);
        Assert.False(s.TimedButton(0).Interactable);
        Assert.Equal("1:30:00", GarageFixture.Label(s.TimedButton(0)));

        s.Clock.Now = s.Clock.Now.AddMinutes(89);
        s.Run.StepSeconds(0.3f);
        // 89 of the 90 minutes are over, so one minute is left. Under an hour the countdown drops
        // the hours and shows minutes and seconds.
        Assert.Equal("01:00", GarageFixture.Label(s.TimedButton(0)));
        s.Clock.Now = s.Clock.Now.AddMinutes(1);
        s.Run.StepSeconds(0.3f);
        Assert.True(s.TimedButton(0).Interactable);

        s.TimedButton(1).Click();
        Assert.Equal(250, s.Credits);
        Assert.Equal("You got bad luck!", s.TimedHandler.TextReward!.Text);
        // The balance stays at 250, yet the claim counts and the 10-minute wait begins.
        Assert.False(s.Timed.IsReady(1));
    }
}
