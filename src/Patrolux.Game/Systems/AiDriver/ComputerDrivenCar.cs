using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.AiDriver;

/// <summary>
/// What the police driver and the traffic car share: the car's parts found once before the first frame,
/// the automatic gearbox without steering assistance (the steering is worked out exactly, so the
/// assistance would only cut it down), and the controls handed over from one <see cref="DriveCommand"/>.
/// </summary>
public abstract class ComputerDrivenCar : CarController
{
    private DriveCommand _command;

    public PhysicsBody? Body { get; private set; }

    protected CarDynamics? Dynamics { get; private set; }

    protected float Wheelbase => Dynamics.Alive() ? Dynamics.Design.Wheelbase : 2.8f;

    protected float MaxSteeringAngle => _axles.Alive() ? _axles.Front.MaxSteeringAngle : 35f;

    /// <summary>Half the car's length, m.</summary>
    protected float HalfLength => Dynamics.Alive() ? 0.5f * Dynamics.Design.Length : 2.4f;

    private Axles? _axles;

    /// <summary>Runs once before the first frame: finds the parts and sets up the gearbox.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        Body = GetComponent<PhysicsBody>();
        Dynamics = GetComponent<CarDynamics>();
        _axles = GetComponent<Axles>();
        SteerAssistance = false;
        if (Drivetrain is not null)
            Drivetrain.Automatic = true;
    }

    /// <summary>Runs in the car's input hook with a frame time above 0: decides this frame's controls.</summary>
    protected abstract void Decide(float dt);

    /// <summary>This frame's controls, kept between frames.</summary>
    protected ref DriveCommand Command => ref _command;

    protected sealed override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
        out float clutch, out bool startEngine, out int targetGear)
    {
        float dt = Time.DeltaTime;
        BeforeDecide(dt);
        if (dt > 0f)
            Decide(dt);
        throttle = _command.Throttle;
        brake = _command.Brake;
        steer = _command.Steer;
        handbrake = _command.Handbrake;
        clutch = 0f;
        startEngine = true;
        targetGear = CarPedals.Gear(Drivetrain, _command.Reverse);
    }

    /// <summary>Runs in every input hook, paused frames included, before <see cref="Decide"/>.</summary>
    protected virtual void BeforeDecide(float dt) { }

    /// <summary>Speed along the car's heading, m/s (negative backing up).</summary>
    protected float ForwardSpeed()
    {
        if (Drivetrain is not null)
            return Drivetrain.BodySpeed;
        return Body.Alive() ? Vector3.Dot(Body.Velocity, Transform.Forward) : 0f;
    }
}
