namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// Settings of one axle (both its wheels). The car reads them every physics step, so a change takes
/// effect from the next step.
/// </summary>
public sealed class Axle
{
    /// <summary>Scales the tyres' cornering grip.</summary>
    public float SidewaysGripFactor { get; set; } = 1f;

    /// <summary>Scales the tyres' grip for driving and braking.</summary>
    public float ForwardGripFactor { get; set; } = 1f;

    /// <summary>Wheel angle at full steering, degrees (0 for an axle that does not steer; rear wheels turn against the front ones).</summary>
    public float MaxSteeringAngle { get; set; }

    /// <summary>Brake torque per wheel at full handbrake, N·m.</summary>
    public float HandbrakeFrictionTorque { get; set; }

    /// <summary>Brake torque per wheel at full brake pedal, N·m.</summary>
    public float BrakeFrictionTorque { get; set; } = 1500f;

    /// <summary>Force per metre of compression difference between the two sides, N/m.</summary>
    public float AntiRollBarRate { get; set; }

    /// <summary>Spring rate per wheel, N/m.</summary>
    public float SpringRate { get; set; } = 35000f;

    /// <summary>Damper rate per wheel, N·s/m.</summary>
    public float DamperRate { get; set; } = 3500f;
}
