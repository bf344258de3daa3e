using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Settings;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Cameras;

/// <summary>
/// When the player's "camera shake" setting is on, a crash of the followed car shakes the camera for a moment,
/// harder for a harder crash. Added after the camera rig: the shake goes on after the rig placed the camera and
/// comes off before the rig runs again, so the rig's easing never sees it.
/// </summary>
public sealed class CrashShake : Component
{
    public const float Seconds = 0.45f;
    public const float MaxOffset = 0.18f;
    public const float MaxRollDegrees = 1.5f;

    private CarCameras? _rig;
    private GameSettings? _settings;
    private CarSound? _sound;
    private SceneObject? _soundOf;
    private int _seenCrashes;
    private float _left;
    private float _strength;
    private Vector3 _applied;
    private Quaternion _appliedTurn = Quaternion.Identity;

    /// <summary>Whether a shake is under way.</summary>
    public bool Shaking => _left > 0f;

    protected override void OnStart()
    {
        _rig = GetComponent<CarCameras>();
        _settings = SettingsServices.Settings(Engine);
    }

    protected override void OnUpdate()
    {
        if (_applied == Vector3.Zero && _appliedTurn == Quaternion.Identity)
            return;
        Transform.Position -= _applied;
        Transform.Rotation = Quaternion.Inverse(_appliedTurn) * Transform.Rotation;
        _applied = Vector3.Zero;
        _appliedTurn = Quaternion.Identity;
    }

    protected override void OnLateUpdate()
    {
        var car = _rig.Alive() ? _rig.FoundTarget : null;
        if (!ReferenceEquals(car, _soundOf))
        {
            _soundOf = car;
            _sound = car.Alive() ? car.GetComponent<CarSound>() : null;
            _seenCrashes = _sound?.Crashes ?? 0;
        }
        if (_sound is not null && _sound.Crashes != _seenCrashes)
        {
            _seenCrashes = _sound.Crashes;
            if (_settings!.IsOn(GameSetting.CameraShake))
            {
                _left = Seconds;
                _strength = _sound.LastCrashStrength;
            }
        }
        if (_left <= 0f)
            return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        float fade = _left / Seconds * _strength;
        // Two unrelated frequencies per axis, so the shake does not look like a plain wobble.
        float t = _left * 60f;
        var offset = new Vector3(MathF.Sin(t * 1.7f), MathF.Sin(t * 2.3f + 1f), 0f) * (MaxOffset * fade);
        _applied = Vector3.Transform(offset, Transform.Rotation);
        _appliedTurn = Quaternion.CreateFromAxisAngle(Transform.Forward, MathF.Sin(t * 1.3f) * MaxRollDegrees * fade * MathF.PI / 180f);
        Transform.Position += _applied;
        Transform.Rotation = _appliedTurn * Transform.Rotation;
    }
}
