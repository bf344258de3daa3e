using System.Numerics;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Cameras;

/// <summary>
/// A camera flown by hand on real time, so it flies while the game is frozen or a replay is paused: W/S/A/D, the
/// arrow keys or the left stick fly it along its view, Shift flies faster, Q and E sink and rise where the scene
/// leaves those keys free, and dragging the mouse or the right stick turns it. <see cref="Begin"/> takes over from a
/// scene camera at its pose and field of view and switches that one off; <see cref="End"/> hands the view back.
/// Photo mode flies it from its own per-frame hook; a replay's viewer flies it from the host frame with the player's
/// live input (<see cref="FlownByHost"/>), so it never follows the recorded input.
/// </summary>
public sealed class FreeLookCamera : Component
{
    /// <summary>World units per second at full deflection.</summary>
    public float MovementSpeed = 15f;

    /// <summary>How much faster it flies with Shift held.</summary>
    public float FastFactor = 4f;

    /// <summary>Degrees turned per unit of the mouse axes (0.1 per pixel).</summary>
    public float MouseDegrees = 2.5f;

    /// <summary>Degrees per second at full right-stick deflection.</summary>
    public float StickDegreesPerSecond = 120f;

    /// <summary>The pitch is held within this many degrees of level, so the view never flips over.</summary>
    public float PitchLimit = 85f;

    /// <summary>Q sinks and E rises. Off in a drive's photo mode, where Q still leaves for the garage.</summary>
    public bool RisesAndSinks;

    /// <summary>How far the camera stays from the road, walls and other static geometry, m.</summary>
    public float Clearance = 0.3f;

    /// <summary>Flown only through <see cref="Fly"/> by its owner (a replay's viewer), not on its own per-frame hook.</summary>
    public bool FlownByHost;

    private const int MaxSlides = 3;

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
        // While it shows the scene it is the scene's main camera (markers, pop-ups and the rain follow it), not a mirror's.
        obj.Tag = "MainCamera";
        var camera = obj.AddComponent<Camera>();
        camera.FarClip = 1500f;
        camera.Enabled = false;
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

    /// <summary>Turns, then flies along the new view, by <paramref name="input"/> over <paramref name="seconds"/> of real time.</summary>
    public void Fly(InputState input, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            seconds = 0f;
        Turn(input, seconds);
        var move = Transform.Forward * input.GetAxis("Vertical") + Transform.Right * input.GetAxis("Horizontal");
        if (RisesAndSinks)
        {
            if (input.GetKey(KeyCode.E))
                move += Vector3.UnitY;
            if (input.GetKey(KeyCode.Q))
                move -= Vector3.UnitY;
        }
        if (move == Vector3.Zero)
            return;
        // Diagonals fly no faster than straight on.
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        float speed = MovementSpeed * (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift) ? FastFactor : 1f);
        Transform.Position = Travel(Transform.Position, move * (speed * seconds));
    }

    protected override void OnCreate() => Bind();

    /// <summary>Flies on the frame's input and real time, every frame, unless its owner flies it.</summary>
    protected override void OnUpdate()
    {
        if (!FlownByHost)
            Fly(Input, Time.UnscaledDeltaTime);
    }

    private void Turn(InputState input, float seconds)
    {
        float yaw = input.GetAxis("Gamepad Right X") * StickDegreesPerSecond * seconds;
        float pitch = -input.GetAxis("Gamepad Right Y") * StickDegreesPerSecond * seconds;
        if (input.GetMouseButton(0) || input.GetMouseButton(1))
        {
            yaw += input.GetAxis("Mouse X") * MouseDegrees;
            pitch -= input.GetAxis("Mouse Y") * MouseDegrees;
        }
        if (yaw == 0f && pitch == 0f)
            return;
        _heading = Euler.Wrap360(_heading + yaw);
        _pitch = Math.Clamp(_pitch + pitch, -PitchLimit, PitchLimit);
        Transform.Rotation = Euler.ToQuaternion(_pitch, _heading, 0f);
    }

    /// <summary>
    /// Where a step from <paramref name="from"/> ends short of the road and the buildings: a blocked step stops
    /// <see cref="Clearance"/> in front of the surface and slides along it with what is left, so a photo is never
    /// taken from under the road or inside a wall. Cars and moving things do not stop it.
    /// </summary>
    private Vector3 Travel(Vector3 from, Vector3 step)
    {
        var physics = SceneObject.Scene.Physics;
        for (int slide = 0; slide < MaxSlides; slide++)
        {
            float length = step.Length();
            if (length < 1e-6f)
                return from;
            var direction = step / length;
            // A ray that starts inside a solid hits it at once: let the camera fly out rather than hold it there.
            if (!physics.RaycastStatic(from, direction, length + Clearance, out var hit) || hit.Distance <= 0f)
                return from + step;
            float free = Math.Max(hit.Distance - Clearance, 0f);
            from += direction * free;
            var rest = step - direction * free;
            step = rest - hit.Normal * Vector3.Dot(rest, hit.Normal);
        }
        return from;
    }

    private void Bind() => _camera ??= GetComponent<Camera>();
}
