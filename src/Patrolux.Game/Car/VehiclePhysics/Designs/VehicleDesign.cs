using System.Numerics;

namespace Patrolux.Game.Car.VehiclePhysics.Designs;

/// <summary>
/// Everything that makes one car model: size, mass and its spread, wheels and suspension, engine and
/// gearbox, drive layout, tyres, brakes and air drag. Distances in metres, the car's own space with the
/// origin on the ground below the middle of the wheelbase at rest.
/// </summary>
public sealed record VehicleDesign
{
    public required string Name { get; init; }

    public float Length { get; init; } = 4.8f;

    public float Width { get; init; } = 1.85f;

    public float Height { get; init; } = 1.45f;

    /// <summary>Gap under the body at rest.</summary>
    public float GroundClearance { get; init; } = 0.16f;

    public float Mass { get; init; } = 1600f;

    public float CenterOfMassHeight { get; init; } = 0.55f;

    /// <summary>Share of the weight on the front axle at rest.</summary>
    public float FrontWeightShare { get; init; } = 0.55f;

    public float Wheelbase { get; init; } = 2.8f;

    public float FrontTrack { get; init; } = 1.58f;

    public float RearTrack { get; init; } = 1.58f;

    public float WheelRadius { get; init; } = 0.34f;

    public float WheelWidth { get; init; } = 0.24f;

    /// <summary>Wheel, tyre, hub and brake disc, kg·m².</summary>
    public float WheelInertia { get; init; } = 1.2f;

    public SuspensionDesign FrontSuspension { get; init; } = new();

    public SuspensionDesign RearSuspension { get; init; } = new();

    /// <summary>
    /// Height above the contact patch where tyre forces push the body. Lower means more body roll and
    /// weight transfer; at the centre of mass the body would not roll at all.
    /// </summary>
    public float RollCentreHeight { get; init; } = 0.15f;

    public required EngineDesign Engine { get; init; }

    public required GearboxDesign Gearbox { get; init; }

    public DriveLayout Layout { get; init; } = DriveLayout.RearWheel;

    public TyreDesign Tyres { get; init; } = new();

    /// <summary>Brake torque of all four wheels together at full pedal, N·m.</summary>
    public float BrakeTorque { get; init; } = 8000f;

    /// <summary>Share of the brake torque on the front axle.</summary>
    public float BrakeBias { get; init; } = 0.65f;

    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragArea { get; init; } = 0.75f;

    public float MaxSteeringAngle { get; init; } = 35f;

    /// <summary>Paint of the stand-in body, RGBA 0..1.</summary>
    public Vector4 BodyColor { get; init; } = new(0.1f, 0.1f, 0.12f, 1f);

    /// <summary>Total mass split: axle loads at rest in newtons.</summary>
    public float StaticAxleLoad(bool front) => Mass * 9.81f * (front ? FrontWeightShare : 1f - FrontWeightShare);

    /// <summary>Where the centre of mass sits along the car (the axles are at plus and minus half the wheelbase).</summary>
    public float CenterOfMassZ => Wheelbase * (FrontWeightShare - 0.5f);
}
