using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Pickups;

/// <summary>Turns and bobs a gem or capsule look in the kits' runs (never its trigger, which stays filed where it is), on scaled time.</summary>
public sealed class GemSpin : Component
{
    public float DegreesPerSecond = 120f;
    public float BobHeight = 0.18f;

    private float _phase;
    private Vector3 _rest;

    protected override void OnStart()
    {
        _rest = Transform.LocalPosition;
        _phase = Transform.Position.X * 0.37f + Transform.Position.Z * 0.21f;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt == 0f)
            return;
        _phase += dt * 2.2f;
        Transform.RotateLocal(Vector3.UnitY, DegreesPerSecond * dt);
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(_phase) * BobHeight, 0f);
    }
}
