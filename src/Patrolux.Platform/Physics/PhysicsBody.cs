using System.Numerics;
using Jitter2.Dynamics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Timing;

namespace Patrolux.Platform.Physics;

/// <summary>
/// Makes the object (and the colliders on it and below it) a moving body. Forces and impulses added at any time
/// act in the next physics step; those added during a physics hook act in that very step.
/// </summary>
public sealed class PhysicsBody : Component
{
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _keepAwake;
    private bool _continuousCollision = true;
    private bool _hasCenterOfMass;
    private Vector3 _centerOfMass;
    private bool _hasInertia;
    private Vector3 _inertia = new(1f / 6f);
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private Vector3 _pendingLinear;
    private Vector3 _pendingAngular;
    private bool _driven;
    private Vector3 _driveTarget;
    private Quaternion _driveRotation;
    private Vector3 _heldVelocity;
    private Vector3 _heldAngularVelocity;

    /// <summary>Mass in kg, more than 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Reject($"Mass {value} must be more than 0; keeping {_mass}.");
                return;
            }
            _mass = value;
            Rebuild();
        }
    }

    /// <summary>Velocity of the centre of mass in m/s, world space.</summary>
    public Vector3 Velocity
    {
        get => Rigid?.Velocity ?? _velocity;
        set
        {
            if (!IsFinite(value))
            {
                Reject($"Velocity {value} is not finite; ignored.");
                return;
            }
            _velocity = value;
            if (Rigid is { } rb)
            {
                rb.Velocity = value;
                rb.SetActivationState(true);
            }
        }
    }

    /// <summary>Angular velocity in rad/s, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Rigid?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                Reject($"Angular velocity {value} is not finite; ignored.");
                return;
            }
            _angularVelocity = value;
            if (Rigid is { } rb)
            {
                rb.AngularVelocity = value;
                rb.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Moved only by code (its Transform or its velocity), not by forces or contacts. It pushes dynamic bodies,
    /// but the world never tests it against static colliders, static triggers included.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            Rebuild();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Rigid is { } rb)
                rb.AffectedByGravity = value;
        }
    }

    /// <summary>Never falls asleep (a player's car); others sleep after resting for a second.</summary>
    public bool KeepAwake
    {
        get => _keepAwake;
        set
        {
            _keepAwake = value;
            if (Rigid is { } rb)
            {
                ApplySleep(rb);
                rb.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Sweeps motion that is fast for the body's size, so thin walls and triggers are not skipped (on by default).
    /// Sweeping costs, so it is only switched on in steps where the body moves more than half its smallest extent.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set => _continuousCollision = value;
    }

    /// <summary>Centre of mass in the object's own space; worked out from the solid colliders until set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (!IsFinite(value))
            {
                Reject($"Center of mass {value} is not finite; keeping {_centerOfMass}.");
                return;
            }
            _hasCenterOfMass = true;
            _centerOfMass = value;
            Rebuild();
        }
    }

    /// <summary>Principal moments of inertia in kg·m² about the body's own axes; from the colliders scaled to the mass until set.</summary>
    public Vector3 InertiaTensor
    {
        get => _inertia;
        set
        {
            if (!IsFinite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                Reject($"Inertia tensor {value} must be more than 0 on every axis; keeping {_inertia}.");
                return;
            }
            _hasInertia = true;
            _inertia = value;
            Rebuild();
        }
    }

    /// <summary>Share of linear velocity lost per second (0 = none).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Reject($"Linear damping {value} must be 0 or more; keeping {_linearDamping}.");
                return;
            }
            _linearDamping = value;
            if (Rigid is { } rb)
                ApplyDamping(rb);
        }
    }

    /// <summary>Share of angular velocity lost per second (0 = none).</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Reject($"Angular damping {value} must be 0 or more; keeping {_angularDamping}.");
                return;
            }
            _angularDamping = value;
            if (Rigid is { } rb)
                ApplyDamping(rb);
        }
    }

    /// <summary>True while the body rests and the world does not simulate it.</summary>
    public bool IsSleeping => Rigid is { } rb && !rb.IsActive;

    /// <summary>
    /// Puts a resting body to sleep, even one kept awake: its velocities are cleared, and from the step after the
    /// coming one it stands still and costs the world nothing until an awake body touches it, code moves it, a
    /// velocity is set or a force or impulse is added.
    /// </summary>
    public void Sleep()
    {
        if (Rigid is not { IsActive: true } rb || _isKinematic)
            return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.SetActivationState(false);
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass
        => Rigid is { } rb && Transform.Version == SyncedVersion ? rb.Position : Transform.Position + Vector3.Transform(_centerOfMass, Transform.Rotation);

    internal RigidBody? Rigid { get; set; }

    /// <summary>The colliders that make up this body, in registration order.</summary>
    internal List<Collider> Colliders { get; } = new();

    internal bool Dirty { get; set; }

    internal int SyncedVersion { get; set; }

    internal Vector3 SyncedScale { get; set; }

    /// <summary>Velocities the step started with (forces of the step included): contacts report them as before the impact.</summary>
    internal Vector3 StepStartVelocity { get; private set; }

    internal Vector3 StepStartAngularVelocity { get; private set; }

    /// <summary>Smallest extent of the body's shapes, in metres; sets the speed from which motion is swept.</summary>
    internal float SmallestExtent { get; set; } = 0.1f;

    internal bool HasCenterOfMass => _hasCenterOfMass;

    internal bool HasInertia => _hasInertia;

    /// <summary>A force in newtons through the centre of mass, for one physics step.</summary>
    public void AddForce(Vector3 force)
    {
        if (Accept(force, "Force"))
            _pendingLinear += force * GameTime.FixedStep;
    }

    /// <summary>A force in newtons at a world point, for one physics step; off-centre it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (!Accept(force, "Force") || !Accept(worldPoint, "Force point"))
            return;
        _pendingLinear += force * GameTime.FixedStep;
        _pendingAngular += Vector3.Cross(worldPoint - WorldCenterOfMass, force) * GameTime.FixedStep;
    }

    /// <summary>A torque in N·m (world axes), for one physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (Accept(torque, "Torque"))
            _pendingAngular += torque * GameTime.FixedStep;
    }

    /// <summary>An impulse in N·s through the centre of mass, applied at the start of the next physics step.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Accept(impulse, "Impulse"))
            _pendingLinear += impulse;
    }

    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (!Accept(impulse, "Impulse") || !Accept(worldPoint, "Impulse point"))
            return;
        _pendingLinear += impulse;
        _pendingAngular += Vector3.Cross(worldPoint - WorldCenterOfMass, impulse);
    }

    /// <summary>Velocity in m/s of the body's material at a world point (linear plus spin).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Puts the object and its body at a pose at once; velocities are kept.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (!IsFinite(position) || !float.IsFinite(rotation.LengthSquared()) || rotation.LengthSquared() < 1e-12f)
        {
            Reject($"Teleport to {position}, {rotation} is not a valid pose; ignored.");
            return;
        }
        Transform.SetPositionAndRotation(position, rotation);
        if (Rigid is not null)
            PlaceAtTransform();
    }

    /// <summary>Goes back to the centre of mass worked out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _hasCenterOfMass = false;
        Rebuild();
    }

    /// <summary>Goes back to the inertia worked out from the colliders.</summary>
    public void ResetInertiaTensor()
    {
        _hasInertia = false;
        Rebuild();
    }

    protected override void OnEnable() => Scene.Physics.BodyEnabled(this);

    protected override void OnDisable() => Scene.Physics.BodyDisabled(this);

    /// <summary>Sets the centre of mass and inertia found from the colliders, unless the game set its own.</summary>
    internal void SetComputedMassProperties(Vector3 centerOfMass, Vector3 inertia)
    {
        if (!_hasCenterOfMass)
            _centerOfMass = centerOfMass;
        if (!_hasInertia)
            _inertia = inertia;
    }

    /// <summary>Copies every setting onto a fresh or rebuilt Jitter body.</summary>
    internal void ApplySettings(RigidBody rb)
    {
        ApplyMass(rb);
        rb.AffectedByGravity = _useGravity;
        ApplyDamping(rb);
        ApplySleep(rb);
    }

    internal void ApplyMass(RigidBody rb)
    {
        var inertia = new Jitter2.LinearMath.JSymmetricMatrix(_inertia.X, 0f, 0f, _inertia.Y, 0f, _inertia.Z);
        rb.SetMassInertia(inertia, _mass);
        rb.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
    }

    /// <summary>Keeps the velocities while the body is out of the world (disabled), for when it comes back.</summary>
    internal void RememberVelocities()
    {
        if (Rigid is not { } rb)
            return;
        _velocity = rb.Velocity;
        _angularVelocity = rb.AngularVelocity;
    }

    /// <summary>Gives a fresh Jitter body the velocities set (or remembered) while there was none.</summary>
    internal void RestoreVelocities(RigidBody rb)
    {
        rb.Velocity = _velocity;
        rb.AngularVelocity = _angularVelocity;
    }

    /// <summary>Places the Jitter body where the object's Transform is and notes the versions seen.</summary>
    internal void PlaceAtTransform()
    {
        var rb = Rigid!;
        var rotation = Transform.Rotation;
        rb.Orientation = rotation;
        rb.Position = Transform.Position + Vector3.Transform(_centerOfMass, rotation);
        // A moved body would otherwise only wake after the coming step and miss it.
        rb.SetActivationState(true);
        NoteSynced();
        Scene.Physics.BodyPlaced();
    }

    /// <summary>Just before the world steps: follow a Transform moved by code, then apply the forces of this step.</summary>
    internal void BeforeStep(float dt)
    {
        var rb = Rigid!;
        if (Transform.Version != SyncedVersion)
        {
            // A Transform written without a real change (same pose) neither wakes nor re-files the body.
            if (StandsAtTransform(rb))
                NoteSynced();
            else if (_isKinematic)
                DriveTo(rb, dt);
            else
                PlaceAtTransform();
        }
        if (_pendingLinear != Vector3.Zero || _pendingAngular != Vector3.Zero)
            ApplyPending(rb);
        StepStartVelocity = rb.Velocity;
        StepStartAngularVelocity = rb.AngularVelocity;
        bool sweep = _continuousCollision && !_isKinematic && NeedsSweep(dt);
        if (sweep != rb.EnableCcd)
            rb.EnableCcd = sweep;
    }

    private bool StandsAtTransform(RigidBody rb)
    {
        var rotation = Transform.Rotation;
        return (Quaternion)rb.Orientation == rotation && (Vector3)rb.Position == Transform.Position + Vector3.Transform(_centerOfMass, rotation);
    }

    /// <summary>Moves (or its surface turns) more than half its smallest extent in one step.</summary>
    private bool NeedsSweep(float dt)
    {
        float reach = 0.5f * SmallestExtent / dt;
        float surface = StepStartAngularVelocity.Length() * SmallestExtent;
        return StepStartVelocity.LengthSquared() > reach * reach || surface > reach;
    }

    private void ApplyPending(RigidBody rb)
    {
        if (!_isKinematic)
        {
            // Straight into the body's data: the property setters do extra activation work every call.
            ref var data = ref rb.Data;
            data.Velocity = (Vector3)data.Velocity + _pendingLinear / _mass;
            var rotation = (Quaternion)data.Orientation;
            var local = Vector3.Transform(_pendingAngular, Quaternion.Conjugate(rotation)) / _inertia;
            data.AngularVelocity = (Vector3)data.AngularVelocity + Vector3.Transform(local, rotation);
            if (!rb.IsActive)
                rb.SetActivationState(true);
        }
        _pendingLinear = Vector3.Zero;
        _pendingAngular = Vector3.Zero;
    }

    /// <summary>Just after the world stepped: write the pose back to the object.</summary>
    internal void AfterStep()
    {
        var rb = Rigid!;
        if (_driven)
        {
            // Land exactly where the code put it and go back to the velocity the game gave the body.
            _driven = false;
            rb.Position = _driveTarget;
            rb.Orientation = _driveRotation;
            rb.Velocity = _heldVelocity;
            rb.AngularVelocity = _heldAngularVelocity;
            NoteSynced();
            return;
        }
        if (!rb.IsActive)
            return;
        var rotation = (Quaternion)rb.Orientation;
        Transform.SetPositionAndRotation((Vector3)rb.Position - Vector3.Transform(_centerOfMass, rotation), rotation);
        NoteSynced();
    }

    internal void NoteSynced()
    {
        SyncedVersion = Transform.Version;
        SyncedScale = Transform.LossyScale;
        for (int i = 0; i < Colliders.Count; i++)
            Colliders[i].SyncedVersion = Colliders[i].Transform.Version;
    }

    private void DriveTo(RigidBody rb, float dt)
    {
        var rotation = Transform.Rotation;
        _driveRotation = rotation;
        _driveTarget = Transform.Position + Vector3.Transform(_centerOfMass, rotation);
        _heldVelocity = rb.Velocity;
        _heldAngularVelocity = rb.AngularVelocity;
        _driven = true;
        rb.Velocity = (_driveTarget - (Vector3)rb.Position) / dt;
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(rb.Orientation));
        if (turn.W < 0f)
            turn = -turn;
        float sinHalf = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        rb.AngularVelocity = sinHalf > 1e-6f ? new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt) : Vector3.Zero;
        rb.SetActivationState(true);
    }

    private void ApplyDamping(RigidBody rb)
        => rb.Damping = (Math.Clamp(_linearDamping * GameTime.FixedStep, 0f, 1f), Math.Clamp(_angularDamping * GameTime.FixedStep, 0f, 1f));

    private void ApplySleep(RigidBody rb) => rb.DeactivationTime = _keepAwake ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);

    /// <summary>Mass, inertia, centre of mass or motion type changed: rebuild the body at the next world sync.</summary>
    private void Rebuild()
    {
        if (Live)
            Scene.Physics.BodyChanged(this);
    }

    private bool Accept(Vector3 v, string what)
    {
        if (IsFinite(v))
            return true;
        Reject($"{what} {v} is not finite; ignored.");
        return false;
    }

    private void Reject(string message)
    {
        if (Created)
            Log.Warning($"PhysicsBody on '{Name}': {message}");
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
