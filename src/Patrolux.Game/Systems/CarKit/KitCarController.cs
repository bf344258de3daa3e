using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Systems.CarKit;

/// <summary>
/// An arcade car on a physics body: four ray wheels hold the body up on springs, the throttle pushes it along
/// its heading, the steer input sets how fast it turns (by its speed, as a real car's wheelbase does), and grip
/// that forgives takes most of the sideways slide away every step. Speed, gear and engine rpm follow from how
/// fast the body really moves. Set <see cref="Throttle"/>, <see cref="Brake"/> and <see cref="Steer"/> from input.
/// </summary>
public sealed class KitCarController : Component
{
    private const float KmhPerMetrePerSecond = 3.6f;
    private const int Wheels = 4;

    /// <summary>Top speed of each forward gear in km/h; the last gear runs to <see cref="TopSpeedKmh"/>.</summary>
    private static readonly float[] GearTops = [22f, 45f, 72f, 102f];

    /// <summary>Half the track and half the wheelbase, m: the wheels sit at (±x, 0, ±z) of the body's origin.</summary>
    public Vector2 WheelOffset = new(0.8f, 1.3f);

    /// <summary>Height of the wheel mounts above the body's origin, m.</summary>
    public float MountHeight = 0.45f;

    /// <summary>Spring length below the mounts at rest plus the wheel radius, m.</summary>
    public float SuspensionReach = 0.8f;

    public float SpringPerKg = 30f;
    public float DamperPerKg = 3.2f;
    public float TopSpeedKmh = 130f;
    public float ReverseTopSpeedKmh = 25f;

    /// <summary>Push of the engine at a standstill, in m/s² of the car's mass.</summary>
    public float Acceleration = 7f;

    public float BrakeDeceleration = 11f;

    /// <summary>Turn rate at full steer, in degrees per second per m/s of speed, held under <see cref="MaxTurnDegrees"/>.</summary>
    public float TurnPerSpeed = 11f;

    public float MaxTurnDegrees = 110f;

    /// <summary>Share of the sideways slide the tyres take away per second; lower slides more.</summary>
    public float Grip = 9f;

    /// <summary>Most sideways pull the tyres give, in m/s².</summary>
    public float MaxSideAcceleration = 14f;

    public float IdleRpm = 900f;
    public float ShiftRpm = 5400f;

    /// <summary>Throttle 0 to 1.</summary>
    public float Throttle;

    /// <summary>Brake 0 to 1; held at a standstill it reverses.</summary>
    public float Brake;

    /// <summary>Steer -1 (left) to 1 (right).</summary>
    public float Steer;

    /// <summary>Speed along the car's heading in km/h, backwards as well as forwards (never negative).</summary>
    public float SpeedKmh { get; private set; }

    /// <summary>Forward speed in m/s, negative when rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>0 while reversing, 1 to 5 going forwards.</summary>
    public int Gear { get; private set; } = 1;

    public float EngineRpm { get; private set; }

    /// <summary>Wheels on the ground at the last step.</summary>
    public int GroundedWheels { get; private set; }

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundMask = ~0;

    private readonly Vector3[] _mounts = new Vector3[Wheels];
    private readonly float[] _reach = new float[Wheels];
    private readonly RaycastHit[] _hits = new RaycastHit[Wheels];
    private PhysicsBody? _body;

    public PhysicsBody? Body => _body;

    protected override void OnCreate()
    {
        _body = GetComponent<PhysicsBody>();
        EngineRpm = IdleRpm;
    }

    /// <summary>Springs, drive, brakes, turning and grip, every physics step.</summary>
    protected override void OnPhysicsStep() => Step(Time.StepDeltaTime);

    /// <summary>One physics step of the car (the physics hook; benchmarks time it on its own).</summary>
    public void Step(float dt)
    {
        var body = _body ??= GetComponent<PhysicsBody>();
        if (!body.Alive() || body.IsKinematic || dt <= 0f)
            return;
        var rotation = Transform.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var origin = Transform.Position;
        float mass = body.Mass;

        int grounded = Suspension(body, origin, up, forward, right, mass);
        GroundedWheels = grounded;

        var velocity = body.Velocity;
        float forwardSpeed = Vector3.Dot(velocity, forward);
        float grip = grounded / (float)Wheels;
        if (grounded > 0)
        {
            Drive(body, forward, forwardSpeed, mass, grip);
            Turn(body, up, forwardSpeed, grip, dt);
            HoldLine(body, velocity, right, mass, grip, dt);
        }
        ReadOut(forwardSpeed);
    }

    private int Suspension(PhysicsBody body, Vector3 origin, Vector3 up, Vector3 forward, Vector3 right, float mass)
    {
        for (int i = 0; i < Wheels; i++)
        {
            float side = (i & 1) == 0 ? -1f : 1f;
            float end = i < 2 ? 1f : -1f;
            _mounts[i] = origin + up * MountHeight + right * (side * WheelOffset.X) + forward * (end * WheelOffset.Y);
            _reach[i] = SuspensionReach;
        }
        int hitMask = Scene.Physics.RaycastAll(_mounts, -up, _reach, _hits, GroundMask, hitTriggers: false, ignore: body);
        int grounded = 0;
        float spring = SpringPerKg * mass;
        float damper = DamperPerKg * mass;
        for (int i = 0; i < Wheels; i++)
        {
            if ((hitMask & (1 << i)) == 0)
                continue;
            grounded++;
            float compression = SuspensionReach - _hits[i].Distance;
            float closing = -Vector3.Dot(body.GetPointVelocity(_mounts[i]), up);
            float push = MathF.Max(0f, spring * compression + damper * closing);
            body.AddForceAtPosition(up * push, _mounts[i]);
        }
        return grounded;
    }

    private void Drive(PhysicsBody body, Vector3 forward, float forwardSpeed, float mass, float grip)
    {
        float throttle = Math.Clamp(Throttle, 0f, 1f);
        float brake = Math.Clamp(Brake, 0f, 1f);
        float top = TopSpeedKmh / KmhPerMetrePerSecond;
        float reverseTop = ReverseTopSpeedKmh / KmhPerMetrePerSecond;
        float push = 0f;
        if (throttle > 0f)
            push += forwardSpeed < -0.5f ? BrakeDeceleration * throttle : Acceleration * throttle * MathF.Max(0f, 1f - forwardSpeed / top);
        if (brake > 0f)
            push -= forwardSpeed > 0.5f ? BrakeDeceleration * brake : Acceleration * 0.6f * brake * MathF.Max(0f, 1f + forwardSpeed / reverseTop);
        // Rolling resistance, so a car left alone comes to rest.
        if (throttle == 0f && brake == 0f)
            push -= Math.Clamp(forwardSpeed * 0.6f, -1.2f, 1.2f);
        body.AddForce(forward * (push * mass * grip));
    }

    private void Turn(PhysicsBody body, Vector3 up, float forwardSpeed, float grip, float dt)
    {
        float steer = Math.Clamp(Steer, -1f, 1f);
        float rate = Math.Clamp(TurnPerSpeed * forwardSpeed, -MaxTurnDegrees, MaxTurnDegrees) * steer * Platform.Objects.Euler.Deg2Rad;
        var spin = body.AngularVelocity;
        float current = Vector3.Dot(spin, up);
        float eased = current + (rate - current) * MathF.Min(1f, 8f * grip * dt);
        body.AngularVelocity = spin + up * (eased - current);
    }

    private void HoldLine(PhysicsBody body, Vector3 velocity, Vector3 right, float mass, float grip, float dt)
    {
        float slide = Vector3.Dot(velocity, right);
        float pull = Math.Clamp(-slide * Grip, -MaxSideAcceleration, MaxSideAcceleration) * grip;
        // Never more than the slide itself in one step.
        pull = Math.Clamp(pull, -MathF.Abs(slide) / dt, MathF.Abs(slide) / dt);
        body.AddForce(right * (pull * mass));
    }

    private void ReadOut(float forwardSpeed)
    {
        ForwardSpeed = forwardSpeed;
        float kmh = MathF.Abs(forwardSpeed) * KmhPerMetrePerSecond;
        SpeedKmh = kmh;
        if (forwardSpeed < -0.3f)
        {
            Gear = 0;
            EngineRpm = IdleRpm + (ShiftRpm - IdleRpm) * Math.Clamp(kmh / ReverseTopSpeedKmh, 0f, 1f);
            return;
        }
        int gear = 1;
        while (gear <= GearTops.Length && kmh > GearTops[gear - 1])
            gear++;
        Gear = gear;
        float low = gear == 1 ? 0f : GearTops[gear - 2];
        float high = gear <= GearTops.Length ? GearTops[gear - 1] : TopSpeedKmh;
        // Each gear pulls from about 45 % of the shift rpm (first gear from idle) to the shift point.
        float from = gear == 1 ? IdleRpm : ShiftRpm * 0.45f;
        float share = Math.Clamp((kmh - low) / MathF.Max(1f, high - low), 0f, 1f);
        EngineRpm = from + (ShiftRpm - from) * share;
    }
}
