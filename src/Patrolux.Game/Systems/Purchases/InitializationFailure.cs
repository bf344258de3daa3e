namespace Patrolux.Game.Systems.Purchases;

public enum InitializationFailure
{
    /// <summary>The configuration named no products.</summary>
    NoProductsAvailable,
}
