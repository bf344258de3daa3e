using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Pickups;

/// <summary>
/// A car part: each pick-up adds one to the parts count of the first locked car (fixed at start-up for the
/// whole scene), pays 10 credits, chimes, and jumps to another road waypoint.
/// </summary>
public sealed class CarPartPickup : Component
{
    public int CarNumber = 1;
    public string PartsKey = "";
    public WaypointMarker[] Waypoints = [];
    private FlowComponents? _flow;

    private readonly WaypointHop _hop = new();
    private BoxCollider? _trigger;

    /// <summary>Runs once before the first frame: finds the car roster and the car whose parts this counts.</summary>
    protected override void OnStart()
    {
        _trigger = GetComponent<BoxCollider>();
        _flow = FlowComponents.Find(Scene);
        int cars = 0;
        if (_flow.Alive())
            cars = _flow.Roster.Cars.Length;
        else
            Log.Warning($"Car part '{Name}': no game-flow manager on an object tagged \"Ads\"; parts count for car 0.");
        CarNumber = PlayerKeys.FirstLockedCar(Store, cars);
        PartsKey = PlayerKeys.Parts(CarNumber);
    }

    /// <summary>Runs every frame: spins, and wakes a stuck part once it has new waypoints.</summary>
    protected override void OnUpdate()
    {
        PickupSpin.Turn(Transform, Vector3.UnitY, Time.DeltaTime);
        if (_hop.Freed(Waypoints) && _trigger is not null)
            _trigger.Enabled = true;
    }

    /// <summary>One pick-up: the part counted, the credits paid, the chime, the jump.</summary>
    public void PickUpItem()
    {
        Store.AddInt(PartsKey, 1);
        new Wallet(Store).Earn(CreditAmounts.CarPart);
        PickupSound.Play(Assets, _flow.Alive() ? _flow.Audio : null);
        _hop.TryHop(Transform, Waypoints, Log);
    }

    /// <summary>Runs when a collider enters the trigger: one pick-up per tag test that holds.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        int contacts = PickupContact.Count(other);
        for (int i = 0; i < contacts; i++)
        {
            if (_trigger is not null)
                _trigger.Enabled = false;
            PickUpItem();
            if (_trigger is not null && !_hop.Stuck)
                _trigger.Enabled = true;
        }
    }
}
