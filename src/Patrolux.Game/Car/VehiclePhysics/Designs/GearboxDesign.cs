namespace Patrolux.Game.Car.VehiclePhysics.Designs;

/// <summary>Gear ratios, final drive, clutch and shift timing.</summary>
public sealed record GearboxDesign
{
    /// <summary>Forward ratios, first gear first.</summary>
    public required float[] ForwardRatios { get; init; }

    /// <summary>Reverse ratio as a positive number (the drivetrain turns it round); unset, a little shorter than first, as in most gearboxes.</summary>
    public float? ReverseRatio { get; init; }

    public float FinalDrive { get; init; } = 3.9f;

    /// <summary>Torque the fully closed clutch holds, N·m.</summary>
    public float ClutchTorque { get; init; } = 450f;

    /// <summary>Engine speed at which the automatic clutch has fully closed when pulling away.</summary>
    public float LaunchRpm { get; init; } = 3000f;

    /// <summary>Seconds with the clutch open while a gear goes in.</summary>
    public float ShiftTime { get; init; } = 0.2f;

    /// <summary>Seconds for the clutch to close again after a shift.</summary>
    public float ClutchEngageTime { get; init; } = 0.25f;
}
