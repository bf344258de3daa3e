namespace Patrolux.Game.Systems.Purchases;

/// <summary>What the game hears from the purchase service; every call arrives on the main thread during a frame.</summary>
public interface IPurchaseListener
{
    /// <summary>The store is ready: products have prices and purchases can start.</summary>
    void OnInitialized(PurchaseController controller, PurchaseExtensions extensions);

    void OnInitializeFailed(InitializationFailure reason);

    /// <summary>Once per completed purchase, with the product as registered; grant it here.</summary>
    ProcessingResult ProcessPurchase(PurchaseRecord purchase);

    /// <summary>A purchase was cancelled or failed; <paramref name="product"/> is null for an id the store does not offer.</summary>
    void OnPurchaseFailed(Product? product, PurchaseFailure reason);
}
