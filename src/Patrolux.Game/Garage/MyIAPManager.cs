using Patrolux.Game.Flow;
using Patrolux.Game.Packages.Purchases;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Garage;

/// <summary>
/// Registers the shop's products with the purchase service, starts purchases and grants what was bought:
/// credit packs add credits, "no_ads" turns the interstitials off.
/// </summary>
public sealed class MyIAPManager : Component, IPurchaseListener
{
    public const string SMALL_PACK = "coins";
    public const string NORMAL_PACK = "coin_pack";
    public const string PRO_PACK = "big_coin_pack";
    public const string SUPER_PACK = "huge_coin_pack";
    public const string ULTRA_PACK = "ultra_coin_pack";
    public const string VIP_PACK = "vip_coin_pack";
    public const string NC_PACK = "no_ads";

    /// <summary>Every product, in registration order.</summary>
    public static readonly string[] ProductIds = { SMALL_PACK, NORMAL_PACK, PRO_PACK, SUPER_PACK, ULTRA_PACK, VIP_PACK, NC_PACK };

    public PurchaseController? controller;
    public PurchaseExtensions? extensions;

    /// <summary>Runs once on creation: registers the seven products and starts the service.</summary>
    protected override void OnCreate()
    {
        var configuration = PurchaseConfiguration.From(StoreModule.Standard);
        foreach (string id in ProductIds)
            configuration.AddProduct(id, ProductKind.Consumable);
        TestStoreDialog.EnsureIn(Scene);
        PurchaseService.Of(Engine).Initialize(this, configuration);
    }

    public bool isInitialized() => controller is not null;

    public void OnPurchaseClicked(string productId) => controller?.StartPurchase(productId);

    /// <summary>The product's price as the store shows it; empty for a product the store does not offer.</summary>
    public string getPrice(string productId) => controller?.Products.WithId(productId)?.PriceText ?? "";

    public void OnInitialized(PurchaseController controller, PurchaseExtensions extensions)
    {
        this.controller = controller;
        this.extensions = extensions;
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
            Store.AddInt(PlayerKeys.Credits, credits);
        else if (id == NC_PACK)
            Store.SetInt(PlayerKeys.NoAds, 1);
        return ProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product? product, PurchaseFailure reason)
    {
    }

    /// <summary>Credits a pack grants; 0 for anything that is not a credit pack.</summary>
    public static int CreditsFor(string productId) => productId switch
    {
        SMALL_PACK => 1000,
        NORMAL_PACK => 5500,
        PRO_PACK => 11500,
        SUPER_PACK => 24000,
        ULTRA_PACK => 62500,
        VIP_PACK => 200000,
        _ => 0,
    };
}
