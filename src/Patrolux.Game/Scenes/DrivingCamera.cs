using Patrolux.Game.Cameras;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>The driving scene's main camera: the car camera rig and its preset controller on one object.</summary>
public static class DrivingCamera
{
    public static SceneObject Add(Scene scene)
    {
        var o = scene.CreateObject("Main Camera");
        o.Tag = "MainCamera";
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = 68f;
        camera.FarClip = 1500f;
        // The rig before the controller, so the rig's start-up normally runs first (the controller does not depend on it).
        o.AddComponent<CarCameras>();
        o.AddComponent<CameraPresetController>();
        o.AddComponent<Settings.Followers.FieldOfViewFollower>();
        o.AddComponent<CrashShake>();
        return o;
    }
}
