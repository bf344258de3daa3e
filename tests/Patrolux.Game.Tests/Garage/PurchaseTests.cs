/*
 * Tests buying in the garage shop, from the price on a button to the credits in the player's
 * store. Most tests go through the nested Shop, which runs a real PurchaseManager and
 * PurchaseService in a headless scene: a button opens an order, the test store dialog answers it,
 * and the manager writes the grant to the key-value store. The service starts with a delay, so a
 * test must call Ready before it presses anything. The last tests but one drive PurchaseService
 * alone with a recording listener, using Tick in place of frames.
 */
using System.Globalization;
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Game.Systems.Purchases;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Garage;

public class PurchaseTests
{
    /// <summary>A shop scene: the purchase manager and one shop button per product, ids set to the bare product ids.</summary>
    private sealed class Shop : IDisposable
    {
        /// <summary>
        /// The service must be registered with the engine before the scene loads, so that the
        /// manager can find it when it starts. The constructor stops after a single step, with the
        /// store still starting up, so tests can look at the waiting state first.
        /// </summary>
        public Shop(string culture = "en-US", string prefix = "")
        {
            Run = new HeadlessRunner();
            Service = new PurchaseService(Run.Log, CultureInfo.GetCultureInfo(culture));
            Run.Engine.Services.Add(Service);
            Run.Register("Store", scene =>
            {
                Manager = scene.CreateObject("IAP").AddComponent<PurchaseManager>();
                var canvas = scene.CreateObject("Canvas");
                canvas.AddComponent<UiCanvas>();
                foreach (string id in PurchaseManager.ProductIds)
                {
                    var bill = GarageFixture.Button(canvas, id).SceneObject.AddComponent<ProductBuyButton>();
                    // The prefix goes before the id to form the id asked of the store, while the
                    // dictionary stays keyed by the bare id. A test can therefore use a prefix the
                    // store does not know and still find its button.
                    bill.ProductIdPrefix = prefix;
                    bill.ProductId = id;
                    Buttons[id] = bill;
                }
            });
            Run.Load("Store");
            Run.Step();
        }

        public HeadlessRunner Run { get; }

        public PurchaseService Service { get; }

        public PurchaseManager Manager { get; private set; } = null!;

        public Dictionary<string, ProductBuyButton> Buttons { get; } = new();

        /// <summary>
        /// 0.6 s is enough for the service's default start delay to pass and for the buttons to
        /// pick up their prices.
        /// </summary>
        public void Ready() => Run.StepSeconds(0.6f);

        /// <summary>Presses the shop button, then the dialog's button with this text.</summary>
        public void Buy(string id, string answer = TestStoreDialog.BuyText)
        {
            Assert.True(Buttons[id].GetComponent<UiButton>()!.Click());
            // A step runs after the shop click so the dialog is up before its button is pressed by
            // text, and another lets the answer take effect. Whatever the answer, no order may
            // remain open at the end.
            Run.Step();
            Assert.Equal(id, Service.Open?.Id);
            Run.Engine.Gui.ClickButton(answer);
            Run.Step();
            Assert.Null(Service.Open);
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Takes the manager's place as the service's listener and notes the calls in the order they
    /// arrive. Answer decides whether a paid purchase is finished or stays pending with the
    /// service.
    /// </summary>
    private sealed class RecordingListener : IPurchaseListener
    {
        public PurchaseController? Controller;
        public readonly List<string> Processed = new();
        public readonly List<(string? Id, PurchaseFailure Reason)> Failed = new();
        public ProcessingResult Answer = ProcessingResult.Complete;

        public void OnInitialized(PurchaseController controller, PurchaseExtensions extensions) => Controller = controller;

        /// <summary>
        /// Recorded under the made-up id "init", so an unexpected start failure would spoil a
        /// comparison of the Failed list instead of passing unseen.
        /// </summary>
        public void OnInitializeFailed(InitializationFailure reason) => Failed.Add(("init", PurchaseFailure.ProductUnavailable));

        public ProcessingResult ProcessPurchase(PurchaseRecord purchase)
        {
            Processed.Add(purchase.Product.Id);
            return Answer;
        }

        /// <summary>
        /// The product is null when the requested id matches none, so the id is recorded as null
        /// too.
        /// </summary>
        public void OnPurchaseFailed(Product? product, PurchaseFailure reason) => Failed.Add((product?.Id, reason));
    }

    [Fact]
    public void Shop_buttons_wait_for_the_store_then_show_prices_in_the_players_currency()
    {
        using var shop = new Shop("de-DE");
        var button = shop.Buttons["coins"];
        Assert.False(shop.Manager.IsInitialized());
        Assert.False(button.GetComponent<UiButton>()!.Interactable);
        // The label set by the fixture must survive until a real price is known.
        Assert.Equal("(scene text)", GarageFixture.Label(button));

        shop.Ready();
        Assert.True(shop.Manager.IsInitialized());
        Assert.True(button.GetComponent<UiButton>()!.Interactable);
        Assert.Equal("0,99 €", GarageFixture.Label(button));
        Assert.Equal("EUR", shop.Service.CurrencyCode);
    }

    [Theory]
    [InlineData("en-US", "USD", "$49.99")]
    [InlineData("ja-JP", "JPY", "7,500")]
    [InlineData("en-GB", "GBP", "£39.99")]
    public void Prices_follow_the_players_region(string culture, string currency, string vipPriceContains)
    {
        var prices = new TestStorePrices(CultureInfo.GetCultureInfo(culture));
        Assert.Equal(currency, prices.CurrencyCode);
        // Contains is used because a row may give only the number: the yen row checks the grouping
        // of 7,500 and leaves the currency sign open.
        Assert.Contains(vipPriceContains, prices.TextOf(prices.PriceOf("vip_coin_pack")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_confirmation_is_marked_as_a_test_store()
    {
        using var shop = new Shop();
        shop.Ready();
        shop.Buttons["coin_pack"].GetComponent<UiButton>()!.Click();
        shop.Run.Step();
        Assert.Contains(shop.Run.Engine.Gui.Commands, c => c.Kind == GuiCommandKind.Label && c.Text == "TEST STORE — no real payment");
        Assert.Contains(shop.Run.Engine.Gui.Commands, c => c.Kind == GuiCommandKind.Label && c.Text == "$2.99");
    }

    [Fact]
    public void A_credit_pack_adds_credits_and_leaves_the_mileage_counter_alone()
    {
        using var shop = new Shop();
        shop.Run.Store.SetInt(PlayerKeys.Credits, 200);
        shop.Run.Store.SetInt(PlayerKeys.Mileage, 42);
        shop.Ready();
        shop.Buy("coins");
        // 200 credits already held plus 1,000 for the pack makes 1,200, so a grant adds to the
        // balance and does not replace it.
        Assert.Equal(1200, shop.Run.Store.GetInt(PlayerKeys.Credits));
        Assert.Equal(42, shop.Run.Store.GetInt(PlayerKeys.Mileage));
    }

    [Fact]
    public void Buying_the_same_pack_twice_grants_twice_and_the_ad_removal_is_offered_once()
    {
        using var shop = new Shop();
        shop.Ready();
        shop.Buy("vip_coin_pack");
        shop.Buy("vip_coin_pack");
        // Two packs of 200,000 on an empty balance. Credit packs are consumable, so owning one
        // must not block the next.
        Assert.Equal(400000, shop.Run.Store.GetInt(PlayerKeys.Credits));
        shop.Buy("no_ads");
        shop.Run.Step();
        Assert.Equal(1, shop.Run.Store.GetInt(PlayerKeys.NoAds));
        var noAds = shop.Buttons["no_ads"];
        Assert.Equal(ProductBuyButton.OwnedLabel, noAds.Label!.Text);
        Assert.False(noAds.GetComponent<UiButton>()!.Click());
        // Calls Buy directly to get past the disabled button: the method itself must also refuse a
        // product already owned, and open no order.
        noAds.Buy();
        shop.Run.Step();
        Assert.Null(shop.Service.Open);
        Assert.Equal(1, shop.Run.Store.GetInt(PlayerKeys.NoAds));
        Assert.Equal(400000, shop.Run.Store.GetInt(PlayerKeys.Credits));
    }

    [Fact]
    public void The_confirmation_names_the_product_and_a_declined_payment_says_so_for_a_moment()
    {
        using var shop = new Shop();
        shop.Ready();
        Assert.True(shop.Buttons["coin_pack"].GetComponent<UiButton>()!.Click());
        shop.Run.Step();
        Assert.Contains(shop.Run.Engine.Gui.DrawList, c => c.Text == "Buy 5,500 CREDITS?");
        Assert.Contains(shop.Run.Engine.Gui.DrawList, c => c.Text == shop.Service.Open!.PriceText);

        shop.Run.Engine.Gui.ClickButton(TestStoreDialog.DeclineText);
        // The notice is looked for in the draw list, so frames have to run after the answer before
        // it can appear there.
        shop.Run.Step(2);
        Assert.Null(shop.Service.Open);
        Assert.Contains(shop.Run.Engine.Gui.DrawList, c => c.Text == TestStoreDialog.DeclinedNotice);
        shop.Run.StepSeconds(TestStoreDialog.NoticeSeconds + 0.1f);
        Assert.DoesNotContain(shop.Run.Engine.Gui.DrawList, c => c.Text == TestStoreDialog.DeclinedNotice);
    }

    [Theory]
    [InlineData(TestStoreDialog.CancelText)]
    [InlineData(TestStoreDialog.DeclineText)]
    public void A_cancelled_or_declined_purchase_grants_nothing(string answer)
    {
        using var shop = new Shop();
        shop.Ready();
        shop.Buy("ultra_coin_pack", answer);
        // The key must be absent, not merely zero: a refused payment writes nothing at all. The
        // same pack is then bought successfully, which shows that a refusal leaves nothing behind
        // to block a later order.
        Assert.False(shop.Run.Store.HasKey(PlayerKeys.Credits));
        shop.Buy("ultra_coin_pack");
        Assert.Equal(62500, shop.Run.Store.GetInt(PlayerKeys.Credits));
    }

    [Theory]
    [InlineData("coins", 1000)]
    [InlineData("coin_pack", 5500)]
    [InlineData("big_coin_pack", 11500)]
    [InlineData("huge_coin_pack", 24000)]
    [InlineData("ultra_coin_pack", 62500)]
    [InlineData("vip_coin_pack", 200000)]
    [InlineData("gold_bars", 0)]
    [InlineData("Coins", 0)]
    public void A_completed_purchase_is_granted_by_its_exact_id_and_always_acknowledged(string id, int credits)
    {
        using var shop = new Shop();
        var product = new Product(new ProductDefinition(id, ProductKind.Consumable), 1m, "1");
        // The record goes straight to the manager, without the service or Ready. An unknown id, or
        // "Coins" with the wrong case, grants 0 but is still answered Complete, because a purchase
        // left pending would be handed over again at the next start.
        var result = shop.Manager.ProcessPurchase(new PurchaseRecord(product, "t"));
        Assert.Equal(ProcessingResult.Complete, result);
        Assert.Equal(credits, shop.Run.Store.GetInt(PlayerKeys.Credits));
        Assert.Equal(0, shop.Run.Store.GetInt(PlayerKeys.NoAds));
    }

    [Fact]
    public void A_shop_button_whose_id_the_store_does_not_offer_keeps_its_text_and_cannot_be_pressed()
    {
        using var shop = new Shop(prefix: "com.quillfen.patrolux.");
        shop.Ready();
        var button = shop.Buttons["coins"];
        Assert.Equal("com.quillfen.patrolux.coins", button.StoreProductId);
        // An unknown id leaves the button disabled even after the store is ready, and the log
        // names both the bare id and the full one.
        Assert.False(button.GetComponent<UiButton>()!.Interactable);
        Assert.Equal("(scene text)", GarageFixture.Label(button));
        Assert.True(shop.Run.Log.Contains("Shop button 'coins': the store offers no product \"com.quillfen.patrolux.coins\"."));
    }

    [Fact]
    public void The_service_reports_every_outcome_through_the_listener()
    {
        using var run = new HeadlessRunner();
        var service = new PurchaseService(run.Log, CultureInfo.InvariantCulture, initSeconds: 0.5f);
        var listener = new RecordingListener();
        var config = PurchaseConfiguration.From(StoreModule.Standard).AddProduct("a", ProductKind.Consumable).AddProduct("b", ProductKind.Consumable);
        service.Initialize(listener, config);
        // The delay is 0.5 s: after 0.4 s there is no controller yet, and the next 0.2 s brings
        // the total to 0.6 s and completes the start.
        service.Tick(0.4f);
        Assert.Null(listener.Controller);
        service.Tick(0.2f);
        var controller = listener.Controller!;
        Assert.Equal("$0.99", controller.Products.WithId("a")!.PriceText);

        // "nope" fails at once as unavailable. "a" opens an order, so "b" is refused as long as it
        // is open, and Cancel then ends "a". The second try for "b" opens and is confirmed; the
        // last Confirm finds no open order and must not process "b" twice.
        controller.StartPurchase("nope");
        controller.StartPurchase("a");
        controller.StartPurchase("b");
        service.Cancel();
        controller.StartPurchase("b");
        service.Confirm();
        service.Confirm();

        Assert.Equal(new (string?, PurchaseFailure)[] { (null, PurchaseFailure.ProductUnavailable), ("b", PurchaseFailure.ExistingPurchasePending), ("a", PurchaseFailure.Cancelled) }, listener.Failed);
        Assert.Equal(new[] { "b" }, listener.Processed);
    }

    [Fact]
    public void A_purchase_left_pending_is_handed_over_again_at_the_next_start()
    {
        using var run = new HeadlessRunner();
        // With no delay, a tick of zero seconds is enough to finish the start.
        var service = new PurchaseService(run.Log, CultureInfo.InvariantCulture, initSeconds: 0f);
        var config = PurchaseConfiguration.From(StoreModule.Standard).AddProduct("a", ProductKind.Consumable);
        var first = new RecordingListener { Answer = ProcessingResult.Pending };
        service.Initialize(first, config);
        service.Tick(0f);
        first.Controller!.StartPurchase("a");
        service.Confirm();
        Assert.Equal(1, service.UnfinishedCount);

        // This listener starts no purchase of its own, so the "a" it receives can only be the one
        // left over. Its default answer is Complete, which brings the unfinished count back to 0.
        var second = new RecordingListener();
        service.Initialize(second, config);
        service.Tick(0f);
        Assert.Equal(new[] { "a" }, second.Processed);
        Assert.Equal(0, service.UnfinishedCount);
    }

    [Fact]
    public void A_confirmation_left_open_when_the_scene_goes_away_ends_as_interrupted()
    {
        using var shop = new Shop();
        shop.Ready();
        shop.Buttons["coins"].GetComponent<UiButton>()!.Click();
        shop.Run.Step();
        // The service belongs to the engine and outlives the scene, so the reload has to close the
        // open order; otherwise it would still be waiting in the new scene.
        shop.Run.Load("Store");
        Assert.Null(shop.Service.Open);
        Assert.False(shop.Run.Store.HasKey(PlayerKeys.Credits));
    }
}
