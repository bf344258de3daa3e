using System.Numerics;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// One selectable two-wheeler: how it drives (top speed, pull, lean, wheelie, jump) and how it looks.
/// Speeds are in km/h, lengths in metres.
/// </summary>
public sealed record BikeDesign(
    string Name,
    BikeStyle Style,
    float TopSpeed,
    float PeakDriveForce,
    float Mass,
    float MaxLeanDegrees,
    float WheelieDegrees,
    float JumpSpeed,
    int Gears,
    float IdleRpm,
    float RedLineRpm,
    float WheelRadius,
    float Wheelbase,
    Vector4 BodyColor,
    Vector4 TrimColor)
{
    /// <summary>Speed in km/h below which a hard pull lifts the front wheel.</summary>
    public float WheelieSpeed => TopSpeed * 0.4f;
}
