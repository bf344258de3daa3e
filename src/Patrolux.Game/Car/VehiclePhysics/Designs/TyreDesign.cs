namespace Patrolux.Game.Car.VehiclePhysics.Designs;

/// <summary>How a tyre grips: peak friction, the slips where it peaks and how much it keeps when sliding.</summary>
public sealed record TyreDesign
{
    /// <summary>Peak friction coefficient at the nominal load.</summary>
    public float Friction { get; init; } = 1.05f;

    /// <summary>Slip ratio of the longitudinal peak (0.1 = the tread moves 10 % faster or slower than the road).</summary>
    public float PeakSlipRatio { get; init; } = 0.1f;

    /// <summary>Slip angle of the lateral peak, degrees.</summary>
    public float PeakSlipAngle { get; init; } = 8f;

    /// <summary>Share of the peak force left when fully sliding (locked or spinning).</summary>
    public float SlidingShare { get; init; } = 0.8f;

    /// <summary>How quickly friction falls as the load rises: 0.1 loses 10 % of the coefficient at twice the nominal load.</summary>
    public float LoadSensitivity { get; init; } = 0.1f;

    /// <summary>Rolling resistance coefficient (force per newton of load).</summary>
    public float RollingResistance { get; init; } = 0.015f;
}
