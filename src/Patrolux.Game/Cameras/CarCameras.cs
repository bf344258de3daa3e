using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Cameras;

/// <summary>
/// On the driving scene's main camera: places the camera relative to the player's car once per frame, after all
/// per-frame updates, in one of four modes; every physics step it can measure the car's acceleration, which the
/// fixed camera turns into a small sway. No line-of-sight test: the camera goes where the mode puts it.
/// </summary>
public sealed partial class CarCameras : Component
{
    public Cameras mycamera = Cameras.SmoothLookAt;
    public SceneObject? target;
    public float distance = 10f;
    public float height = 2.5f;
    public float yawAngle;
    public float pitchAngle = -2.5f;
    public float rotationDamping = 3f;
    public float heightDamping = 2f;
    public bool dampFixedCamera;
    public bool mouseOrbitFixedCamera;
    public bool driverView;
    public float xSpeed = 10f;
    public float ySpeed = 10f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 12f;
    public float distanceMax = 30f;
    public float mouseDamping = 10f;
    public float x;
    public float y;
    public float currentYawRotationAngle;
    public float wantedYawRotationAngle;
    public float currentHeight;
    public float wantedHeight;
    public float deltaPitchAngle;
    public Vector3 deltaMovement;
    public Vector3 oldVelocity;
    public Vector3 deltaVelocity;
    public Vector3 velocity;
    public Vector3 accel;
    public float centrifugalAccel;
    public CarDynamics? carPhysics;
    public Transform? myTransform;
    public SceneObject? mtarget;
    public Quaternion rotation = Quaternion.Identity;

    private bool _targetFound;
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
        myTransform = Transform;
        if (!target.Alive())
            target = Scene.FindWithTag("Car");
        mtarget = target;
        if (mtarget.Alive())
            carPhysics = mtarget.GetComponent<CarDynamics>();
    }

    /// <summary>Finds the car before the first frame.</summary>
    protected override void OnStart() => FindTarget();

    /// <summary>Measures the car's acceleration for the fixed camera's sway, every physics step while the sway is on.</summary>
    protected override void OnPhysicsStep()
    {
        if (!dampFixedCamera || !mtarget.Alive() || Body(mtarget) is not { } body)
            return;
        float dt = Time.StepDeltaTime;
        if (dt <= 0f)
            return;
        oldVelocity = velocity;
        velocity = mtarget.Transform.InverseTransformDirection(body.Velocity);
        deltaVelocity = velocity - oldVelocity;
        if (carPhysics.Alive())
            centrifugalAccel = carPhysics.SidewaysAcceleration;
        accel = deltaVelocity / dt + centrifugalAccel * Vector3.UnitX;
        var d = accel * dt * dt * 5f;
        deltaMovement = new Vector3(Math.Clamp(d.X, -0.01f, 0.01f), Math.Clamp(d.Y, -0.1f, 0.1f), Math.Clamp(d.Z, -0.2f, 0.2f));
        deltaPitchAngle = Math.Clamp(20f * deltaMovement.Y - 20f * deltaMovement.Z, -5f, 5f);
    }

    /// <summary>Places the camera by the active mode, every frame after all per-frame updates.</summary>
    protected override void OnLateUpdate()
    {
        if (!target.Alive())
            return;
        var cam = myTransform ?? Transform;
        var t = target.Transform;
        switch (mycamera)
        {
            case Cameras.SmoothLookAt:
                SmoothLookAt(cam, t);
                break;
            case Cameras.MouseOrbit:
                MouseOrbit(cam, t);
                break;
            case Cameras.FixedTo:
                FixedTo(cam, t);
                break;
            case Cameras.Map:
                Map(cam, t);
                break;
        }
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
