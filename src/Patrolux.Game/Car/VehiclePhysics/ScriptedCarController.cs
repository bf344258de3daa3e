namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// A car controller driven by code (a test drive, a benchmark, a computer driver): the inputs are
/// plain settable values. With no gear asked for it keeps the drivetrain's gear.
/// </summary>
public sealed class ScriptedCarController : CarController
{
    public float ThrottleInput { get; set; }

    public float BrakeInput { get; set; }

    public float SteerInput { get; set; }

    public float HandbrakeInput { get; set; }

    public float ClutchInput { get; set; }

    public bool StartEngineInput { get; set; }

    /// <summary>Gear index wanted; null keeps the current gear.</summary>
    public int? GearInput { get; set; }

    protected override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
        out float clutch, out bool startEngine, out int targetGear)
    {
        throttle = ThrottleInput;
        brake = BrakeInput;
        steer = SteerInput;
        handbrake = HandbrakeInput;
        clutch = ClutchInput;
        startEngine = StartEngineInput;
        targetGear = GearInput ?? Drivetrain?.Gear ?? 0;
    }
}
