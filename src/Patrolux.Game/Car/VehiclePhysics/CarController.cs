using Patrolux.Game.Car.VehiclePhysics.Aids;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// The driver's side of the car: once per frame it asks its input hook for the pedals, the steering and
/// the gear, smooths them when asked to, and hands them to the car; it holds the driving-aid switches
/// and shows which aid is acting. Subclasses supply only the input hook.
/// </summary>
public abstract class CarController : Component
{
    /// <summary>Limits the steering angle at speed and turns the wheels into a slide.</summary>
    public bool SteerAssistance { get; set; } = true;

    /// <summary>Pedals and steering move at limited rates instead of jumping.</summary>
    public bool SmoothInput { get; set; } = true;

    public bool ABS { get; set; } = true;

    public bool TCS { get; set; } = true;

    public bool ESP { get; set; } = true;

    /// <summary>True while the anti-lock brakes are releasing a wheel.</summary>
    public bool ABSTriggered { get; internal set; }

    /// <summary>True while traction control is cutting the throttle.</summary>
    public bool TCSTriggered { get; internal set; }

    /// <summary>True while stability control is braking a wheel.</summary>
    public bool ESPTriggered { get; internal set; }

    /// <summary>Throttle in use, 0..1.</summary>
    public float Throttle { get; private set; }

    /// <summary>Brake in use, 0..1.</summary>
    public float Brake { get; private set; }

    /// <summary>Steering in use, -1 full left .. 1 full right.</summary>
    public float Steer { get; private set; }

    public float Handbrake { get; private set; }

    /// <summary>Clutch pedal, 0 up .. 1 fully down.</summary>
    public float Clutch { get; private set; }

    public Drivetrain? Drivetrain { get; private set; }

    /// <summary>
    /// Asked once per frame for the driver's seven inputs: throttle, brake and handbrake 0..1, steer -1..1,
    /// clutch pedal 0..1, whether the starter button is held, and the gear index wanted (the drivetrain's
    /// current gear when no shift is wanted).
    /// </summary>
    protected abstract void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
        out float clutch, out bool startEngine, out int targetGear);

    /// <summary>Finds the drivetrain before the first frame.</summary>
    protected override void OnStart() => Drivetrain = GetComponent<Drivetrain>();

    /// <summary>Reads the input hook and applies it, every frame.</summary>
    protected override void OnUpdate()
    {
        if (!Drivetrain.Alive())
            Drivetrain = GetComponent<Drivetrain>();
        int current = Drivetrain?.Gear ?? 0;
        GetInput(out float throttle, out float brake, out float steer, out float handbrake, out float clutch, out bool startEngine, out int targetGear);
        throttle = Pedal(throttle);
        brake = Pedal(brake);
        handbrake = Pedal(handbrake);
        clutch = Pedal(clutch);
        steer = float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;

        float dt = Time.DeltaTime;
        if (SmoothInput)
        {
            float speed = Drivetrain?.BodySpeed ?? 0f;
            Throttle = InputSmoothing.Approach(Throttle, throttle, InputSmoothing.ThrottleRise, InputSmoothing.ThrottleFall, dt);
            Brake = InputSmoothing.Approach(Brake, brake, InputSmoothing.BrakeRise, InputSmoothing.BrakeFall, dt);
            Steer = InputSmoothing.Steer(Steer, steer, speed, dt);
        }
        else
        {
            Throttle = throttle;
            Brake = brake;
            Steer = steer;
        }
        Handbrake = handbrake;
        Clutch = clutch;

        if (Drivetrain is null)
            return;
        if (startEngine && !Drivetrain.EngineRunning)
            Drivetrain.StartEngine();
        if (targetGear != current)
            Drivetrain.Shift(targetGear);
    }

    private static float Pedal(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
