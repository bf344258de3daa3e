namespace Patrolux.Game.Packages.Purchases;

public enum InitializationFailure
{
    /// <summary>The configuration named no products.</summary>
    NoProductsAvailable,
}
