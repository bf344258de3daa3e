using Patrolux.Game.Flow;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Pickups;

/// <summary>
/// A car part: each pick-up adds one to the parts count of the first locked car (fixed at start-up for the
/// whole scene), pays its credits, chimes, and jumps to another road waypoint.
/// </summary>
public sealed class CarPartPickup : Pickup
{
    public int CarNumber = 1;
    public string PartsKey = "";

    protected override bool HidesWhenTaken => false;

    /// <summary>Fixes the car whose parts this counts: the first locked one.</summary>
    protected override void OnPickupStart()
    {
        int cars = 0;
        if (Flow.Alive())
            cars = Flow.Roster.Cars.Length;
        else
            Log.Warning($"Car part '{Name}': no game-flow manager on an object tagged \"Ads\"; parts count for car 0.");
        CarNumber = PlayerKeys.FirstLockedCar(Store, cars);
        PartsKey = PlayerKeys.Parts(CarNumber);
    }

    protected override void Pay()
    {
        Store.AddInt(PartsKey, 1);
        new Wallet(Store).Earn(CreditAmounts.CarPart);
    }
}
