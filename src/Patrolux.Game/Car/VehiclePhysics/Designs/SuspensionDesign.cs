namespace Patrolux.Game.Car.VehiclePhysics.Designs;

/// <summary>Springs and dampers of one axle (per wheel).</summary>
public sealed record SuspensionDesign
{
    public float SpringRate { get; init; } = 35000f;

    public float DamperRate { get; init; } = 3500f;

    /// <summary>Wheel travel from full extension to full compression, m.</summary>
    public float Travel { get; init; } = 0.22f;

    /// <summary>Anti-roll bar: force per metre of compression difference between the sides, N/m.</summary>
    public float AntiRollBarRate { get; init; } = 8000f;
}
