using System.Numerics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.CarKit;

/// <summary>Rolls the kit car's wheel looks with its speed and turns the front pair with the steer, every frame.</summary>
public sealed class KitCarWheels : Component
{
    public const float SteerDegrees = 28f;

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public readonly Transform?[] Wheels = new Transform?[4];

    public float Radius = 0.36f;

    private KitCarController? _car;
    private float _roll;

    protected override void OnCreate() => _car = GetComponent<KitCarController>();

    protected override void OnUpdate()
    {
        if (!_car.Alive() || Time.DeltaTime == 0f)
            return;
        _roll = Euler.Wrap360(_roll + _car.ForwardSpeed * Time.DeltaTime / MathF.Max(0.05f, Radius) * Euler.Rad2Deg);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _roll * Euler.Deg2Rad);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _car.Steer * SteerDegrees * Euler.Deg2Rad);
        for (int i = 0; i < Wheels.Length; i++)
        {
            var wheel = Wheels[i];
            if (wheel is not null)
                wheel.LocalRotation = i < 2 ? steer * spin : spin;
        }
    }
}
