using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Cameras;

/// <summary>
/// On the driving scene's main camera: places the camera relative to the player's car once per frame, after all
/// per-frame updates, in one of four modes; every physics step it can measure the car's acceleration, which the
/// fixed camera turns into a small sway. The camera is kept out of solid geometry: where the mode puts it behind
/// a wall, a tree trunk or another car, it comes in toward the car (<see cref="CameraObstruction"/>).
/// </summary>
public sealed partial class CarCameras : Component
{
    public CameraMode Mode = CameraMode.SmoothLookAt;
    public SceneObject? Target;
    public float Distance = 10f;
    public float Height = 2.5f;
    public float YawAngle;
    public float PitchAngle = -2.5f;
    public float RotationDamping = 3f;
    public float HeightDamping = 2f;
    public bool DampFixedCamera;
    public bool MouseOrbitFixedCamera;
    public bool DriverView;
    public float XSpeed = 10f;
    public float YSpeed = 10f;
    public float YMinLimit = -20f;
    public float YMaxLimit = 80f;
    public float DistanceMin = 12f;
    public float DistanceMax = 30f;
    public float MouseDamping = 10f;
    public float X;
    public float Y;
    public float CurrentYawRotationAngle;
    public float WantedYawRotationAngle;
    public float CurrentHeight;
    public float WantedHeight;
    public float DeltaPitchAngle;
    public Vector3 DeltaMovement;
    public Vector3 OldVelocity;
    public Vector3 DeltaVelocity;
    public Vector3 Velocity;
    public Vector3 Accel;
    public float CentrifugalAccel;
    public CarDynamics? CarPhysics;
    public Transform? CameraTransform;
    public SceneObject? FoundTarget;
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Height above the car's root of the point the obstruction test looks from, m.</summary>
    private const float PivotHeight = 1.2f;

    private readonly CameraObstruction _obstruction = new();
    private bool _targetFound;
    private bool _pulledIn;
    private Vector3 _placedPosition;
    private Vector3 _freePosition;
    private CameraMode _lastMode;
    private SceneObject? _lastTarget;
    private SceneObject? _bodyOwner;
    private PhysicsBody? _body;

    /// <summary>
    /// Wraps an angle once (below -360 add 360, above 360 subtract 360), then holds it to [min, max].
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
            angle += 360f;
        else if (angle > 360f)
            angle -= 360f;
        return angle < min ? min : angle > max ? max : angle;
    }

    /// <summary>
    /// The start-up lookup, done once: the camera's own placement, the target (the first object tagged "Car"
    /// when none is set) and the car's dynamics. The preset controller calls it too, so the order of the two
    /// start-ups does not matter.
    /// </summary>
    public void FindTarget()
    {
        if (_targetFound)
            return;
        _targetFound = true;
        CameraTransform = Transform;
        if (!Target.Alive())
            Target = Scene.FindWithTag("Car");
        FoundTarget = Target;
        if (FoundTarget.Alive())
            CarPhysics = FoundTarget.GetComponent<CarDynamics>();
    }

    /// <summary>Finds the car before the first frame.</summary>
    protected override void OnStart() => FindTarget();

    /// <summary>Measures the car's acceleration for the fixed camera's sway, every physics step while the sway is on.</summary>
    protected override void OnPhysicsStep()
    {
        if (!DampFixedCamera || !FoundTarget.Alive() || Body(FoundTarget) is not { } body)
            return;
        float dt = Time.StepDeltaTime;
        if (dt <= 0f)
            return;
        OldVelocity = Velocity;
        Velocity = FoundTarget.Transform.InverseTransformDirection(body.Velocity);
        DeltaVelocity = Velocity - OldVelocity;
        if (CarPhysics.Alive())
            CentrifugalAccel = CarPhysics.SidewaysAcceleration;
        Accel = DeltaVelocity / dt + CentrifugalAccel * Vector3.UnitX;
        var d = Accel * dt * dt * 5f;
        DeltaMovement = new Vector3(Math.Clamp(d.X, -0.01f, 0.01f), Math.Clamp(d.Y, -0.1f, 0.1f), Math.Clamp(d.Z, -0.2f, 0.2f));
        DeltaPitchAngle = Math.Clamp(20f * DeltaMovement.Y - 20f * DeltaMovement.Z, -5f, 5f);
    }

    /// <summary>Places the camera by the active mode, every frame after all per-frame updates.</summary>
    protected override void OnLateUpdate()
    {
        if (!Target.Alive())
            return;
        var cam = CameraTransform ?? Transform;
        var t = Target.Transform;
        // The modes ease from where the camera stood; a pulled-in camera stood where the mode had put it.
        if (_pulledIn && cam.Position == _placedPosition)
            cam.Position = _freePosition;
        switch (Mode)
        {
            case CameraMode.SmoothLookAt:
                SmoothLookAt(cam, t);
                break;
            case CameraMode.MouseOrbit:
                MouseOrbit(cam, t);
                break;
            case CameraMode.FixedTo:
                FixedTo(cam, t);
                break;
            case CameraMode.Map:
                Map(cam, t);
                break;
        }
        KeepOutOfGeometry(cam);
    }

    private void KeepOutOfGeometry(Transform cam)
    {
        if (Mode != _lastMode || !ReferenceEquals(Target, _lastTarget))
        {
            _obstruction.Reset();
            _lastMode = Mode;
            _lastTarget = Target;
        }
        var car = FoundTarget.Alive() ? FoundTarget : Target;
        if (Mode == CameraMode.Map || !car.Alive())
        {
            _pulledIn = false;
            return;
        }
        var wanted = cam.Position;
        var pivot = car.Transform.Position + car.Transform.Up * PivotHeight;
        var placed = _obstruction.Place(Scene.Physics, pivot, wanted, Body(car), Time.DeltaTime);
        _pulledIn = placed != wanted;
        if (!_pulledIn)
            return;
        _freePosition = wanted;
        cam.Position = placed;
        _placedPosition = cam.Position;
    }

    private PhysicsBody? Body(SceneObject owner)
    {
        if (!ReferenceEquals(owner, _bodyOwner) || !_body.Alive())
        {
            _bodyOwner = owner;
            _body = owner.GetComponent<PhysicsBody>();
        }
        return _body;
    }
}
