using Patrolux.Platform.Objects;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>The car's front and rear axle settings.</summary>
public sealed class Axles : Component
{
    public Axle Front { get; } = new() { MaxSteeringAngle = 35f };

    public Axle Rear { get; } = new();
}
