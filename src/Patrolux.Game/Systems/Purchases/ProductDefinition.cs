namespace Patrolux.Game.Systems.Purchases;

/// <summary>A product as the game registers it: its id (the same for every store) and its kind.</summary>
public readonly record struct ProductDefinition(string Id, ProductKind Kind);
