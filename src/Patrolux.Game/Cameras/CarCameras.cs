using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Cameras;

/// <summary>
/// The car camera rig on the main camera of a driving scene: its mode, target and distances, written
/// by the camera-preset controller, and its working values.
/// </summary>
public sealed class CarCameras : Component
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
}
