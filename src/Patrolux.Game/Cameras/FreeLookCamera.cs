using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Cameras;

/// <summary>
/// A camera flown by hand on real time, so it moves while the game is frozen: <see cref="CameraMovement"/> moves it
/// (W/S/A/D, the arrow keys, the left stick) and dragging the mouse or the right stick turns it. <see cref="Begin"/>
/// takes over from a scene camera at its pose and field of view and switches that one off; <see cref="End"/> hands
/// the view back. Photo mode and replays watch through it.
/// </summary>
public sealed class FreeLookCamera : Component
{
    /// <summary>Degrees turned per unit of the mouse axes (0.1 per pixel).</summary>
    public float MouseDegrees = 2.5f;

    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public float StickDegreesPerSecond = 120f;

    /// <summary>The pitch is held within this many degrees of level, so the view never flips over.</summary>
    public float PitchLimit = 85f;

    private Camera? _camera;
    private Camera? _handedOver;
    private float _heading;
    private float _pitch;

    /// <summary>Whether this camera is the one showing the scene.</summary>
    public bool IsActive => _camera is { Enabled: true } && SceneObject.ActiveInHierarchy;

    /// <summary>The camera this one took over from, shown again by <see cref="End"/>.</summary>
    public Camera? HandedOver => _handedOver;

    /// <summary>Puts a free-look camera object in the scene, switched off until <see cref="Begin"/>.</summary>
    public static FreeLookCamera Add(Platform.Scenes.Scene scene, string name = "Free Look Camera")
    {
        var obj = scene.CreateObject(name);
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = 1500f;
        camera.Enabled = false;
        obj.AddComponent<CameraMovement>().UsesRealTime = true;
        var look = obj.AddComponent<FreeLookCamera>();
        obj.SetActive(false);
        return look;
    }

    /// <summary>Shows the scene through this camera from <paramref name="from"/>'s pose and field of view, and switches that one off.</summary>
    public void Begin(Camera? from)
    {
        var pose = from.Alive() ? from.Transform : null;
        Begin(pose?.Position ?? Transform.Position, pose?.Rotation ?? Transform.Rotation, from.Alive() ? from.FieldOfView : 60f);
        if (from.Alive() && !ReferenceEquals(from, _camera))
        {
            _handedOver = from;
            from.Enabled = false;
        }
    }

    /// <summary>Shows the scene through this camera from a pose of its own.</summary>
    public void Begin(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        SceneObject.SetActive(true);
        Bind();
        Transform.SetPositionAndRotation(position, rotation);
        var angles = Euler.FromQuaternion(rotation);
        _heading = angles.Y;
        _pitch = Math.Clamp(Mathx.DeltaAngle(0f, angles.X), -PitchLimit, PitchLimit);
        Transform.Rotation = Euler.ToQuaternion(_pitch, _heading, 0f);
        _camera!.FieldOfView = fieldOfView;
        _camera.Enabled = true;
    }

    /// <summary>Hands the view back to the camera taken over from and switches this one off.</summary>
    public void End()
    {
        if (_handedOver.Alive())
            _handedOver.Enabled = true;
        _handedOver = null;
        if (_camera.Alive())
            _camera.Enabled = false;
        SceneObject.SetActive(false);
    }

    protected override void OnCreate() => Bind();

    /// <summary>Turns the camera by the mouse drag and the right stick, every frame on real time.</summary>
    protected override void OnUpdate()
    {
        float yaw = Input.GetAxis("Gamepad Right X") * StickDegreesPerSecond * Time.UnscaledDeltaTime;
        float pitch = -Input.GetAxis("Gamepad Right Y") * StickDegreesPerSecond * Time.UnscaledDeltaTime;
        if (Input.GetMouseButton(0) || Input.GetMouseButton(1))
        {
            yaw += Input.GetAxis("Mouse X") * MouseDegrees;
            pitch -= Input.GetAxis("Mouse Y") * MouseDegrees;
        }
        if (yaw == 0f && pitch == 0f)
            return;
        _heading = Euler.Wrap360(_heading + yaw);
        _pitch = Math.Clamp(_pitch + pitch, -PitchLimit, PitchLimit);
        Transform.Rotation = Euler.ToQuaternion(_pitch, _heading, 0f);
    }

    private void Bind() => _camera ??= GetComponent<Camera>();
}
