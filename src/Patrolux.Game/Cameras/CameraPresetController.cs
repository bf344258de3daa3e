using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Cameras;

/// <summary>
/// On the camera with the car camera rig: applies preset 0 at start-up and the next preset at each press of
/// key C (0 to 6, then back to 0), by writing the rig's fields. A preset that shows the same view as an earlier
/// one in the cycle is skipped (4 is the low rear view of 2), so every press changes the view: chase, driver,
/// rear, bonnet, high, orbit. Key C does nothing while the rig is in Map mode.
/// </summary>
public sealed class CameraPresetController : Component
{
    /// <summary>The last preset the cycle reached.</summary>
    public int CurrentPreset;

    /// <summary>The rig on the same object; found at start-up when not set.</summary>
    public CarCameras? CarCameras;

    /// <summary>Whether key C steps the presets; off while a replay's viewer steps them instead of the recorded keys.</summary>
    public bool KeyCycles = true;

    private const int LastCycledPreset = 6;

    private readonly List<Transform> _carParts = new();

    /// <summary>Applies preset 0 to the car the rig follows, before the first frame.</summary>
    protected override void OnStart()
    {
        if (!CarCameras.Alive())
            CarCameras = GetComponent<CarCameras>();
        if (!CarCameras.Alive())
            return;
        CarCameras.FindTarget();
        CurrentPreset = 0;
        ApplyPreset(0, CarCameras.FoundTarget);
    }

    /// <summary>Steps to the next preset on the camera key (C unless rebound), every frame.</summary>
    protected override void OnUpdate()
    {
        if (KeyCycles && GameServices.Controls(Engine).Pressed(ControlAction.Camera))
            NextPreset();
    }

    /// <summary>The next preset of the cycle (nothing in Map mode).</summary>
    public void NextPreset()
    {
        if (!CarCameras.Alive() || CarCameras.Mode == CameraMode.Map)
            return;
        do
            CurrentPreset = CurrentPreset >= LastCycledPreset ? 0 : CurrentPreset + 1;
        while (RepeatsEarlierView(CurrentPreset));
        ApplyPreset(CurrentPreset, CarCameras.FoundTarget);
    }

    /// <summary>True for a fixed preset whose car point an earlier preset of the cycle already uses.</summary>
    public static bool RepeatsEarlierView(int preset)
    {
        if (FixedPoint(preset) is not { } point)
            return false;
        for (int earlier = 0; earlier < preset; earlier++)
            if (FixedPoint(earlier) == point)
                return true;
        return false;
    }

    /// <summary>The car point a fixed preset puts the camera on, or null for the presets that follow the car.</summary>
    private static string? FixedPoint(int preset) => preset switch
    {
        1 => CarParts.DriverView,
        2 or 4 => CarParts.LowRearView,
        3 => CarParts.BonnetView,
        _ => null,
    };

    /// <summary>
    /// The common step (distance 5.5, height 1.5, pitch -0.5, sway, orbit and driver view off), then, when the car
    /// is there, the preset's own row. Preset 7 (the map view) exists but the key cycle never reaches it.
    /// </summary>
    public void ApplyPreset(int preset, SceneObject? car)
    {
        var rig = CarCameras;
        if (!rig.Alive())
            return;
        rig.Distance = 5.5f;
        rig.Height = 1.5f;
        rig.PitchAngle = -0.5f;
        rig.DampFixedCamera = false;
        rig.MouseOrbitFixedCamera = false;
        rig.DriverView = false;
        if (!car.Alive())
            return;

        switch (preset)
        {
            case 0:
                Chase(rig, car, distance: 5f, height: 1.5f, pitch: -1f);
                break;
            case 1:
                Fixed(rig, car, CarParts.DriverView);
                rig.MouseOrbitFixedCamera = true;
                rig.X = 0f;
                rig.Y = 0f;
                rig.DriverView = true;
                break;
            case 2:
            case 3:
            case 4:
                Fixed(rig, car, FixedPoint(preset)!);
                break;
            case 5:
                Chase(rig, car, distance: 18f, height: 9f, pitch: -6f);
                break;
            case 6:
                var own = rig.Transform.EulerAngles;
                rig.Mode = CameraMode.MouseOrbit;
                rig.Target = car;
                rig.Distance = 6f;
                rig.Height = 1.5f;
                rig.PitchAngle = -0.5f;
                rig.X = own.Y;
                // Signed, so a camera tipped slightly up starts the orbit just below the horizon rather than at the top limit.
                rig.Y = Mathx.DeltaAngle(0f, own.X);
                break;
            case 7:
                rig.Mode = CameraMode.Map;
                rig.Target = car;
                rig.Distance = 1f;
                rig.Height = 1f;
                rig.PitchAngle = 0f;
                rig.YawAngle = 90f;
                break;
        }
    }

    private static void Chase(CarCameras rig, SceneObject car, float distance, float height, float pitch)
    {
        rig.Mode = CameraMode.SmoothLookAt;
        rig.Target = car;
        rig.Distance = distance;
        rig.Height = height;
        rig.PitchAngle = pitch;
        rig.YawAngle = 0f;
        rig.RotationDamping = 3f;
        rig.HeightDamping = 100f;
    }

    private void Fixed(CarCameras rig, SceneObject car, string point)
    {
        rig.Mode = CameraMode.FixedTo;
        rig.Target = FindCarPoint(car, point) ?? rig.Target;
        rig.Distance = 0f;
        rig.Height = 0f;
        rig.PitchAngle = 0f;
        rig.YawAngle = 0f;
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
}
