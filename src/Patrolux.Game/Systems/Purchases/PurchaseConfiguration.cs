namespace Patrolux.Game.Systems.Purchases;

/// <summary>What the game asks the purchase service for: a store module and the products to offer.</summary>
public sealed class PurchaseConfiguration
{
    private readonly List<ProductDefinition> _products = new();

    private PurchaseConfiguration(StoreModule module) => Module = module;

    public static PurchaseConfiguration From(StoreModule module) => new(module);

    public StoreModule Module { get; }

    /// <summary>In registration order; a repeated id is registered once.</summary>
    public IReadOnlyList<ProductDefinition> Products => _products;

    public PurchaseConfiguration AddProduct(string id, ProductKind kind)
    {
        if (string.IsNullOrEmpty(id))
            return this;
        for (int i = 0; i < _products.Count; i++)
            if (_products[i].Id == id)
                return this;
        _products.Add(new ProductDefinition(id, kind));
        return this;
    }
}
