namespace Patrolux.Game.Flow;

/// <summary>Every fixed amount of credits the game pays or charges, named once; the credit packs' amounts are the shop's (<c>PurchaseManager</c>).</summary>
public static class CreditAmounts
{
    /// <summary>Paid for a rewarded video watched to the end.</summary>
    public const int RewardedVideo = 75;

    /// <summary>Paid per car part picked up.</summary>
    public const int CarPart = 10;

    /// <summary>Paid per coin picked up, whatever the scene sets.</summary>
    public const int Coin = 3;

    /// <summary>What a hiding coin pays unless the scene sets its own amount.</summary>
    public const int HidingCoin = 1;

    /// <summary>Paid for a checkpoint run finished in time.</summary>
    public const int CheckpointRun = 150;

    /// <summary>The price of a car bought in the garage.</summary>
    public const int CarPrice = 3500;
}
