using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Garage;

/// <summary>
/// The showroom's turntable: slowly turns its disc and the car on show about the vertical axis. The shown copy
/// is a display piece: its body is held by code and its simulation and driver input are switched off.
/// </summary>
public sealed class Turntable : Component
{
    public PreviewCar? carousel;

    /// <summary>The disc mesh turned with the car; may be empty.</summary>
    public SceneObject? disc;

    public float degreesPerSecond = 10f;

    private SceneObject? _car;
    private PhysicsBody? _body;
    private Quaternion _carRotation;
    private float _angle;

    /// <summary>Heading of the turntable in degrees, 0 to 360.</summary>
    public float Angle => _angle;

    /// <summary>Runs every frame: turns the disc and the shown car, holding a newly shown car first.</summary>
    protected override void OnUpdate()
    {
        _angle = (_angle + degreesPerSecond * Time.DeltaTime) % 360f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
        if (disc.Alive())
            disc.Transform.Rotation = turn;

        var shown = carousel.Alive() ? carousel.Shown : null;
        if (!shown.Alive())
            return;
        if (shown != _car)
        {
            _car = shown;
            _body = shown.GetComponent<PhysicsBody>();
            _carRotation = shown.Transform.Rotation;
            Hold(shown);
        }
        var rotation = turn * _carRotation;
        if (_body.Alive())
            _body.Teleport(shown.Transform.Position, rotation);
        else
            shown.Transform.Rotation = rotation;
    }

    private static void Hold(SceneObject car)
    {
        var body = car.GetComponent<PhysicsBody>();
        if (body is not null)
        {
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        var dynamics = car.GetComponent<CarDynamics>();
        if (dynamics is not null)
            dynamics.Enabled = false;
        var controller = car.GetComponent<CarController>();
        if (controller is not null)
            controller.Enabled = false;
    }
}
