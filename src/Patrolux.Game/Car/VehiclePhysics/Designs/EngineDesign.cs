namespace Patrolux.Game.Car.VehiclePhysics.Designs;

/// <summary>An engine: full-throttle torque by rpm, idle and limiter speeds, inertia and internal friction.</summary>
public sealed record EngineDesign
{
    /// <summary>Full-throttle torque curve as (rpm, N·m) points in rising rpm.</summary>
    public required (float Rpm, float Torque)[] TorqueCurve { get; init; }

    public float IdleRpm { get; init; } = 800f;

    /// <summary>Fuel is cut above this speed.</summary>
    public float LimiterRpm { get; init; } = 6500f;

    /// <summary>Crank, flywheel and clutch, kg·m².</summary>
    public float Inertia { get; init; } = 0.2f;

    /// <summary>Friction torque of a closed-throttle engine at idle, N·m (engine braking).</summary>
    public float FrictionTorque { get; init; } = 15f;

    /// <summary>Extra friction torque per 1000 rpm, N·m.</summary>
    public float FrictionPerThousandRpm { get; init; } = 6f;
}
