using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Pickups;

/// <summary>A coin worth <see cref="m_credits"/> that hides after each pick-up and comes back in the same place.</summary>
public sealed class CollectibleCoinRespawn : Component
{
    public int m_credits = 1;
    public string m_name = "";
    public float timer = PickupVisibility.HideSeconds;
    public bool consumed;

    private BoxCollider? _trigger;
    private MeshRenderer? _look;

    /// <summary>Runs once before the first frame: finds the trigger and the look.</summary>
    protected override void OnStart()
    {
        _trigger = GetComponent<BoxCollider>();
        _look = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (!float.IsFinite(timer))
        {
            Log.Warning($"Coin '{Name}': hide time {timer} is not a number; using {PickupVisibility.HideSeconds} s.");
            timer = PickupVisibility.HideSeconds;
        }
    }

    /// <summary>Runs every frame: spins about the object's own z axis and counts a hidden coin back.</summary>
    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        PickupSpin.Turn(Transform, Vector3.UnitZ, dt);
        if (consumed && PickupVisibility.CountDown(ref timer, dt))
        {
            consumed = false;
            PickupVisibility.Set(_trigger, _look, shown: true);
        }
    }

    /// <summary>One pick-up: the credits paid and the chime; the coin never moves.</summary>
    public void PickUpItem()
    {
        Store.AddInt(PlayerKeys.Credits, m_credits);
        PickupSound.Play(Assets, FlowComponents.Find(Scene)?.Audio);
    }

    /// <summary>Runs when a collider enters the trigger: hides the coin, one pick-up per tag test that holds.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        int contacts = PickupContact.Count(other);
        for (int i = 0; i < contacts; i++)
        {
            PickupVisibility.Set(_trigger, _look, shown: false);
            consumed = true;
            PickUpItem();
        }
    }
}
