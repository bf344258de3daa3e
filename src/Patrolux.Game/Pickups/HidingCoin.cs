using Patrolux.Game.Flow;

namespace Patrolux.Game.Pickups;

/// <summary>A coin worth <see cref="CreditsPaid"/> that hides after each pick-up and comes back in the same place.</summary>
public sealed class HidingCoin : Pickup
{
    public int CreditsPaid = CreditAmounts.HidingCoin;
    public string CreditsKey = "";

    protected override bool HidesWhenTaken => true;

    protected override void Pay() => new Wallet(Store).Earn(CreditsPaid);
}
