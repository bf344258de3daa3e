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
/// viewpoints and back to the follow view: 1, 2, …, n, 0; a viewpoint is followed with its roll and pitch held within a
/// rider's view, level while the bike lies fallen (<see cref="Steadied"/>).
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
                Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(Transform.Rotation, Steadied(point.Transform.Rotation, FallenBike ? 0f : MaxViewRoll), t));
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

    // While the rider is off the bike lies where it fell: its front view stays level.
    private bool FallenBike => _bike.Alive() && _bike.Crashed;

    /// <summary>
    /// A viewpoint's rotation with its roll held within <paramref name="maxRoll"/> and its pitch within
    /// <see cref="MaxViewPitch"/>: the front view fixed on the bike leans with it into a turn, but a fallen bike no
    /// longer turns the picture on its side or upside down.
    /// </summary>
    public static Quaternion Steadied(Quaternion rotation, float maxRoll)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // Looking straight up or down the heading is the way the top of the view points.
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
            flat = new Vector3(up.X, 0f, up.Z) * -MathF.Sign(forward.Y);
        float heading = flat.LengthSquared() < 1e-6f ? 0f : MathF.Atan2(flat.X, flat.Z) * Euler.Rad2Deg;
        float pitch = Math.Clamp(MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * Euler.Rad2Deg, -MaxViewPitch, MaxViewPitch);
        var level = Euler.ToQuaternion(pitch, heading, 0f);
        var levelUp = Vector3.Transform(Vector3.UnitY, level);
        var levelRight = Vector3.Transform(Vector3.UnitX, level);
        float roll = MathF.Atan2(-Vector3.Dot(up, levelRight), Vector3.Dot(up, levelUp)) * Euler.Rad2Deg;
        roll = Math.Clamp(roll, -maxRoll, maxRoll);
        return Quaternion.Normalize(level * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * Euler.Deg2Rad));
    }

    /// <summary>Degrees a viewpoint's picture may roll while the bike is ridden: a full lean into a turn.</summary>
    public const float MaxViewRoll = 45f;

    /// <summary>Degrees a viewpoint's picture may look up or down.</summary>
    public const float MaxViewPitch = 60f;

    /// <summary>Distance along <paramref name="direction"/> to the first wall of the mask, or <see cref="Distance"/> when none is nearer.</summary>
    public float LineOfSight(Vector3 origin, Vector3 direction)
    {
        if (LineOfSightMask == 0)
            return Distance;
        return Scene.Physics.Raycast(origin, direction, Distance, out var hit, LineOfSightMask) ? hit.Distance : Distance;
    }
}
