using System.Numerics;

namespace Patrolux.Game.Car.VehiclePhysics.Designs;

/// <summary>The eight police cars: one of each model, each with its own size, weight, engine, grip and drive.</summary>
public static class VehicleDesigns
{
    /// <summary>Full-size patrol sedan: the all-rounder.</summary>
    public static readonly VehicleDesign Cruiser = new()
    {
        Name = "Cruiser",
        Length = 5.1f, Width = 1.95f, Height = 1.48f,
        Mass = 1750f, CenterOfMassHeight = 0.55f, FrontWeightShare = 0.55f,
        Wheelbase = 2.9f, FrontTrack = 1.62f, RearTrack = 1.62f, WheelRadius = 0.34f,
        FrontSuspension = new() { SpringRate = 40000f, DamperRate = 4000f, Travel = 0.22f },
        RearSuspension = new() { SpringRate = 36000f, DamperRate = 3600f, Travel = 0.22f },
        RollCentreHeight = 0.12f,
        Engine = new()
        {
            TorqueCurve = [(800f, 210f), (2000f, 290f), (4000f, 340f), (5200f, 310f), (6000f, 260f)],
            IdleRpm = 800f, LimiterRpm = 6000f, Inertia = 0.22f,
        },
        Gearbox = new() { ForwardRatios = [3.1f, 2.0f, 1.4f, 1.05f, 0.8f], FinalDrive = 3.4f, ClutchTorque = 480f },
        Layout = DriveLayout.RearWheel,
        Tyres = new() { Friction = 1.1f },
        BrakeTorque = 9000f, BrakeBias = 0.66f, DragArea = 0.9f,
        BodyColor = new Vector4(0.08f, 0.09f, 0.12f, 1f),
    };

    /// <summary>Sport sedan with a big engine and all-wheel drive: fast in a straight line and out of corners.</summary>
    public static readonly VehicleDesign Interceptor = new()
    {
        Name = "Interceptor",
        Length = 5.0f, Width = 1.92f, Height = 1.46f,
        Mass = 1850f, CenterOfMassHeight = 0.53f, FrontWeightShare = 0.54f,
        Wheelbase = 3.0f, FrontTrack = 1.62f, RearTrack = 1.64f, WheelRadius = 0.35f,
        FrontSuspension = new() { SpringRate = 48000f, DamperRate = 4600f, Travel = 0.2f },
        RearSuspension = new() { SpringRate = 44000f, DamperRate = 4400f, Travel = 0.2f },
        RollCentreHeight = 0.12f,
        Engine = new()
        {
            TorqueCurve = [(800f, 280f), (2000f, 400f), (4200f, 470f), (5800f, 430f), (6500f, 380f)],
            IdleRpm = 800f, LimiterRpm = 6500f, Inertia = 0.25f,
        },
        Gearbox = new() { ForwardRatios = [3.3f, 2.2f, 1.55f, 1.2f, 0.95f, 0.78f], FinalDrive = 3.2f, ClutchTorque = 720f, ShiftTime = 0.15f },
        Layout = DriveLayout.AllWheel,
        Tyres = new() { Friction = 1.12f },
        BrakeTorque = 11000f, BrakeBias = 0.64f, DragArea = 0.86f,
        BodyColor = new Vector4(0.05f, 0.06f, 0.08f, 1f),
    };

    /// <summary>Tall utility vehicle: heavy, high centre of mass, front-biased all-wheel drive.</summary>
    public static readonly VehicleDesign Suv = new()
    {
        Name = "SUV",
        Length = 4.95f, Width = 2.0f, Height = 1.82f, GroundClearance = 0.22f,
        Mass = 2200f, CenterOfMassHeight = 0.72f, FrontWeightShare = 0.56f,
        Wheelbase = 2.95f, FrontTrack = 1.72f, RearTrack = 1.72f, WheelRadius = 0.38f, WheelInertia = 1.6f,
        FrontSuspension = new() { SpringRate = 52000f, DamperRate = 5200f, Travel = 0.26f },
        RearSuspension = new() { SpringRate = 50000f, DamperRate = 5000f, Travel = 0.26f },
        RollCentreHeight = 0.2f,
        Engine = new()
        {
            TorqueCurve = [(800f, 280f), (1800f, 420f), (3500f, 470f), (5000f, 400f), (5800f, 340f)],
            IdleRpm = 750f, LimiterRpm = 5800f, Inertia = 0.3f,
        },
        Gearbox = new() { ForwardRatios = [3.5f, 2.2f, 1.5f, 1.1f, 0.85f, 0.7f], FinalDrive = 3.7f, ClutchTorque = 650f, LaunchRpm = 2600f },
        Layout = DriveLayout.FrontBiasedAllWheel,
        Tyres = new() { Friction = 1.0f, PeakSlipAngle = 9f },
        BrakeTorque = 12000f, BrakeBias = 0.66f, DragArea = 1.25f,
        BodyColor = new Vector4(0.9f, 0.9f, 0.92f, 1f),
    };

    /// <summary>Prisoner-transport van: slow, long and top-heavy.</summary>
    public static readonly VehicleDesign Van = new()
    {
        Name = "Van",
        Length = 5.4f, Width = 2.02f, Height = 2.1f, GroundClearance = 0.2f,
        Mass = 2500f, CenterOfMassHeight = 0.85f, FrontWeightShare = 0.52f,
        Wheelbase = 3.4f, FrontTrack = 1.72f, RearTrack = 1.74f, WheelRadius = 0.36f, WheelInertia = 1.5f,
        FrontSuspension = new() { SpringRate = 56000f, DamperRate = 5600f, Travel = 0.24f },
        RearSuspension = new() { SpringRate = 62000f, DamperRate = 6000f, Travel = 0.24f },
        RollCentreHeight = 0.25f,
        Engine = new()
        {
            TorqueCurve = [(800f, 260f), (1800f, 380f), (3000f, 400f), (4500f, 340f), (5200f, 280f)],
            IdleRpm = 750f, LimiterRpm = 5200f, Inertia = 0.3f,
        },
        Gearbox = new() { ForwardRatios = [3.8f, 2.3f, 1.5f, 1.1f, 0.85f], FinalDrive = 4.1f, ClutchTorque = 550f, LaunchRpm = 2400f },
        Layout = DriveLayout.RearWheel,
        Tyres = new() { Friction = 0.98f, PeakSlipAngle = 9f },
        BrakeTorque = 12500f, BrakeBias = 0.62f, DragArea = 1.6f,
        BodyColor = new Vector4(0.95f, 0.95f, 0.95f, 1f),
    };

    /// <summary>Low two-seater: light, grippy and quick to turn, but its tail needs care.</summary>
    public static readonly VehicleDesign Sports = new()
    {
        Name = "Sports",
        Length = 4.5f, Width = 1.95f, Height = 1.25f, GroundClearance = 0.12f,
        Mass = 1450f, CenterOfMassHeight = 0.45f, FrontWeightShare = 0.46f,
        Wheelbase = 2.55f, FrontTrack = 1.62f, RearTrack = 1.6f, WheelRadius = 0.33f, WheelInertia = 1.0f,
        FrontSuspension = new() { SpringRate = 60000f, DamperRate = 5200f, Travel = 0.16f },
        RearSuspension = new() { SpringRate = 64000f, DamperRate = 5400f, Travel = 0.16f },
        RollCentreHeight = 0.1f,
        Engine = new()
        {
            TorqueCurve = [(1000f, 250f), (3000f, 400f), (5500f, 470f), (7000f, 440f), (7800f, 390f)],
            IdleRpm = 950f, LimiterRpm = 7800f, Inertia = 0.16f,
        },
        Gearbox = new() { ForwardRatios = [3.1f, 2.1f, 1.6f, 1.25f, 1.0f, 0.82f], FinalDrive = 3.5f, ClutchTorque = 750f, LaunchRpm = 3500f, ShiftTime = 0.12f },
        Layout = DriveLayout.RearWheel,
        Tyres = new() { Friction = 1.22f, PeakSlipAngle = 7f },
        BrakeTorque = 10000f, BrakeBias = 0.6f, DragArea = 0.78f, MaxSteeringAngle = 32f,
        BodyColor = new Vector4(0.12f, 0.2f, 0.55f, 1f),
    };

    /// <summary>Old-school V8 coupe: huge torque to the rear wheels, soft springs.</summary>
    public static readonly VehicleDesign Muscle = new()
    {
        Name = "Muscle",
        Length = 4.85f, Width = 1.96f, Height = 1.36f, GroundClearance = 0.14f,
        Mass = 1700f, CenterOfMassHeight = 0.5f, FrontWeightShare = 0.53f,
        Wheelbase = 2.85f, FrontTrack = 1.6f, RearTrack = 1.62f, WheelRadius = 0.34f,
        FrontSuspension = new() { SpringRate = 42000f, DamperRate = 3800f, Travel = 0.2f },
        RearSuspension = new() { SpringRate = 40000f, DamperRate = 3600f, Travel = 0.2f },
        RollCentreHeight = 0.12f,
        Engine = new()
        {
            TorqueCurve = [(800f, 360f), (2000f, 560f), (3800f, 640f), (5200f, 560f), (6200f, 460f)],
            IdleRpm = 800f, LimiterRpm = 6200f, Inertia = 0.28f,
        },
        Gearbox = new() { ForwardRatios = [2.9f, 1.95f, 1.4f, 1.05f, 0.82f, 0.68f], FinalDrive = 3.3f, ClutchTorque = 850f },
        Layout = DriveLayout.RearWheel,
        Tyres = new() { Friction = 1.12f },
        BrakeTorque = 10000f, BrakeBias = 0.65f, DragArea = 0.95f,
        BodyColor = new Vector4(0.1f, 0.1f, 0.1f, 1f),
    };

    /// <summary>City hatchback: light and frugal, front-wheel drive.</summary>
    public static readonly VehicleDesign Compact = new()
    {
        Name = "Compact",
        Length = 4.1f, Width = 1.78f, Height = 1.48f, GroundClearance = 0.15f,
        Mass = 1180f, CenterOfMassHeight = 0.52f, FrontWeightShare = 0.61f,
        Wheelbase = 2.6f, FrontTrack = 1.52f, RearTrack = 1.5f, WheelRadius = 0.31f, WheelInertia = 0.9f,
        FrontSuspension = new() { SpringRate = 34000f, DamperRate = 3000f, Travel = 0.2f },
        RearSuspension = new() { SpringRate = 28000f, DamperRate = 2600f, Travel = 0.2f },
        RollCentreHeight = 0.15f,
        Engine = new()
        {
            TorqueCurve = [(800f, 120f), (2000f, 180f), (4000f, 210f), (5800f, 190f), (6800f, 160f)],
            IdleRpm = 850f, LimiterRpm = 6800f, Inertia = 0.14f,
        },
        Gearbox = new() { ForwardRatios = [3.5f, 2.1f, 1.45f, 1.1f, 0.88f], FinalDrive = 3.9f, ClutchTorque = 300f },
        Layout = DriveLayout.FrontWheel,
        Tyres = new() { Friction = 1.02f },
        BrakeTorque = 6500f, BrakeBias = 0.7f, DragArea = 0.84f,
        BodyColor = new Vector4(0.92f, 0.92f, 0.94f, 1f),
    };

    /// <summary>Full-size pickup: long, heavy and torquey, all-wheel drive.</summary>
    public static readonly VehicleDesign Pickup = new()
    {
        Name = "Pickup",
        Length = 5.6f, Width = 2.02f, Height = 1.86f, GroundClearance = 0.24f,
        Mass = 2350f, CenterOfMassHeight = 0.75f, FrontWeightShare = 0.58f,
        Wheelbase = 3.5f, FrontTrack = 1.74f, RearTrack = 1.74f, WheelRadius = 0.39f, WheelInertia = 1.7f,
        FrontSuspension = new() { SpringRate = 54000f, DamperRate = 5200f, Travel = 0.27f },
        RearSuspension = new() { SpringRate = 50000f, DamperRate = 4800f, Travel = 0.27f },
        RollCentreHeight = 0.22f,
        Engine = new()
        {
            TorqueCurve = [(700f, 340f), (1800f, 520f), (3200f, 560f), (4600f, 480f), (5500f, 400f)],
            IdleRpm = 700f, LimiterRpm = 5500f, Inertia = 0.34f,
        },
        Gearbox = new() { ForwardRatios = [3.6f, 2.2f, 1.5f, 1.1f, 0.86f, 0.69f], FinalDrive = 3.7f, ClutchTorque = 780f, LaunchRpm = 2500f },
        Layout = DriveLayout.AllWheel,
        Tyres = new() { Friction = 0.98f, PeakSlipAngle = 9f },
        BrakeTorque = 13000f, BrakeBias = 0.64f, DragArea = 1.4f,
        BodyColor = new Vector4(0.15f, 0.16f, 0.2f, 1f),
    };

    /// <summary>All eight, in the garage's order.</summary>
    public static readonly IReadOnlyList<VehicleDesign> All = [Cruiser, Interceptor, Suv, Van, Sports, Muscle, Compact, Pickup];
}
