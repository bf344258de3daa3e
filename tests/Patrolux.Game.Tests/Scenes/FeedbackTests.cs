/*
 * Plays short scenes of the real game without a window and reads back the texts, notices and
 * button states that answer an action. Open installs the game, lets the test prepare the runner,
 * then loads the scene. UI work shows up on a later frame, so most checks follow a Step, and
 * longer waits let a notice or popup run out. Controls are looked up by object name, so renaming
 * one in a scene breaks these tests.
 */
using System.Globalization;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Game.Pickups;
using Patrolux.Game.Systems.Ads;
using Patrolux.Game.Systems.Purchases;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Input;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Scenes;

/// <summary>What the player is shown for an action, in the real scenes.</summary>
public class FeedbackTests
{
    /// <summary>
    /// The prepare callback runs after the install and before the load, so stored keys and host
    /// settings are in place when the scene builds its first frame.
    /// </summary>
    private static HeadlessRunner Open(string scene, Action<HeadlessRunner>? prepare = null, uint seed = 12345)
    {
        var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: seed));
        prepare?.Invoke(run);
        run.Load(scene);
        return run;
    }

    /// <summary>
    /// Single throws when the name is missing or used twice, so a lookup also checks that the scene
    /// has exactly one such button.
    /// </summary>
    private static UiButton Button(HeadlessRunner run, string name) => run.Scene.FindObjectsOfType<UiButton>().Single(b => b.Name == name);

    private static string LabelOf(UiButton button) => button.GetComponentInChildren<UiText>(includeInactive: true)!.Text;

    private static ScreenNotice Notice(HeadlessRunner run) => FlowComponents.Find(run.Scene)!.Adverts.Notice!;

    [Fact]
    public void The_first_frame_shows_the_stored_totals_and_the_next_car_not_placeholders()
    {
        // The decimal point in the expected mileage depends on the culture, so it is fixed here.
        // The stored 4321 is shown divided by 100, as 43.21.
        using var culture = new Garage.CultureScope("en-US");
        using var run = Open("Menu", r => r.Store.SetInt(PlayerKeys.Mileage, 4321));
        run.Step();
        var texts = run.Scene.FindObjectsOfType<UiText>();
        Assert.Equal("43.21kM", texts.Single(t => t.Name == "Mileage").Text);
        Assert.Equal("0 Credits", texts.Single(t => t.Name == "Credits").Text);
        var nextCar = LabelOf(Button(run, "Next Car"));
        Assert.NotEqual(CarUnlockInfoButton.AllUnlockedLabel, nextCar);
        Assert.Contains("parts Collected", nextCar);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_the_desktop_cannot_open_is_said_on_the_menu(bool fails)
    {
        // The headless host stands in for the desktop; this flag decides whether it reports that
        // opening a link failed.
        using var run = Open("Menu", r => ((HeadlessHost)r.Engine.Host).FailLinks = fails);
        run.Step();
        Button(run, "Rate Us").Click();
        run.Step();
        var notice = Notice(run);
        if (fails)
            Assert.Equal(AdvertPrompts.LinkFailedText(new Uri(GameLinks.AppStorePage)), notice.Shown);
        else
            Assert.Null(notice.Shown);
        // A tenth of a second past the notice's own duration, it must have cleared itself; when
        // the link opened, there was none to clear.
        run.StepSeconds(notice.Seconds + 0.1f);
        Assert.Null(notice.Shown);
    }

    [Fact]
    public void A_watched_video_confirms_its_reward()
    {
        using var run = Open("Menu");
        run.StepSeconds(2f);
        FlowComponents.Find(run.Scene)!.Adverts.ShowRewardedAd();
        // The advert service is moved on by a minute directly, without stepping 3600 frames of the
        // scene.
        run.Engine.Services.Get<AdService>()!.Tick(60f);
        run.Step();
        // A new store starts at 0 credits, so the total is exactly the reward for one video.
        Assert.Equal(75, run.Store.GetInt(PlayerKeys.Credits));
        Assert.Equal(AdvertPrompts.RewardPaidText, Notice(run).Shown);
    }

    [Fact]
    public void Buying_confirms_and_the_ad_removal_once_bought_is_shown_as_owned()
    {
        using var run = Open("Store");
        run.StepSeconds(2f);
        run.Engine.Services.Get<AdService>()!.Skip();
        Button(run, "Shop").Click();
        run.StepSeconds(1f);
        // This button is kept across closing and reopening the shop, so the checks at the end show
        // that the same button changed to owned.
        var noAds = Button(run, "Pack " + PurchaseManager.NoAdsProduct);
        Assert.True(noAds.Interactable);

        Button(run, "Pack " + PurchaseManager.SmallPack).Click();
        run.Step();
        // The purchase dialog is drawn through Engine.Gui and is not a UiButton in the scene, so
        // it is clicked by its text. The purchase goes through only after this confirmation.
        run.Engine.Gui.ClickButton(TestStoreDialog.BuyText);
        run.Step();
        Assert.Equal(PurchaseManager.PurchasedText(1000), Notice(run).Shown);

        Button(run, "Close").Click();
        run.Step();
        // Closing the shop first brings the garage's own buttons back into reach; Click reports
        // whether the press was taken.
        Assert.True(Button(run, "Drive It").Click());
        Assert.Equal(CarUnlockButton.ChosenText(FlowComponents.Find(run.Scene)!.Roster.Cars[0].Name), Notice(run).Shown);
        Button(run, "Shop").Click();
        run.Step();

        noAds.Click();
        run.Step();
        run.Engine.Gui.ClickButton(TestStoreDialog.BuyText);
        run.Step(2);
        Assert.Equal(PurchaseManager.AdsRemovedText, Notice(run).Shown);
        Assert.Equal(ProductBuyButton.OwnedLabel, LabelOf(noAds));
        Assert.False(noAds.Interactable);
    }

    [Fact]
    public void The_pause_screen_shows_the_city_seed_from_its_first_frame_and_copies_it()
    {
        // The seed is above int.MaxValue (2147483647) but fits a uint. Handled as an int anywhere
        // on the way, it would read -294967173.
        using var run = Open("Level 1", seed: 4000000123);
        var flow = FlowComponents.Find(run.Scene)!;
        // The overlay is inactive until the game is paused, so the search has to include inactive
        // objects.
        var share = flow.Pause.PauseOverlay!.GetComponentInChildren<CitySeedShare>(includeInactive: true)!;
        Assert.Equal("", share.SeedLabel!.Text);
        flow.Pause.Pause();
        run.Step();
        Assert.Equal("City seed 4000000123", share.SeedLabel.Text);

        share.Copy();
        // The clipboard gets the bare number, without the "City seed" words of the label.
        Assert.Equal("4000000123", run.Engine.Clipboard.GetText());
        Assert.Equal(CitySeedShare.CopiedLabel, share.CopyButtonLabel!.Text);
        run.StepSeconds(share.ConfirmSeconds + 0.2f);
        Assert.Equal(CitySeedShare.CopyLabel, share.CopyButtonLabel.Text);
    }

    [Fact]
    public void The_dashboard_line_follows_the_gearbox_mode_and_the_aids()
    {
        using var run = Open("Level 1");
        run.StepSeconds(1f);
        var line = run.Scene.FindObjectsOfType<UiText>().Single(t => t.Name == "Gearbox And Aids");
        Assert.Equal("AUTO  ABS TCS ESP", line.Text);
        // Holding a key for two frames must count as one press; switching on each frame held would
        // end back at AUTO.
        run.HoldKey(KeyCode.N, 2);
        run.Step(2);
        Assert.Equal("MANUAL  ABS TCS ESP", line.Text);
        run.HoldKey(KeyCode.F1, 2);
        run.Step(2);
        Assert.Equal("MANUAL  TCS ESP", line.Text);
        // With the aids off, the mode stands alone, without the two spaces that otherwise separate
        // it from them.
        Assert.Equal("AUTO", GearboxAidsLabel.TextFor(true, false, false, false));
    }

    [Fact]
    public void The_pause_screen_marks_the_steering_in_use_however_it_was_chosen()
    {
        using var run = Open("Level 1");
        run.StepSeconds(1f);
        var flow = FlowComponents.Find(run.Scene)!;
        flow.Pause.Pause();
        run.Engine.Services.Get<AdService>()!.Skip();
        run.Step(2);
        var schemes = run.Scene.FindObjectsOfType<ControlSchemeButton>();
        Assert.Equal(3, schemes.Count);
        // Single also demands that exactly one scheme is marked, so a mark left behind on the
        // previous one fails the test.
        SteeringScheme Marked() => schemes.Single(s => s.IsCurrent).Scheme;
        Assert.Equal(SteeringScheme.ScreenButtons, Marked());

        schemes.Single(s => s.Scheme == SteeringScheme.Tilt).ApplyScheme();
        run.Step();
        Assert.Equal(SteeringScheme.Tilt, Marked());
        Assert.Equal(schemes[0].CurrentColor, schemes.Single(s => s.Scheme == SteeringScheme.Tilt).Button!.Color);

        // Going back to the screen buttons first means that the mark has to move again when the
        // wheel is switched on below.
        schemes.Single(s => s.Scheme == SteeringScheme.ScreenButtons).ApplyScheme();
        // The drive's own WHEEL button switches to the wheel without the pause screen.
        var stick = flow.Buttons.Controls!.Stick(TouchNames.Walk)!;
        stick.Enable();
        run.Step();
        Assert.Equal(SteeringScheme.Wheel, Marked());
    }

    [Fact]
    public void A_pick_up_pops_up_what_it_paid_over_the_spot_from_a_fixed_pool()
    {
        using var run = Open("Level 1");
        run.StepSeconds(1f);
        var popups = run.Scene.FindObjectOfType<PickupPopups>()!;
        var coin = run.Scene.FindObjectOfType<CoinPickup>()!;
        var part = run.Scene.FindObjectOfType<CarPartPickup>()!;
        coin.PickUpItem();
        Assert.Equal(1, popups.ShownCount);
        Assert.Equal("+" + CreditAmounts.Coin.ToString(CultureInfo.InvariantCulture), popups.Label(0).Text);
        Assert.True(popups.Burst!.ParticleCount > 0);
        part.PickUpItem();
        Assert.Equal("+" + CreditAmounts.CarPart.ToString(CultureInfo.InvariantCulture), popups.Label(1).Text);

        // No frame is stepped between pick-ups, so none of the popups can expire: PoolSize + 5 are
        // asked for in total and the count stops at PoolSize.
        for (int i = 0; i < PickupPopups.PoolSize + 3; i++)
            coin.PickUpItem();
        Assert.Equal(PickupPopups.PoolSize, popups.ShownCount);
        // The same string object must come back for the same amount; building it anew would
        // allocate for each popup.
        Assert.Same(popups.TextFor(3), popups.TextFor(3));
        run.StepSeconds(PickupPopups.Seconds + 0.1f);
        Assert.Equal(0, popups.ShownCount);
    }
}
