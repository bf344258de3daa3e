using Patrolux.Game.Car.VehiclePhysics.Model;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// Engine, clutch, gearbox and differentials of the car, and what the instruments read from them.
/// Gear indices: 0 reverse, 1 neutral, 2 and up the forward gears.
/// </summary>
public sealed class Drivetrain : Component
{
    private readonly float[] _shares = new float[DifferentialSplit.WheelCount];
    private DriveLayout _appliedLayout = (DriveLayout)(-1);
    private Powertrain? _powertrain;

    /// <summary>The gearbox picks the gear by itself.</summary>
    public bool Automatic { get; set; } = true;

    /// <summary>
    /// The drive layout. Written directly it takes effect at the next physics step;
    /// <see cref="SetTransmission"/> applies it at once.
    /// </summary>
    public DriveLayout Transmission { get; set; }

    /// <summary>Gears are picked by held gear buttons rather than one up or down at a time.</summary>
    public bool HShifter { get; set; }

    public int ReverseGear => Gearbox.Reverse;

    public int NeutralGear => Gearbox.Neutral;

    public int FirstGear => Gearbox.First;

    public int TopGear => Powertrain.Gearbox.TopGear;

    public int Gear => Powertrain.Gear;

    public float Rpm => Powertrain.Rpm;

    public float IdleRpm => Powertrain.Engine.IdleRpm;

    public float LimiterRpm => Powertrain.Engine.LimiterRpm;

    /// <summary>Speed of the body along its nose, m/s (negative backwards).</summary>
    public float BodySpeed { get; internal set; }

    /// <summary>Rim speed of the driven wheels, m/s (negative backwards).</summary>
    public float WheelSpeed { get; internal set; }

    /// <summary>Clutch engagement: 0 open, 1 closed.</summary>
    public float ClutchPosition => Powertrain.ClutchPosition;

    public bool IsShifting => Powertrain.IsShifting;

    public bool EngineRunning
    {
        get => Powertrain.EngineRunning;
        set => Powertrain.EngineRunning = value;
    }

    /// <summary>Torque share of each wheel (front left, front right, rear left, rear right) for the layout in force.</summary>
    public ReadOnlySpan<float> TorqueShares
    {
        get
        {
            ApplyLayoutIfChanged();
            return _shares;
        }
    }

    internal Powertrain Powertrain => _powertrain ??= new Powertrain(VehicleDesigns.Cruiser.Engine, VehicleDesigns.Cruiser.Gearbox);

    internal AutomaticShifter Shifter { get; } = new();

    /// <summary>Whether the automatic gearbox goes into reverse when the brake is held at a standstill (the player's setting).</summary>
    public bool BrakeIntoReverse
    {
        get => Shifter.BrakeIntoReverse;
        set => Shifter.BrakeIntoReverse = value;
    }

    /// <summary>Builds engine and gearbox from a design; called while the car is assembled.</summary>
    public void Configure(EngineDesign engine, GearboxDesign gearbox, DriveLayout layout)
    {
        _powertrain = new Powertrain(engine, gearbox);
        SetTransmission(layout);
    }

    /// <summary>Switches the drive layout now (and writes <see cref="Transmission"/>).</summary>
    public void SetTransmission(DriveLayout layout)
    {
        if (!DifferentialSplit.IsDefined(layout))
        {
            Log.Warning($"Drivetrain on '{Name}': drive layout {(int)layout} does not exist; keeping {Transmission}.");
            return;
        }
        Transmission = layout;
        ApplyLayoutIfChanged();
    }

    /// <summary>Asks for a gear; out-of-range indices are held to the gearbox. False when already in it.</summary>
    public bool Shift(int gear)
    {
        if (!Powertrain.Shift(gear))
            return false;
        Shifter.ShiftHappened();
        return true;
    }

    /// <summary>Starts a stopped engine.</summary>
    public void StartEngine() => Powertrain.EngineRunning = true;

    private void ApplyLayoutIfChanged()
    {
        if (Transmission == _appliedLayout)
            return;
        if (!DifferentialSplit.IsDefined(Transmission))
        {
            Log.Warning($"Drivetrain on '{Name}': drive layout {(int)Transmission} does not exist; using {DriveLayout.RearWheel}.");
            Transmission = DifferentialSplit.IsDefined(_appliedLayout) ? _appliedLayout : DriveLayout.RearWheel;
        }
        DifferentialSplit.Fill(Transmission, _shares);
        _appliedLayout = Transmission;
    }
}
