/*
 * Builds the garage's dialogs: the shop, the daily and timed reward screens, the message for too
 * few credits, and the reward message that both reward screens share. BuildPanels is the entry; it
 * makes the shop and the reward message first because the other dialogs need references to them.
 * Each dialog starts from Modal, which returns a hidden canvas to switch on and off and a panel to
 * fill. Sort orders decide which dialog lies on top: shop 10, reward screens 12, too few credits
 * 15, reward message 30.
 */
using System.Globalization;
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Garage;
using Patrolux.Game.Systems.DailyRewards;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Scenes;

public static partial class StoreScene
{
    /// <summary>The garage's dialogs; each is a canvas object shown by activating it.</summary>
    private sealed record StorePanels(SceneObject Shop, SceneObject Daily, SceneObject Timed, SceneObject NotEnoughCredits);

    /// <summary>
    /// The id goes to ProductBuyButton, while the name is only drawn on the button, so editing a
    /// number here changes the label and nothing else. The order is the order in the shop grid.
    /// </summary>
    private static readonly (string Id, string Name)[] Packs =
    {
        (PurchaseManager.SmallPack, "1000 CREDITS"),
        (PurchaseManager.NormalPack, "5500 CREDITS"),
        (PurchaseManager.ProPack, "11500 CREDITS"),
        (PurchaseManager.SuperPack, "24000 CREDITS"),
        (PurchaseManager.UltraPack, "62500 CREDITS"),
        (PurchaseManager.VipPack, "VIP: 200000 CREDITS"),
        (PurchaseManager.NoAdsProduct, "NO MORE ADS"),
    };

    private static readonly Vector4 NamePlate = new(0.04f, 0.06f, 0.12f, 0.88f);

    private static StorePanels BuildPanels(Scene scene)
    {
        var shop = BuildShop(scene);
        // The reward message is left out of StorePanels, since only the two claim handlers need to
        // open it.
        var (result, resultText, resultImage) = BuildRewardResult(scene);
        var daily = BuildDailyScreen(scene, result, resultText, resultImage);
        var timed = BuildTimedScreen(scene, result, resultText, resultImage);
        var broke = BuildNotEnoughCredits(scene, shop);
        return new StorePanels(shop, daily, timed, broke);
    }

    /// <summary>A dialog over a shade that keeps clicks from the garage behind it; hidden until activated.</summary>
    private static (SceneObject Canvas, SceneObject Panel) Modal(Scene scene, string name, int sortOrder, Vector2 size)
    {
        var canvas = UiKit.Canvas(scene, name, sortOrder);
        UiKit.FullPanel(canvas, "Shade", new Vector4(0f, 0f, 0f, 0.6f));
        var panel = UiKit.Image(canvas, name + " Panel", UiKit.Center, Vector2.Zero, size, new Vector4(0.06f, 0.08f, 0.13f, 0.97f));
        // The canvas goes dark before the callers fill the panel, so everything they add is
        // created under an inactive parent. Code that searches these children has to include
        // inactive ones.
        canvas.SetActive(false);
        return (canvas, panel.SceneObject);
    }

    private static SceneObject BuildShop(Scene scene)
    {
        var (canvas, p) = Modal(scene, "Shop", 10, new Vector2(940, 540));
        UiKit.Text(p, "Title", "SHOP", UiKit.TopCenter, new Vector2(0, 14), new Vector2(600, 48), 36, TextAnchor.MiddleCenter, UiKit.Gold);
        UiKit.Text(p, "Test Store Note", "Test store: no real payment is taken.", UiKit.TopCenter, new Vector2(0, 64), new Vector2(600, 26), 16);
        for (int i = 0; i < Packs.Length; i++)
        {
            var (id, title) = Packs[i];
            // Four packs to a row, with each row centred on its own count. For the seven packs the
            // first row sits at x = -330, -110, 110 and 330 and the second at -220, 0 and 220.
            // Buttons 204 wide at a step of 220 leave gaps of 16. The sum for inRow assumes five
            // to eight packs, that is, two rows.
            int row = i / 4, column = i % 4;
            int inRow = row == 0 ? 4 : Packs.Length - 4;
            float x = (column - (inRow - 1) * 0.5f) * 220f;
            // The price label is the button's first text; the pack's name comes after it.
            var button = UiKit.Button(p, "Pack " + id, "…", UiKit.TopCenter, new Vector2(x, 100 + row * 136), new Vector2(204, 120), UiKit.Accent, null, 26);
            // This must run before the pack's name is added below, or the search could return the
            // wrong text. The dialog is already hidden here, hence includeInactive.
            var priceLabel = button.GetComponentInChildren<UiText>(includeInactive: true)!;
            priceLabel.Place(UiKit.BottomCenter, new Vector2(0, -8), new Vector2(196, 40));
            // Gold on the bright button is hard to read, so the name sits on a dark plate.
            var plate = UiKit.Image(button.SceneObject, "Pack Name Plate", UiKit.TopCenter, new Vector2(0, 8), new Vector2(192, 62), NamePlate);
            // The plate covers much of the button's upper half; without this it would catch clicks
            // meant for the button.
            plate.BlocksPointer = false;
            UiKit.Text(plate.SceneObject, "Pack Name", title, UiKit.Center, Vector2.Zero, new Vector2(184, 60), 19, TextAnchor.MiddleCenter, UiKit.Gold);
            var bill = button.SceneObject.AddComponent<ProductBuyButton>();
            bill.ProductIdPrefix = "";
            bill.ProductId = id;
        }
        // No click action is passed to this button or to the restore button; each gets a component
        // on its own object instead.
        var video = UiKit.Button(p, "Shop Video", WalletLabels.WatchVideoLabel, UiKit.BottomLeft, new Vector2(24, -24), new Vector2(300, 56), UiKit.Neutral, null, 16);
        video.SceneObject.AddComponent<RewardedVideoButton>();
        var restore = UiKit.Button(p, "Restore Purchases", "RESTORE PURCHASES", UiKit.BottomCenter, new Vector2(40, -24), new Vector2(240, 56), UiKit.Neutral, null, 16);
        restore.SceneObject.AddComponent<RestorePurchasesButton>();
        UiKit.Button(p, "Close", "CLOSE", UiKit.BottomRight, new Vector2(-24, -24), new Vector2(160, 56), UiKit.AccentRed, () => canvas.SetActive(false), 20);
        return canvas;
    }

    /// <summary>
    /// The shop is passed in so that GET CREDITS can lead there, which is why it has to be built
    /// earlier.
    /// </summary>
    private static SceneObject BuildNotEnoughCredits(Scene scene, SceneObject shop)
    {
        var (canvas, p) = Modal(scene, "Not Enough Credits", 15, new Vector2(520, 260));
        UiKit.Text(p, "Title", "NOT ENOUGH CREDITS", UiKit.TopCenter, new Vector2(0, 20), new Vector2(480, 48), 32, TextAnchor.MiddleCenter, UiKit.Gold);
        // The price is read from CreditAmounts.CarPrice, so the sentence follows a change of
        // price. The invariant culture keeps the digits the same under any system language.
        UiKit.Text(p, "Body", "A car costs " + CreditAmounts.CarPrice.ToString(CultureInfo.InvariantCulture) + " credits. Collect coins in the city, watch a video or visit the shop.",
            UiKit.TopCenter, new Vector2(0, 76), new Vector2(460, 80), 18);
        UiKit.Button(p, "Get Credits", "GET CREDITS", UiKit.BottomLeft, new Vector2(30, -24), new Vector2(210, 56), UiKit.Accent, () =>
        {
            // This dialog closes first because its sort order, 15, is above the shop's 10; left
            // open, its shade would cover the shop.
            canvas.SetActive(false);
            shop.SetActive(true);
        }, 20);
        UiKit.Button(p, "OK", "OK", UiKit.BottomRight, new Vector2(-30, -24), new Vector2(210, 56), UiKit.Neutral, () => canvas.SetActive(false), 20);
        return canvas;
    }

    /// <summary>The message both reward screens show after a claim.</summary>
    private static (SceneObject Panel, UiText Text, UiImage Image) BuildRewardResult(Scene scene)
    {
        var (canvas, p) = Modal(scene, "Reward", 30, new Vector2(460, 300));
        UiKit.Text(p, "Title", "REWARD!", UiKit.TopCenter, new Vector2(0, 14), new Vector2(420, 44), 32, TextAnchor.MiddleCenter, UiKit.Gold);
        var image = UiKit.Image(p, "Picture", UiKit.TopCenter, new Vector2(0, 64), new Vector2(96, 96), Vector4.One, UiShape.Rectangle);
        image.BlocksPointer = false;
        var text = UiKit.Text(p, "Message", "", UiKit.TopCenter, new Vector2(0, 168), new Vector2(420, 40), 24);
        UiKit.Button(p, "OK", "OK", UiKit.BottomCenter, new Vector2(0, -20), new Vector2(180, 52), UiKit.Accent, () => canvas.SetActive(false), 22);
        // The element named Panel is the canvas, not the inner panel: activating it brings up the
        // shade, the panel and the message together.
        return (canvas, text, image);
    }

    /// <summary>
    /// The result parts come from BuildRewardResult and are shared with the timed screen, so a
    /// claim on either one writes to the same text and picture.
    /// </summary>
    private static SceneObject BuildDailyScreen(Scene scene, SceneObject result, UiText text, UiImage image)
    {
        var (canvas, p) = Modal(scene, "Daily Rewards", 12, new Vector2(900, 480));
        // A fully transparent area that only gives the calendar its place. It is 856 wide with 22
        // on each side of the 900 panel, and it ends at 410, just above the CLOSE button, which
        // starts at 480 - 18 - 50 = 412.
        var content = UiKit.Image(p, "Calendar", UiKit.TopLeft, new Vector2(22, 10), new Vector2(856, 400), new Vector4(0, 0, 0, 0));
        content.BlocksPointer = false;
        var calendar = content.SceneObject.AddComponent<DailyRewards>();
        calendar.Prizes.AddRange(DailyPrizes());
        var handler = content.SceneObject.AddComponent<DailyRewardClaimHandler>();
        handler.Rewards = calendar;
        handler.PanelReward = result;
        handler.TextReward = text;
        handler.ImageReward = image;
        // Calendar and handler refer to each other, so both have to exist before the links can be
        // set.
        calendar.Handler = handler;
        UiKit.Button(p, "Close", "CLOSE", UiKit.BottomRight, new Vector2(-22, -18), new Vector2(150, 50), UiKit.AccentRed, () => canvas.SetActive(false), 20);
        return canvas;
    }

    /// <summary>
    /// Wired like the daily screen, with its own list and handler types; here the handler's picture
    /// property is ImageRewardMessage.
    /// </summary>
    private static SceneObject BuildTimedScreen(Scene scene, SceneObject result, UiText text, UiImage image)
    {
        var (canvas, p) = Modal(scene, "Timed Rewards", 12, new Vector2(564, 430));
        var content = UiKit.Image(p, "Timed List", UiKit.TopLeft, new Vector2(22, 10), new Vector2(520, 330), new Vector4(0, 0, 0, 0));
        content.BlocksPointer = false;
        var list = content.SceneObject.AddComponent<TimedRewards>();
        list.Prizes.AddRange(TimedPrizes());
        var handler = content.SceneObject.AddComponent<TimedRewardClaimHandler>();
        handler.Rewards = list;
        handler.PanelReward = result;
        handler.TextReward = text;
        handler.ImageRewardMessage = image;
        list.Handler = handler;
        UiKit.Button(p, "Close", "CLOSE", UiKit.BottomRight, new Vector2(-22, -18), new Vector2(150, 50), UiKit.AccentRed, () => canvas.SetActive(false), 20);
        return canvas;
    }

    /// <summary>
    /// Seven prizes, 2750 credits in all. The prizes and their pictures are made one at a time as
    /// AddRange walks the sequence, and the list keeps this order.
    /// </summary>
    private static IEnumerable<Prize> DailyPrizes()
    {
        var gold = new Vector4(1f, 0.8f, 0.25f, 1f);
        int[] amounts = { 100, 150, 200, 300, 400, 600, 1000 };
        for (int i = 0; i < amounts.Length; i++)
        {
            // The last amount gets the chest, wherever the array ends; the others get coins named
            // from "Daily Coin 1" to "Daily Coin 6".
            var picture = i == amounts.Length - 1
                ? PrizePicture.Chest("Daily Chest", new Vector4(0.75f, 0.5f, 0.2f, 1f))
                : PrizePicture.Coin("Daily Coin " + (i + 1).ToString(CultureInfo.InvariantCulture), gold);
            yield return new Prize(amounts[i], "credits", picture);
        }
    }

    /// <summary>
    /// Amount and second argument both rise down the list, but the amount rises more slowly: 75 for
    /// 60 is 1.25 credits per unit, 1000 for 1440 about 0.69.
    /// </summary>
    private static IEnumerable<TimedPrize> TimedPrizes()
    {
        yield return new TimedPrize(new Prize(75, "credits", PrizePicture.Coin("Hourly Coin", new Vector4(0.8f, 0.82f, 0.86f, 1f))), 60);
        yield return new TimedPrize(new Prize(250, "credits", PrizePicture.Coin("Patrol Pay", new Vector4(1f, 0.8f, 0.25f, 1f))), 240);
        yield return new TimedPrize(new Prize(1000, "credits", PrizePicture.Chest("Shift Bonus", new Vector4(0.3f, 0.55f, 0.95f, 1f))), 1440);
    }
}
