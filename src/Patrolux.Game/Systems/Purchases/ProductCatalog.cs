namespace Patrolux.Game.Systems.Purchases;

/// <summary>The products of an initialised store, found by id.</summary>
public sealed class ProductCatalog
{
    private readonly Dictionary<string, Product> _byId = new(StringComparer.Ordinal);
    private readonly List<Product> _all = new();

    internal ProductCatalog(IEnumerable<Product> products)
    {
        foreach (var p in products)
        {
            _byId[p.Id] = p;
            _all.Add(p);
        }
    }

    public IReadOnlyList<Product> All => _all;

    /// <summary>The product with this id, or null when the store does not offer it.</summary>
    public Product? WithId(string? id) => id is not null && _byId.TryGetValue(id, out var p) ? p : null;
}
