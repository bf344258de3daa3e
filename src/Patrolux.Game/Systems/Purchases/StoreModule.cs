namespace Patrolux.Game.Systems.Purchases;

/// <summary>The store connection a configuration is made for. The desktop has only the local test store.</summary>
public sealed class StoreModule
{
    private StoreModule(string storeName) => StoreName = storeName;

    /// <summary>The store the game runs against by default.</summary>
    public static StoreModule Standard { get; } = new("Test store");

    public string StoreName { get; }
}
