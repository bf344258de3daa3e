using System.Numerics;
using Patrolux.Game.Systems.CarKit;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Cameras;

/// <summary>
/// On the camera of a kit car: follows the car from behind with critically damped heading and pitch, comes in
/// where the line of sight is blocked (layers of <see cref="LineOfSightMask"/>), and widens its view from 60° to 70°
/// with speed. Key C steps through the fixed viewpoints (1, 2, … and round again, never back to the follow
/// view); key D hands the drive to the other car of the pair, hiding the one left behind.
/// </summary>
public sealed class CarKitCamera : Component
{
    /// <summary>Field of view without a kit car to read the speed from, degrees.</summary>
    public const float BaseFieldOfView = 60f;

    public SceneObject? Target;
    public SceneObject? FirstCar;
    public SceneObject? SecondCar;

    /// <summary>Smoothing time of the heading and the pitch, seconds.</summary>
    public float SmoothTime = 0.3f;

    /// <summary>Follow distance, and the length of the line-of-sight ray.</summary>
    public float Distance = 5f;

    /// <summary>Height of the camera's pivot above the car.</summary>
    public float Height = 5f;

    public SceneObject?[] Viewpoints = [];

    public float HeadingVelocity;
    public float PitchVelocity;

    /// <summary>0 follows the car; k ≥ 1 stands at viewpoint k - 1.</summary>
    public int View;

    /// <summary>0 drives the first car, 1 the second.</summary>
    public int DrivenCar;

    /// <summary>Layers that block the line of sight; none by default, so the camera always keeps its distance.</summary>
    public int LineOfSightMask;

    private Camera? _camera;
    private SceneObject? _carOf;
    private KitCarController? _car;
    private Systems.Controls.ControlInput? _controls;
    private bool _warnedNoCar;
    private bool _warnedNoViewpoints;

    /// <summary>The kit car the camera follows, or null.</summary>
    public KitCarController? Car => CarOf(Target);

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    protected override void OnUpdate()
    {
        if (_camera.Alive())
            _camera.FieldOfView = FieldOfView();
        var controls = _controls ??= Engine.Services.Get<Systems.Controls.ControlInput>();
        if (controls?.Pressed(Systems.Controls.ControlAction.Camera) ?? Input.GetKeyDown(KeyCode.C))
            NextViewpoint();
        if (controls?.Pressed(Systems.Controls.ControlAction.SwitchCar) ?? Input.GetKeyDown(KeyCode.D))
            SwitchCars();
    }

    /// <summary>Places the camera after every per-frame update: at the viewpoint, or behind the car.</summary>
    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        if (View != 0 && View - 1 < Viewpoints.Length)
        {
            var point = Viewpoints[View - 1];
            if (point.Alive())
            {
                Transform.Position = point.Transform.Position;
                Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, point.Transform.Rotation, Mathx.Clamp01(dt * 10f)));
            }
            return;
        }
        if (!Target.Alive())
            return;
        var angles = Transform.EulerAngles;
        var car = Target.Transform.EulerAngles;
        float heading = DampedAngle.Smooth(angles.Y, car.Y, ref HeadingVelocity, SmoothTime, dt);
        float pitch = DampedAngle.Smooth(angles.X, car.X, ref PitchVelocity, SmoothTime, dt);
        Transform.EulerAngles = new Vector3(pitch, heading, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);
        var pivot = Target.Transform.Position + new Vector3(0f, Height, 0f);
        Transform.Position = pivot + back * AdjustLineOfSight(pivot, back);
    }

    /// <summary>60° plus a degree per 20 km/h, held to 60°–70°; 60° without a kit car (said once).</summary>
    public float FieldOfView()
    {
        var car = Car;
        if (car is null)
        {
            if (!_warnedNoCar && Target.Alive())
            {
                _warnedNoCar = true;
                Log.Warning($"Kit camera: '{Target.Name}' has no kit car controller; the field of view stays at {BaseFieldOfView}.");
            }
            return BaseFieldOfView;
        }
        return FieldOfViewAt(car.SpeedKmh);
    }

    /// <summary>The field of view at a speed in km/h: 60° standing, 65° at 100, 70° from 200 up.</summary>
    public static float FieldOfViewAt(float speedKmh) => Math.Clamp(speedKmh / 20f + BaseFieldOfView, BaseFieldOfView, 70f);

    /// <summary>The next fixed viewpoint: 1, 2, … and back to 1. Without viewpoints it does nothing and says so once.</summary>
    public void NextViewpoint()
    {
        if (Viewpoints.Length == 0)
        {
            if (!_warnedNoViewpoints)
            {
                _warnedNoViewpoints = true;
                Log.Warning("Kit camera: no viewpoints to switch to; key C does nothing.");
            }
            return;
        }
        View += 1;
        if (View > Viewpoints.Length)
            View = 1;
    }

    /// <summary>Hands the drive to the other car of the pair and hides the one left behind.</summary>
    public void SwitchCars()
    {
        DrivenCar += 1;
        if (DrivenCar >= 2)
            DrivenCar = 0;
        var (driven, parked) = DrivenCar == 0 ? (FirstCar, SecondCar) : (SecondCar, FirstCar);
        Target = driven;
        if (driven.Alive())
            driven.SetActive(true);
        if (parked.Alive())
            parked.SetActive(false);
    }

    /// <summary>How far along <paramref name="direction"/> the camera may stand from <paramref name="origin"/>: the distance to what blocks it, else <see cref="Distance"/>.</summary>
    public float AdjustLineOfSight(Vector3 origin, Vector3 direction)
    {
        if (LineOfSightMask != 0 && Scene.Physics.Raycast(origin, direction, Distance, out RaycastHit hit, LineOfSightMask))
            return hit.Distance;
        return Distance;
    }

    private KitCarController? CarOf(SceneObject? target)
    {
        if (!target.Alive())
            return null;
        if (!ReferenceEquals(target, _carOf) || !_car.Alive())
        {
            _carOf = target;
            _car = target.GetComponent<KitCarController>();
        }
        return _car;
    }
}
