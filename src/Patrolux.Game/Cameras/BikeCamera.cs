using System.Numerics;
using Patrolux.Game.Systems.BikeKit;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Cameras;

/// <summary>
/// The bike scene's camera: follows the bike from behind at a fixed pitch with a damped heading (turned round by 180°
/// while reversing faster than 2 km/h, so it looks along the way the bike goes), widens its field of view with speed
/// (60° to 75°) and pulls in when a wall of <see cref="LineOfSightMask"/> blocks the view. The camera key (C) steps through the
/// viewpoints and back to the follow view: 1, 2, …, n, 0.
/// </summary>
public sealed class BikeCamera : Component
{
    public const float MinFieldOfView = 60f;
    public const float MaxFieldOfView = 75f;

    /// <summary>Seconds the heading takes to catch up.</summary>
    public float SmoothTime = 0.3f;

    /// <summary>Follow distance and the length of the line-of-sight ray.</summary>
    public float Distance = 5f;

    /// <summary>Height of the camera's pivot above the bike.</summary>
    public float Height = 5f;

    /// <summary>Fixed downward pitch in degrees.</summary>
    public float Pitch = 20f;

    /// <summary>Layers that block the view (0: none, the camera always stays at <see cref="Distance"/>).</summary>
    public int LineOfSightMask;

    /// <summary>Viewpoints for key C; entry 0 is the bike's own front view, put there at start-up.</summary>
    public readonly List<SceneObject?> Viewpoints = new();

    /// <summary>Velocity state of the heading smoothing.</summary>
    public float HeadingVelocity;

    /// <summary>0: follow view; k ≥ 1: viewpoint k − 1.</summary>
    public int View;

    /// <summary>180 while reversing, else 0.</summary>
    public float BackAngle { get; private set; }

    private SceneObject? _target;
    private BikeController? _bike;
    private Camera? _camera;

    /// <summary>The followed bike (the object tagged "Player").</summary>
    public SceneObject? Target
    {
        get => _target;
        set
        {
            _target = value;
            _bike = value.Alive() ? value.GetComponent<BikeController>() : null;
        }
    }

    /// <summary>Field of view for a speed in km/h: speed ÷ 20 + 60, held within 60..75.</summary>
    public static float FieldOfViewFor(float speed) => Math.Clamp(speed / 20f + 60f, MinFieldOfView, MaxFieldOfView);

    private Systems.Controls.ControlInput? _controls;

    protected override void OnStart()
    {
        _camera = GetComponent<Camera>();
        _controls = Engine.Services.Get<Systems.Controls.ControlInput>();
    }

    /// <summary>Field of view and key C, every frame.</summary>
    protected override void OnUpdate()
    {
        if (_camera is not null && _bike.Alive())
            _camera.FieldOfView = FieldOfViewFor(_bike.Speed);
        if (_controls?.Pressed(Systems.Controls.ControlAction.Camera) ?? Input.GetKeyDown(KeyCode.C))
        {
            View++;
            if (View > Viewpoints.Count)
                View = 0;
        }
    }

    /// <summary>Places the camera after every update, so it sees where the bike is this frame.</summary>
    protected override void OnLateUpdate()
    {
        if (View != 0)
        {
            var point = View - 1 < Viewpoints.Count ? Viewpoints[View - 1] : null;
            if (point.Alive())
            {
                Transform.Position = point.Transform.Position;
                float t = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
                Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, point.Transform.Rotation, t));
            }
            return;
        }
        if (!_target.Alive())
            return;
        BackAngle = _bike.Alive() && _bike.CurrentGear == 0 && _bike.Speed > 2f ? 180f : 0f;
        float heading = DampedAngle.Smooth(Transform.EulerAngles.Y, _target.Transform.EulerAngles.Y + BackAngle, ref HeadingVelocity, SmoothTime, Time.DeltaTime);
        Transform.EulerAngles = new Vector3(Pitch, heading, 0f);
        var back = Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);
        var pivot = _target.Transform.Position + new Vector3(0f, Height, 0f);
        Transform.Position = pivot + back * LineOfSight(pivot, back);
    }

    /// <summary>Distance along <paramref name="direction"/> to the first wall of the mask, or <see cref="Distance"/> when none is nearer.</summary>
    public float LineOfSight(Vector3 origin, Vector3 direction)
    {
        if (LineOfSightMask == 0)
            return Distance;
        return Scene.Physics.Raycast(origin, direction, Distance, out var hit, LineOfSightMask) ? hit.Distance : Distance;
    }
}
