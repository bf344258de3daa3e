using Patrolux.Game.Flow;

namespace Patrolux.Game.Pickups;

/// <summary>
/// A coin worth 3 credits. It jumps to another road waypoint after each pick-up or, when
/// <see cref="IsRespawned"/> is set, hides where it is and comes back after a while.
/// </summary>
public sealed class CoinPickup : Pickup
{
    public int CreditsPaid = 1;
    public string CreditsKey = "";
    public bool IsRespawned;

    protected override bool HidesWhenTaken => IsRespawned;

    /// <summary>A coin pays the coin's amount whatever the scene set.</summary>
    protected override void OnPickupStart() => CreditsPaid = CreditAmounts.Coin;

    protected override void Pay() => new Wallet(Store).Earn(CreditsPaid);
}
