namespace Patrolux.Game.Systems.Purchases;

public enum PurchaseFailure
{
    /// <summary>The player closed the confirmation without buying.</summary>
    Cancelled,

    /// <summary>The payment did not go through.</summary>
    PaymentDeclined,

    /// <summary>The store does not offer the product.</summary>
    ProductUnavailable,

    /// <summary>Another purchase is waiting for its confirmation.</summary>
    ExistingPurchasePending,

    /// <summary>The confirmation went away with its scene.</summary>
    Interrupted,
}
