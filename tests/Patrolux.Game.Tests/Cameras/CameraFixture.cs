/*
 * Builds a small scene for camera tests: a car that moves only when told to, three named camera
 * points on it, and a camera with its rig. The constructor installs the services, registers the
 * scene and loads it, and the load fills the properties, so a test can use them at once. Tests add
 * their own parts to the car through a callback and must dispose the fixture, which ends the
 * runner.
 */
using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Game.Flow;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Cameras;

/// <summary>
/// A stand-in car tagged "Car" (a kinematic body with the three camera points as children) and the driving
/// scene's camera object with the rig and the preset controller.
/// </summary>
internal sealed class CameraFixture : IDisposable
{
    /// <summary>
    /// Without presets the camera gets a bare CarCameras and Presets stays null, so a test can add
    /// the controller itself in the order it wants.
    /// </summary>
    public CameraFixture(Action<SceneObject>? buildCar = null, float frameTime = 1f / 60f, bool withPresets = true)
    {
        Run = new HeadlessRunner(frameTime: frameTime);
        GameServices.Install(Run.Engine, playSeed: 1);
        Run.Register("S", scene =>
        {
            Car = scene.CreateObject("Car");
            Car.Tag = "Car";
            Body = Car.AddComponent<PhysicsBody>();
            Body.IsKinematic = true;
            Body.UseGravity = false;
            Driver = Point(Car, "Fixed_Camera_Driver_View", new Vector3(-0.4f, 1.2f, -0.2f));
            Bonnet = Point(Car, "Fixed_Camera_1", new Vector3(0f, 1.1f, 1.4f));
            Rear = Point(Car, "Fixed_Camera_2", new Vector3(0f, 0.8f, -5.5f));
            // Runs after the three standard points and before the camera exists. Points added here
            // therefore come later among the car's children, which matters where the last match
            // wins.
            buildCar?.Invoke(Car);

            if (withPresets)
                Camera = DrivingCamera.Add(scene);
            else
            {
                Camera = scene.CreateObject("Main Camera");
                Camera.AddComponent<CarCameras>();
            }
            Rig = Camera.GetComponent<CarCameras>()!;
            Presets = Camera.GetComponent<CameraPresetController>();
        });
        Run.Load("S");
    }

    public HeadlessRunner Run { get; }

    public SceneObject Car { get; private set; } = null!;

    public PhysicsBody Body { get; private set; } = null!;

    public SceneObject Driver { get; private set; } = null!;

    public SceneObject Bonnet { get; private set; } = null!;

    public SceneObject Rear { get; private set; } = null!;

    public SceneObject Camera { get; private set; } = null!;

    public CarCameras Rig { get; private set; } = null!;

    public CameraPresetController? Presets { get; private set; }

    /// <summary>
    /// The position is local to the parent, so the point rides along with it. The parent may itself
    /// be a point, which gives nested ones.
    /// </summary>
    public static SceneObject Point(SceneObject parent, string name, Vector3 localPosition)
    {
        var p = parent.Scene.CreateObject(name, parent);
        p.Transform.LocalPosition = localPosition;
        return p;
    }

    public void Dispose() => Run.Dispose();
}
