using System.Numerics;
using Patrolux.Game.Flow;

namespace Patrolux.Game.Pickups;

/// <summary>A coin worth <see cref="CreditsPaid"/> that hides after each pick-up and comes back in the same place.</summary>
public sealed class HidingCoin : Pickup
{
    public int CreditsPaid = CreditAmounts.HidingCoin;
    public string CreditsKey = "";

    /// <summary>This coin turns about its own z axis; the factory stands that axis upright.</summary>
    protected override Vector3 SpinAxis => Vector3.UnitZ;

    protected override bool HidesWhenTaken => true;

    protected override void Pay() => new Wallet(Store).Earn(CreditsPaid);
}
