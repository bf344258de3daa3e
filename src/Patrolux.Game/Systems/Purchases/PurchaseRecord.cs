namespace Patrolux.Game.Systems.Purchases;

/// <summary>A completed purchase handed to the listener for processing.</summary>
public sealed record PurchaseRecord(Product Product, string TransactionId);
