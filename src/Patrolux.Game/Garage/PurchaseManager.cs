using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Purchases;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Garage;

/// <summary>
/// Registers the shop's products with the purchase service, starts purchases and grants what was bought:
/// credit packs add credits, "no_ads" turns the interstitials off.
/// </summary>
public sealed class PurchaseManager : Component, IPurchaseListener
{
    public const string SmallPack = "coins";
    public const string NormalPack = "coin_pack";
    public const string ProPack = "big_coin_pack";
    public const string SuperPack = "huge_coin_pack";
    public const string UltraPack = "ultra_coin_pack";
    public const string VipPack = "vip_coin_pack";
    public const string NoAdsProduct = "no_ads";

    /// <summary>Every product, in registration order.</summary>
    public static readonly string[] ProductIds = { SmallPack, NormalPack, ProPack, SuperPack, UltraPack, VipPack, NoAdsProduct };

    public PurchaseController? Controller;
    public PurchaseExtensions? Extensions;

    /// <summary>Runs once on creation: registers the seven products and starts the service.</summary>
    protected override void OnCreate()
    {
        var configuration = PurchaseConfiguration.From(StoreModule.Standard);
        foreach (string id in ProductIds)
            configuration.AddProduct(id, ProductKind.Consumable);
        TestStoreDialog.EnsureIn(Scene);
        PurchaseService.Of(Engine).Initialize(this, configuration);
    }

    public bool IsInitialized() => Controller is not null;

    public void OnPurchaseClicked(string productId) => Controller?.StartPurchase(productId);

    /// <summary>The product's price as the store shows it; empty for a product the store does not offer.</summary>
    public string GetPrice(string productId) => Controller?.Products.WithId(productId)?.PriceText ?? "";

    public void OnInitialized(PurchaseController controller, PurchaseExtensions extensions)
    {
        this.Controller = controller;
        this.Extensions = extensions;
    }

    public void OnInitializeFailed(InitializationFailure reason)
    {
    }

    /// <summary>Grants a completed purchase by its store id; an unknown id grants nothing. Always complete.</summary>
    public ProcessingResult ProcessPurchase(PurchaseRecord purchase)
    {
        string id = purchase.Product.StoreId;
        int credits = CreditsFor(id);
        if (credits > 0)
        {
            new Wallet(Store).Earn(credits);
            Confirm(PurchasedText(credits));
        }
        else if (id == NoAdsProduct)
        {
            Store.SetInt(PlayerKeys.NoAds, 1);
            Confirm(AdsRemovedText);
        }
        return ProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product? product, PurchaseFailure reason)
    {
    }

    /// <summary>The confirmation of an ad removal bought.</summary>
    public const string AdsRemovedText = "Thank you! Adverts are off.";

    /// <summary>The confirmation of a credit pack bought, e.g. "Thank you! +1000 credits".</summary>
    public static string PurchasedText(int credits) => "Thank you! +" + credits.ToString(System.Globalization.CultureInfo.InvariantCulture) + " credits";

    /// <summary>On the scene's message strip, when it has one.</summary>
    private void Confirm(string text) => FlowComponents.Find(Scene)?.Adverts.ShowNotice(text);

    /// <summary>Credits a pack grants; 0 for anything that is not a credit pack.</summary>
    public static int CreditsFor(string productId) => productId switch
    {
        SmallPack => 1000,
        NormalPack => 5500,
        ProPack => 11500,
        SuperPack => 24000,
        UltraPack => 62500,
        VipPack => 200000,
        _ => 0,
    };
}
