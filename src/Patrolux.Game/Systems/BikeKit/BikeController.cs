using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Timing;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// A two-wheeler on the physics body of its object: two suspension rays, drive and brakes along the bike, sideways
/// grip, a balance that leans the bike into its turn, a small wheelie under hard throttle at low speed and a jump.
/// It reports speed (km/h), gear (0 is reverse), rpm, ground contact and the steer input; while <see cref="Crashed"/>
/// (the rider is off) it takes no input, rolls to a stop and falls over, and <see cref="StandUp"/> rights it.
/// </summary>
public sealed class BikeController : Component
{
    /// <summary>Height of the suspension mounts above the wheels' contact points at rest, metres.</summary>
    public const float MountHeight = 0.62f;

    private const float Sag = 0.07f;
    private const float Gravity = 9.81f;
    private const float SteerRate = 3.5f;
    private const float MinTurnRadius = 2.6f;
    private const float JumpCooldown = 0.4f;

    private readonly Vector3[] _mounts = new Vector3[2];
    private readonly float[] _reaches = [MountHeight + Sag, MountHeight + Sag];
    private readonly RaycastHit[] _hits = new RaycastHit[2];
    private PhysicsBody? _body;
    private BikeGearbox? _gearbox;
    private BikeDesign _design = BikeDesigns.All[0];
    private float _steer;
    private float _jumpWait;
    private bool _jumpAsked;
    private bool _reversing;

    /// <summary>The bike's handling and looks; set before the first frame.</summary>
    public BikeDesign Design
    {
        get => _design;
        set
        {
            _design = value ?? BikeDesigns.All[0];
            _gearbox = new BikeGearbox(_design);
        }
    }

    /// <summary>Throttle 0..1, set by the input component every frame.</summary>
    public float ThrottleInput { get; set; }

    /// <summary>Brake 0..1; held at a standstill it reverses.</summary>
    public float BrakeInput { get; set; }

    /// <summary>Steering -1 (left) .. 1 (right).</summary>
    public float SteerTarget { get; set; }

    /// <summary>Set by the rider animation while the rider is thrown off.</summary>
    public bool Crashed { get; set; }

    /// <summary>Speed over the ground in km/h.</summary>
    public float Speed { get; private set; }

    /// <summary>Speed along the bike in km/h, negative when rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>0 while reversing, else the forward gear.</summary>
    public int CurrentGear => _gearbox?.Gear ?? 1;

    public float EngineRpm => _gearbox?.Rpm ?? _design.IdleRpm;

    /// <summary>Either wheel on the ground.</summary>
    public bool IsGrounded => FrontGrounded || RearGrounded;

    public bool FrontGrounded { get; private set; }

    public bool RearGrounded { get; private set; }

    /// <summary>The steering as the bike follows it, -1..1 (eased toward <see cref="SteerTarget"/>).</summary>
    public float SteerInput => _steer;

    /// <summary>Lean to the right in degrees (negative: to the left).</summary>
    public float LeanDegrees { get; private set; }

    /// <summary>Nose-up pitch in degrees.</summary>
    public float PitchDegrees { get; private set; }

    public float Throttle => Crashed ? 0f : Math.Clamp(ThrottleInput, 0f, 1f);

    /// <summary>Stands a fallen bike up where it lies, facing the way it pointed, at rest (the rider is back on).</summary>
    public void StandUp()
    {
        if (_body is null || _body.IsDestroyed)
            return;
        var forward = Transform.Forward;
        float heading = MathF.Atan2(forward.X, forward.Z);
        var position = Transform.Position;
        position.Y = MathF.Max(position.Y, 0f) + 0.05f;
        _body.Teleport(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _steer = 0f;
    }

    /// <summary>Asks for a jump; done in the next physics step if a wheel is on the ground.</summary>
    public void Jump() => _jumpAsked = true;

    protected override void OnStart()
    {
        _body = GetComponent<PhysicsBody>();
        _gearbox ??= new BikeGearbox(_design);
        if (_body is null)
            Log.Warning($"BikeController on '{Name}': no physics body; the bike cannot move.");
    }

    /// <summary>Suspension, drive, grip, balance and jump, every physics step.</summary>
    protected override void OnPhysicsStep()
    {
        if (_body is null || _body.IsDestroyed)
            return;
        const float dt = GameTime.FixedStep;
        float mass = _body.Mass;
        var up = Vector3.UnitY;
        var forward = Transform.Forward;
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-6f)
            right = Transform.Right;
        right = Vector3.Normalize(right);
        // The bike's own frame without its lean: suspension and drive act in it, so leaning does not lift the bike.
        var bikeUp = Vector3.Normalize(Vector3.Cross(forward, right));

        var velocity = _body.Velocity;
        var omega = _body.AngularVelocity;
        float vf = Vector3.Dot(velocity, forward);
        float vs = Vector3.Dot(velocity, right);
        ForwardSpeed = vf * 3.6f;
        var planar = velocity - up * velocity.Y;
        Speed = planar.Length() * 3.6f;

        float throttle = Throttle;
        float brake = Crashed ? 0.5f : Math.Clamp(BrakeInput, 0f, 1f);
        float steerGoal = Crashed ? 0f : Math.Clamp(SteerTarget, -1f, 1f);
        _steer = Mathx.MoveTowards(_steer, steerGoal, SteerRate * dt);

        Suspend(mass, forward, bikeUp);

        // Without a rider the brake only stops the bike.
        if (Crashed)
            _reversing = false;
        else if (brake > 0.1f && vf < 0.3f && throttle < 0.1f)
            _reversing = true;
        else if (throttle > 0.1f || vf > 1f)
            _reversing = false;

        if (IsGrounded)
        {
            AddDrive(mass, vf, throttle, brake, forward);
            float grip = Math.Clamp(-vs * mass * 10f, -mass * Gravity * 1.2f, mass * Gravity * 1.2f);
            _body.AddForce(right * grip);
            SteerYaw(vf, omega, up);
        }
        Balance(vf, omega, forward, right, up);
        HoldPitch(vf, throttle, omega, forward, right, up);

        if (_jumpWait > 0f)
            _jumpWait = MathF.Max(0f, _jumpWait - dt);
        if (_jumpAsked && !Crashed && IsGrounded && _jumpWait == 0f)
        {
            float rise = _design.JumpSpeed - MathF.Max(0f, velocity.Y);
            if (rise > 0f)
                _body.AddImpulse(up * (mass * rise));
            _jumpWait = JumpCooldown;
        }
        _jumpAsked = false;

        _gearbox!.Update(ForwardSpeed, _reversing, throttle, dt);
    }

    private void Suspend(float mass, Vector3 forward, Vector3 bikeUp)
    {
        var body = _body!;
        var origin = Transform.Position;
        float half = _design.Wheelbase * 0.5f;
        _mounts[0] = origin + forward * half + bikeUp * MountHeight;
        _mounts[1] = origin - forward * half + bikeUp * MountHeight;
        int touching = Scene.Physics.RaycastAll(_mounts, -bikeUp, _reaches, _hits, hitTriggers: false, ignore: body);
        // Pushing in line with the centre of mass keeps the lean out of the suspension: the balance alone sets it.
        var center = body.WorldCenterOfMass;
        var aside = Vector3.Cross(forward, bikeUp);
        var inLine = aside * Vector3.Dot(center - origin, aside);
        float stiffness = mass * Gravity / (2f * Sag);
        float damping = 1.1f * MathF.Sqrt(stiffness * mass * 0.5f);
        FrontGrounded = (touching & 1) != 0;
        RearGrounded = (touching & 2) != 0;
        for (int i = 0; i < 2; i++)
        {
            if ((touching & (1 << i)) == 0)
                continue;
            float compression = _reaches[i] - _hits[i].Distance;
            float closing = Vector3.Dot(body.GetPointVelocity(_mounts[i]), bikeUp);
            float push = Math.Clamp(stiffness * compression - damping * closing, 0f, mass * Gravity * 6f);
            body.AddForceAtPosition(bikeUp * push, _mounts[i] + inLine);
        }
    }

    private void AddDrive(float mass, float vf, float throttle, float brake, Vector3 forward)
    {
        const float dt = GameTime.FixedStep;
        float top = _design.TopSpeed / 3.6f;
        float force;
        if (_reversing)
        {
            float reverseTop = BikeGearbox.ReverseTopSpeed / 3.6f;
            float share = MathF.Max(0f, 1f - vf * vf / (reverseTop * reverseTop));
            force = -brake * _design.PeakDriveForce * 0.35f * share;
            // The throttle brakes a reversing bike; let go of both pedals and it rolls to a stop.
            float slowing = throttle * mass * 8f + mass * (0.15f + (1f - brake) * 0.5f);
            force -= MathF.Sign(vf) * MathF.Min(slowing, MathF.Abs(vf) * mass / dt);
        }
        else
        {
            float ratio = MathF.Max(0f, vf) / top;
            force = throttle * _design.PeakDriveForce * MathF.Max(0f, 1f - ratio * ratio);
            // Brakes, rolling resistance and engine braking slow the bike either way it rolls, down to a standstill.
            float slowing = brake * mass * 8.5f + mass * (0.15f + (1f - throttle) * 0.5f);
            force -= MathF.Sign(vf) * MathF.Min(slowing, MathF.Abs(vf) * mass / dt);
        }
        _body!.AddForce(forward * force);
    }

    private void SteerYaw(float vf, Vector3 omega, Vector3 up)
    {
        float v = MathF.Abs(vf);
        float leanGoal = _steer * _design.MaxLeanDegrees * Euler.Deg2Rad;
        // A bike leaning by θ at speed v turns at g·tan θ / v; at walking pace the handlebar's lock limits the turn.
        float rate = MathF.Min(Gravity * MathF.Tan(MathF.Abs(leanGoal)) / MathF.Max(v, 0.5f), v / MinTurnRadius);
        float wanted = MathF.Sign(_steer) * rate * MathF.Sign(vf);
        float yaw = Vector3.Dot(omega, up);
        float inertia = _body!.InertiaTensor.Y;
        _body.AddTorque(up * (inertia * 9f * (wanted - yaw)));
    }

    private void Balance(float vf, Vector3 omega, Vector3 forward, Vector3 right, Vector3 up)
    {
        float lean = MathF.Asin(Math.Clamp(Vector3.Dot(Transform.Up, right), -1f, 1f));
        LeanDegrees = lean * Euler.Rad2Deg;
        float yaw = Vector3.Dot(omega, up);
        float maxLean = _design.MaxLeanDegrees * Euler.Deg2Rad;
        // The lean that balances the turn actually being made.
        float goal = IsGrounded ? Math.Clamp(MathF.Atan(vf * yaw / Gravity), -maxLean, maxLean) : 0f;
        float leanRate = -Vector3.Dot(omega, forward);
        float inertia = _body!.InertiaTensor.Z;
        if (Crashed)
        {
            // Nobody balances a riderless bike: a nudge toward the side it leans to, and it falls over.
            if (MathF.Abs(lean) < 1.2f)
                _body.AddTorque(-forward * (inertia * 4f * (lean >= 0f ? 1f : -1f)));
            return;
        }
        float gain = IsGrounded ? 60f : 12f;
        float damping = IsGrounded ? 13f : 5f;
        _body.AddTorque(-forward * (inertia * (gain * (goal - lean) - damping * leanRate)));
    }

    private void HoldPitch(float vf, float throttle, Vector3 omega, Vector3 forward, Vector3 right, Vector3 up)
    {
        float pitch = MathF.Asin(Math.Clamp(Vector3.Dot(forward, up), -1f, 1f));
        PitchDegrees = pitch * Euler.Rad2Deg;
        float pitchRate = -Vector3.Dot(omega, right);
        float inertia = _body!.InertiaTensor.X;
        float wheelie = _design.WheelieDegrees * Euler.Deg2Rad;
        float kmh = vf * 3.6f;
        float torque;
        if (RearGrounded && !_reversing && throttle > 0.85f && kmh > 3f && kmh < _design.WheelieSpeed)
            torque = inertia * (160f * (wheelie - pitch) - 24f * pitchRate);
        else if (!IsGrounded)
            torque = inertia * (3f * -pitch - 2.5f * pitchRate);
        else if (pitch > wheelie)
            torque = inertia * (25f * (wheelie - pitch) - 6f * pitchRate);
        else
            return;
        // Nose up is a turn about the bike's left.
        _body.AddTorque(-right * torque);
    }
}
