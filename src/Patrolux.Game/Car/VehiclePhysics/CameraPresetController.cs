using Patrolux.Game.Cameras;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using CameraMode = Patrolux.Game.Cameras.Cameras;
using Touch = Patrolux.Game.Car.TouchControls.TouchControls;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// Picks the car camera rig's view: applies preset 0 at start-up and the next preset on each press of
/// key C (0 to 6, then round again; preset 7, the map view, is only reached by code), by writing the
/// rig's public fields. Sits on the camera object next to the rig.
/// </summary>
public sealed class CameraPresetController : Component
{
    /// <summary>Presets 0 to 6 take turns on key C.</summary>
    public const int CycledPresets = 7;

    public const int PresetCount = 8;

    private CarCameras? _rig;
    private Touch? _touch;

    /// <summary>The preset applied last.</summary>
    public int Preset { get; private set; }

    /// <summary>Applies preset 0 before the first frame.</summary>
    protected override void OnStart()
    {
        _rig = GetComponent<CarCameras>();
        _touch = Scene.FindObjectOfType<Touch>();
        Apply(0);
    }

    /// <summary>Advances the preset on key C, every frame, unless the rig is in the map view.</summary>
    protected override void OnUpdate()
    {
        if (!_rig.Alive() || _rig.mycamera == CameraMode.Map || !CPressed())
            return;
        Apply(Preset + 1 >= CycledPresets ? 0 : Preset + 1);
    }

    /// <summary>Writes one preset (0 to 7) into the rig; the car is the rig's car root.</summary>
    public void Apply(int preset)
    {
        if (preset is < 0 or >= PresetCount)
        {
            Log.Warning($"CameraPresetController on '{Name}': there is no camera preset {preset}; keeping {Preset}.");
            return;
        }
        Preset = preset;
        var rig = _rig ??= GetComponent<CarCameras>();
        if (rig is null)
            return;
        rig.distance = 5.5f;
        rig.height = 1.5f;
        rig.pitchAngle = -0.5f;
        rig.dampFixedCamera = false;
        rig.mouseOrbitFixedCamera = false;
        rig.driverView = false;
        var car = rig.mtarget;
        if (!car.Alive())
            return;
        switch (preset)
        {
            case 0:
                Chase(rig, car, 5f, 1.5f, -1f);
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
                Chase(rig, car, 18f, 9f, -6f);
                break;
            case 6:
                rig.mycamera = CameraMode.MouseOrbit;
                rig.target = car;
                rig.distance = 6f;
                rig.height = 1.5f;
                rig.pitchAngle = -0.5f;
                var angles = Transform.EulerAngles;
                rig.x = angles.Y;
                rig.y = angles.X;
                break;
            default:
                rig.mycamera = CameraMode.Map;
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
        rig.mycamera = CameraMode.SmoothLookAt;
        rig.target = car;
        rig.distance = distance;
        rig.height = height;
        rig.pitchAngle = pitch;
        rig.yawAngle = 0f;
        rig.rotationDamping = 3f;
        rig.heightDamping = 100f;
    }

    private static void Fixed(CarCameras rig, SceneObject car, string point)
    {
        rig.mycamera = CameraMode.FixedTo;
        rig.target = LastNamedOrTagged(car.Transform, point) ?? rig.target;
        rig.distance = 0f;
        rig.height = 0f;
        rig.pitchAngle = 0f;
        rig.yawAngle = 0f;
    }

    /// <summary>The last object under (and including) the root, in hierarchy order, named or tagged so.</summary>
    private static SceneObject? LastNamedOrTagged(Transform root, string text)
    {
        SceneObject? found = null;
        var o = root.SceneObject;
        if (o.Name == text || o.Tag == text)
            found = o;
        for (int i = 0; i < root.ChildCount; i++)
            found = LastNamedOrTagged(root.GetChild(i), text) ?? found;
        return found;
    }

    private bool CPressed() => _touch.Alive() ? _touch.KeyPressed(KeyCode.C) : Input.GetKeyDown(KeyCode.C);
}
