using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Garage;

/// <summary>
/// A shop button bound to one product: shows its price once the store is ready and buys it when pressed. The
/// ad removal, once bought, shows <see cref="OwnedLabel"/> and is not offered again.
/// </summary>
public sealed class ProductBuyButton : Component
{
    public UiButton? Button;
    public UiText? Label;
    public string ProductId = "";
    public string ProductIdPrefix = "com.quillfen.patrolux.";
    public string StoreProductId = "";
    public PurchaseManager? Purchases;

    public const string OwnedLabel = "OWNED";

    private string? _shownPrice;
    private bool _warned;

    /// <summary>Runs before the first frame: joins the product id and finds the button, label and manager.</summary>
    protected override void OnStart()
    {
        StoreProductId = ProductIdPrefix + ProductId;
        Button = GetComponent<UiButton>();
        Label = GetComponentInChildren<UiText>();
        Purchases = Scene.FindObjectOfType<PurchaseManager>();
        Button?.AddListener(Buy);
    }

    /// <summary>Runs every frame: pressable while the store is ready and offers the product, labelled with its price.</summary>
    protected override void OnUpdate()
    {
        if (IsOwned)
        {
            if (Button is not null)
                Button.Interactable = false;
            if (Label is not null && !ReferenceEquals(_shownPrice, OwnedLabel))
                Label.Text = _shownPrice = OwnedLabel;
            return;
        }
        bool ready = Purchases.Alive() && Purchases.IsInitialized();
        // A button whose id names no product of the store keeps its scene text and cannot be pressed.
        string price = ready ? Purchases!.GetPrice(StoreProductId) : "";
        if (ready && price.Length == 0 && !_warned)
        {
            _warned = true;
            Log.Warning($"Shop button '{Name}': the store offers no product \"{StoreProductId}\".");
        }
        if (Button is not null)
            Button.Interactable = ready && price.Length > 0;
        if (Label is null || price.Length == 0 || ReferenceEquals(price, _shownPrice))
            return;
        _shownPrice = price;
        Label.Text = price;
    }

    /// <summary>A product that is kept once bought (the ad removal) and has been bought.</summary>
    public bool IsOwned => StoreProductId == PurchaseManager.NoAdsProduct && Store.GetInt(Flow.PlayerKeys.NoAds) == 1;

    public void Buy()
    {
        if (!IsOwned && Purchases.Alive())
            Purchases.OnPurchaseClicked(StoreProductId);
    }
}
