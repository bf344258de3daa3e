namespace Patrolux.Game.Systems.Purchases;

/// <summary>Whether a product can be bought again and again (credit packs) or once for good.</summary>
public enum ProductKind
{
    Consumable,
    NonConsumable,
}
