using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Cameras;

/// <summary>
/// On the camera with the car camera rig: applies preset 0 at start-up and the next preset at each press of
/// key C (0 to 6, then back to 0), by writing the rig's fields. Key C does nothing while the rig is in Map mode.
/// </summary>
public sealed class CameraPresetController : Component
{
    /// <summary>The last preset the cycle reached.</summary>
    public int currentPreset;

    /// <summary>The rig on the same object; found at start-up when not set.</summary>
    public CarCameras? carCameras;

    private const int LastCycledPreset = 6;

    private readonly List<Transform> _carParts = new();
    private TouchControls? _controls;

    /// <summary>Applies preset 0 to the car the rig follows, before the first frame.</summary>
    protected override void OnStart()
    {
        if (!carCameras.Alive())
            carCameras = GetComponent<CarCameras>();
        if (!carCameras.Alive())
            return;
        carCameras.FindTarget();
        currentPreset = 0;
        ApplyPreset(0, carCameras.mtarget);
    }

    /// <summary>Steps to the next preset on key C, every frame.</summary>
    protected override void OnUpdate()
    {
        if (!carCameras.Alive() || carCameras.mycamera == Cameras.Map || !KeyCPressed())
            return;
        currentPreset = currentPreset >= LastCycledPreset ? 0 : currentPreset + 1;
        ApplyPreset(currentPreset, carCameras.mtarget);
    }

    /// <summary>
    /// The common step (distance 5.5, height 1.5, pitch -0.5, sway, orbit and driver view off), then, when the car
    /// is there, the preset's own row. Preset 7 (the map view) exists but the key cycle never reaches it.
    /// </summary>
    public void ApplyPreset(int preset, SceneObject? car)
    {
        var rig = carCameras;
        if (!rig.Alive())
            return;
        rig.distance = 5.5f;
        rig.height = 1.5f;
        rig.pitchAngle = -0.5f;
        rig.dampFixedCamera = false;
        rig.mouseOrbitFixedCamera = false;
        rig.driverView = false;
        if (!car.Alive())
            return;

        switch (preset)
        {
            case 0:
                Chase(rig, car, distance: 5f, height: 1.5f, pitch: -1f);
                break;
            case 1:
                Fixed(rig, car, CarParts.DriverView);
                rig.mouseOrbitFixedCamera = true;
                rig.x = 0f;
                rig.y = 0f;
                rig.driverView = true;
                break;
            case 2:
            case 4:
                Fixed(rig, car, CarParts.LowRearView);
                break;
            case 3:
                Fixed(rig, car, CarParts.BonnetView);
                break;
            case 5:
                Chase(rig, car, distance: 18f, height: 9f, pitch: -6f);
                break;
            case 6:
                var own = rig.Transform.EulerAngles;
                rig.mycamera = Cameras.MouseOrbit;
                rig.target = car;
                rig.distance = 6f;
                rig.height = 1.5f;
                rig.pitchAngle = -0.5f;
                rig.x = own.Y;
                // Signed, so a camera tipped slightly up starts the orbit just below the horizon rather than at the top limit.
                rig.y = Mathx.DeltaAngle(0f, own.X);
                break;
            case 7:
                rig.mycamera = Cameras.Map;
                rig.target = car;
                rig.distance = 1f;
                rig.height = 1f;
                rig.pitchAngle = 0f;
                rig.yawAngle = 90f;
                break;
        }
    }

    private static void Chase(CarCameras rig, SceneObject car, float distance, float height, float pitch)
    {
        rig.mycamera = Cameras.SmoothLookAt;
        rig.target = car;
        rig.distance = distance;
        rig.height = height;
        rig.pitchAngle = pitch;
        rig.yawAngle = 0f;
        rig.rotationDamping = 3f;
        rig.heightDamping = 100f;
    }

    private void Fixed(CarCameras rig, SceneObject car, string point)
    {
        rig.mycamera = Cameras.FixedTo;
        rig.target = FindCarPoint(car, point) ?? rig.target;
        rig.distance = 0f;
        rig.height = 0f;
        rig.pitchAngle = 0f;
        rig.yawAngle = 0f;
    }

    /// <summary>The last object under the car (the root included) whose name or tag is <paramref name="point"/>, in hierarchy order.</summary>
    private SceneObject? FindCarPoint(SceneObject car, string point)
    {
        _carParts.Clear();
        car.Transform.CollectSelfAndDescendants(_carParts);
        SceneObject? found = null;
        for (int i = 0; i < _carParts.Count; i++)
        {
            var o = _carParts[i].SceneObject;
            if (o.Name == point || o.Tag == point)
                found = o;
        }
        _carParts.Clear();
        return found;
    }

    /// <summary>Asked through the touch controls' key query; plain input when the scene has none.</summary>
    private bool KeyCPressed()
    {
        if (!_controls.Alive())
            _controls = Scene.FindObjectOfType<TouchControls>();
        return _controls.Alive() ? _controls.KeyPressed(KeyCode.C) : Input.GetKeyDown(KeyCode.C);
    }
}
