namespace Patrolux.Game.Systems.Purchases;

/// <summary>A product the store offers, with its price in the player's currency.</summary>
public sealed class Product
{
    public Product(ProductDefinition definition, decimal price, string priceText, string? title = null)
    {
        Definition = definition;
        Price = price;
        PriceText = priceText;
        Title = string.IsNullOrEmpty(title) ? definition.Id : title;
    }

    /// <summary>The name the store lists the product under; its id when the store has none.</summary>
    public string Title { get; }

    public ProductDefinition Definition { get; }

    /// <summary>The id as the game registered it.</summary>
    public string Id => Definition.Id;

    /// <summary>The id this store knows the product by; the game registers one id for every store, so it is the same.</summary>
    public string StoreId => Definition.Id;

    public decimal Price { get; }

    /// <summary>The price as the store shows it, in the player's currency and number format.</summary>
    public string PriceText { get; }
}
