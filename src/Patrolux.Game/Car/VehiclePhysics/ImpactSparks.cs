using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// Sparks where the car hits something hard (the knocks <see cref="CarSound"/> plays its crash for): one
/// emitter per car, moved to the contact and burst, more sparks the harder the knock.
/// </summary>
public sealed class ImpactSparks : Component
{
    private const int MinSparks = 12;
    private const int MaxSparks = 48;

    private ParticleEmitter? _sparks;

    /// <summary>Knocks that threw sparks.</summary>
    public int Bursts { get; private set; }

    public ParticleEmitter? Sparks => _sparks;

    protected override void OnCreate()
    {
        // Not a child of the car: the sparks stay where they flew when the car moves on.
        var o = Scene.CreateObject(Name + " Sparks");
        _sparks = o.AddComponent<ParticleEmitter>();
        _sparks.Rate = 0f;
        _sparks.Emitting = false;
        _sparks.Lifetime = 0.45f;
        _sparks.StartSpeed = 6f;
        _sparks.Spread = 80f;
        _sparks.Gravity = 1f;
        _sparks.StartSize = 0.12f;
        _sparks.EndSize = 0.03f;
        _sparks.StartColor = new Vector4(1f, 0.85f, 0.45f, 1f);
        _sparks.EndColor = new Vector4(1f, 0.35f, 0.05f, 0f);
        _sparks.MaxParticles = 96;
        _sparks.Seed = 5;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Impulse < CarSound.CrashImpulse || !_sparks.Alive())
            return;
        if (collision.Other.Alive() && collision.Other.Tag == CarDamage.CollectibleTag)
            return;
        float loudness = Math.Clamp((collision.Impulse - CarSound.CrashImpulse) / (CarSound.LoudCrashImpulse - CarSound.CrashImpulse), 0f, 1f);
        _sparks.Transform.Position = collision.Point;
        _sparks.Burst(MinSparks + (int)(loudness * (MaxSparks - MinSparks)));
        Bursts++;
    }

    protected override void OnDestroyed()
    {
        if (_sparks.Alive())
            Scene.Destroy(_sparks.SceneObject);
    }
}
