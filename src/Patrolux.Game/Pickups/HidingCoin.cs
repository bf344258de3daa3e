using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Pickups;

/// <summary>A coin worth <see cref="CreditsPaid"/> that hides after each pick-up and comes back in the same place.</summary>
public sealed class HidingCoin : Component
{
    public int CreditsPaid = CreditAmounts.HidingCoin;
    public string CreditsKey = "";
    public float Timer = PickupVisibility.HideSeconds;
    public bool Consumed;

    private BoxCollider? _trigger;
    private MeshRenderer? _look;

    /// <summary>Runs once before the first frame: finds the trigger and the look.</summary>
    protected override void OnStart()
    {
        _trigger = GetComponent<BoxCollider>();
        _look = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (!float.IsFinite(Timer))
        {
            Log.Warning($"Coin '{Name}': hide time {Timer} is not a number; using {PickupVisibility.HideSeconds} s.");
            Timer = PickupVisibility.HideSeconds;
        }
    }

    /// <summary>Runs every frame: spins about the object's own z axis and counts a hidden coin back.</summary>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        PickupSpin.Turn(Transform, Vector3.UnitZ, dt);
        if (Consumed && PickupVisibility.CountDown(ref Timer, dt))
        {
            Consumed = false;
            PickupVisibility.Set(_trigger, _look, shown: true);
        }
    }

    /// <summary>One pick-up: the credits paid and the chime; the coin never moves.</summary>
    public void PickUpItem()
    {
        new Wallet(Store).Earn(CreditsPaid);
        PickupSound.Play(Assets, FlowComponents.Find(Scene)?.Audio);
    }

    /// <summary>Runs when a collider enters the trigger: hides the coin, one pick-up per tag test that holds.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        int contacts = PickupContact.Count(other);
        for (int i = 0; i < contacts; i++)
        {
            PickupVisibility.Set(_trigger, _look, shown: false);
            Consumed = true;
            PickUpItem();
        }
    }
}
