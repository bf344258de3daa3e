namespace Patrolux.Game.Systems.Purchases;

/// <summary>Handed to the listener once the store is ready: the products and the way to buy them.</summary>
public sealed class PurchaseController
{
    private readonly PurchaseService _service;

    internal PurchaseController(PurchaseService service, ProductCatalog products)
    {
        _service = service;
        Products = products;
    }

    public ProductCatalog Products { get; }

    /// <summary>Opens the store's confirmation for the product; the outcome comes back through the listener.</summary>
    public void StartPurchase(string productId) => _service.StartPurchase(this, productId);
}
