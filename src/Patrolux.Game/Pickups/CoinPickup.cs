using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Pickups;

/// <summary>
/// A coin worth 3 credits. It jumps to another road waypoint after each pick-up or, when
/// <see cref="IsRespawned"/> is set, hides where it is and comes back after a while.
/// </summary>
public sealed class CoinPickup : Component
{
    public int CreditsPaid = 1;
    public string CreditsKey = "";
    public WaypointMarker[] Waypoints = [];
    public bool IsRespawned;
    public float Timer = PickupVisibility.HideSeconds;
    public bool Consumed;

    private readonly WaypointHop _hop = new();
    private BoxCollider? _trigger;
    private MeshRenderer? _look;

    /// <summary>Runs once before the first frame: fixes the payment and finds the trigger and the look.</summary>
    protected override void OnStart()
    {
        CreditsPaid = CreditAmounts.Coin;
        _trigger = GetComponent<BoxCollider>();
        _look = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (!float.IsFinite(Timer))
        {
            Log.Warning($"Coin '{Name}': hide time {Timer} is not a number; using {PickupVisibility.HideSeconds} s.");
            Timer = PickupVisibility.HideSeconds;
        }
    }

    /// <summary>Runs every frame: spins, counts a hidden coin back, wakes a stuck coin once it has new waypoints.</summary>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        PickupSpin.Turn(Transform, Vector3.UnitY, dt);
        if (IsRespawned && Consumed && PickupVisibility.CountDown(ref Timer, dt))
        {
            Consumed = false;
            PickupVisibility.Set(_trigger, _look, shown: true);
        }
        if (_hop.Freed(Waypoints) && _trigger is not null)
            _trigger.Enabled = true;
    }

    /// <summary>One pick-up: the credits paid, the chime, and the jump unless the coin hides in place.</summary>
    public void PickUpItem()
    {
        new Wallet(Store).Earn(CreditsPaid);
        PickupSound.Play(Assets, FlowComponents.Find(Scene)?.Audio);
        if (!IsRespawned)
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
            if (IsRespawned)
            {
                if (_look is not null)
                    _look.Enabled = false;
                Consumed = true;
                PickUpItem();
            }
            else
            {
                PickUpItem();
                if (_trigger is not null && !_hop.Stuck)
                    _trigger.Enabled = true;
            }
        }
    }
}
