using System.Numerics;
using Patrolux.Game.Car;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Garage;

/// <summary>
/// The showroom's turntable: slowly turns its disc and the car on show about the vertical axis. The shown copy
/// is a display piece: its body is held by code and its simulation and driver input are switched off.
/// </summary>
public sealed class Turntable : Component
{
    public PreviewCar? Carousel;

    /// <summary>The disc mesh turned with the car; may be empty.</summary>
    public SceneObject? Disc;

    public float DegreesPerSecond = 10f;

    /// <summary>Height of the disc's top, where the shown car's tyres stand.</summary>
    public float SurfaceHeight;

    /// <summary>
    /// Size the disc and the car are shown at; paint mode's fixed orthographic view is too small for a whole
    /// car, so it shows them smaller. Reached over <see cref="ScaleSeconds"/>.
    /// </summary>
    public float DisplayScale = 1f;

    public float ScaleSeconds = 0.6f;

    /// <summary>
    /// How far the shown car's headlight beams reach, in metres at full size: a street beam's reach throws a
    /// bright disc on the showroom's walls as the car turns towards them; this far it pools on the floor before it.
    /// </summary>
    public float BeamReach = float.PositiveInfinity;

    private float _scale = 1f;

    private SceneObject? _car;
    private PhysicsBody? _body;
    private Quaternion _carRotation;
    private float _angle;

    /// <summary>Heading of the turntable in degrees, 0 to 360.</summary>
    public float Angle => _angle;

    /// <summary>Runs every frame: turns the disc and the shown car, holding a newly shown car first.</summary>
    protected override void OnUpdate()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
        float step = ScaleSeconds > 0f ? Time.DeltaTime / ScaleSeconds : 1f;
        _scale = MoveTowards(_scale, DisplayScale, step);
        if (Disc.Alive())
        {
            Disc.Transform.Rotation = turn;
            Disc.Transform.LocalScale = new Vector3(_scale);
        }

        var shown = Carousel.Alive() ? Carousel.Shown : null;
        if (!shown.Alive())
            return;
        if (shown != _car)
        {
            _car = shown;
            _body = shown.GetComponent<PhysicsBody>();
            _carRotation = shown.Transform.Rotation;
            Hold(shown);
            StandOnDisc(shown);
            ShortenBeams(shown);
        }
        var rotation = turn * _carRotation;
        var spot = shown.Transform.Position;
        // The disc grows and shrinks about the floor, so its top moves with the scale.
        var position = new Vector3(spot.X, SurfaceHeight * _scale, spot.Z);
        shown.Transform.LocalScale = new Vector3(_scale);
        if (_body.Alive())
            _body.Teleport(position, rotation);
        else
        {
            shown.Transform.Position = position;
            shown.Transform.Rotation = rotation;
        }
    }

    private void ShortenBeams(SceneObject car)
    {
        var headlights = car.GetComponentInChildren<Headlights>();
        if (headlights is null)
            return;
        if (headlights.Left.Alive())
            headlights.Left.Range = Math.Min(headlights.Left.Range, BeamReach);
        if (headlights.Right.Alive())
            headlights.Right.Range = Math.Min(headlights.Right.Range, BeamReach);
    }

    private static float MoveTowards(float from, float to, float step)
        => MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    /// <summary>
    /// A held car never settles on its springs, so it is placed as it would rest: wheels at their resting
    /// compression (centres one radius above the car's ground); the car's ground is kept on the disc's top.
    /// </summary>
    private void StandOnDisc(SceneObject car)
    {
        var dynamics = car.GetComponent<CarDynamics>();
        if (dynamics is null)
            return;
        var design = dynamics.Design;
        for (int i = 0; i < CarParts.Wheels.Length; i++)
        {
            var wheel = car.Transform.Find(CarParts.Wheels[i]);
            if (wheel is not null)
                wheel.LocalPosition = CarGeometry.WheelCentre(design, i, RestingCompression(design, i));
        }
    }

    private static float RestingCompression(VehicleDesign design, int wheel)
    {
        var suspension = wheel < 2 ? design.FrontSuspension : design.RearSuspension;
        float travel = Math.Max(suspension.Travel, 0.05f);
        return design.WheelRadius + travel - CarGeometry.MountPoint(design, wheel).Y;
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
