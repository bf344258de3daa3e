using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Pickups;

/// <summary>
/// What every pick-up shares: it finds its trigger and its look at start-up, spins its look, pays on each car contact
/// and chimes. What it pays is its own; after a pick-up it either jumps to another road waypoint or hides in
/// place for a while (<see cref="HidesWhenTaken"/>).
/// </summary>
public abstract class Pickup : Component
{
    /// <summary>Road waypoints to jump to after a pick-up (set by the post-build placement); unused by a pick-up that hides.</summary>
    public WaypointMarker[] Waypoints = [];

    /// <summary>Seconds until a hidden pick-up is back; the scene may set the first hide, every later one lasts the full hide.</summary>
    public float Timer = PickupVisibility.HideSeconds;

    /// <summary>True while a taken pick-up is hidden and counting down.</summary>
    public bool Consumed;

    private readonly WaypointHop _hop = new();
    private PlayRandom? _random;
    private BoxCollider? _trigger;
    private MeshRenderer? _look;
    private FlowComponents? _flow;
    private PickupPopups? _popups;

    /// <summary>The components on the object tagged "Ads", found at start-up; null in a scene without one.</summary>
    protected FlowComponents? Flow => _flow;

    /// <summary>True: a pick-up hides where it is and comes back; false: it jumps to another waypoint.</summary>
    protected abstract bool HidesWhenTaken { get; }

    /// <summary>Pays this pick-up's credits (and counts what else it counts).</summary>
    protected abstract void Pay();

    /// <summary>Runs once before the first frame: finds the random source, the trigger, the look and the flow components.</summary>
    protected override void OnStart()
    {
        _random = GameServices.Random(Engine);
        _trigger = GetComponent<BoxCollider>();
        _look = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        _flow = FlowComponents.Find(Scene);
        _popups = Scene.FindObjectOfType<PickupPopups>();
        if (!float.IsFinite(Timer))
        {
            Log.Warning($"Pick-up '{Name}': hide time {Timer} is not a number; using {PickupVisibility.HideSeconds} s.");
            Timer = PickupVisibility.HideSeconds;
        }
        OnPickupStart();
    }

    /// <summary>Runs at the end of start-up, for what one kind of pick-up fixes for the whole scene.</summary>
    protected virtual void OnPickupStart()
    {
    }

    /// <summary>Runs every frame: spins the look, brings a hidden pick-up back when due, wakes a stuck one once it has new waypoints.</summary>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        PickupSpin.Turn(_look, dt);
        if (Consumed && HidesWhenTaken && PickupVisibility.CountDown(ref Timer, dt))
        {
            Consumed = false;
            PickupVisibility.Set(_trigger, _look, shown: true);
        }
        if (_hop.Freed(Waypoints) && _trigger is not null)
            _trigger.Enabled = true;
    }

    /// <summary>One pick-up: the payment, the chime, what it paid shown on the spot, and the jump unless the pick-up hides in place.</summary>
    public void PickUpItem()
    {
        var wallet = new Wallet(Store);
        int before = wallet.Balance;
        Pay();
        if (_popups.Alive())
            _popups.Spawn(Transform.Position, wallet.Balance - before);
        PickupSound.Play(Assets, _flow.Alive() ? _flow.Audio : null);
        if (!HidesWhenTaken)
            _hop.TryHop(Transform, Waypoints, _random!, Log);
    }

    /// <summary>Runs when a collider enters the trigger: one pick-up per tag test that holds.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        int contacts = PickupContact.Count(other);
        for (int i = 0; i < contacts; i++)
        {
            if (HidesWhenTaken)
            {
                // Hidden until it is due back, so it cannot pay again on the next physics step.
                PickupVisibility.Set(_trigger, _look, shown: false);
                Consumed = true;
                PickUpItem();
                continue;
            }
            if (_trigger is not null)
                _trigger.Enabled = false;
            PickUpItem();
            if (_trigger is not null && !_hop.Stuck)
                _trigger.Enabled = true;
        }
    }
}
