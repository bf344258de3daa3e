namespace Patrolux.Game.Systems.Purchases;

/// <summary>Store-specific extras, handed over with the controller. The test store offers none beyond its name.</summary>
public sealed class PurchaseExtensions
{
    internal PurchaseExtensions(string storeName) => StoreName = storeName;

    public string StoreName { get; }

    /// <summary>True for the local store that takes no payment.</summary>
    public bool IsTestStore => true;
}
