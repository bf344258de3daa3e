using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Car.VehiclePhysics;

/// <summary>
/// The car's sounds: an engine loop whose pitch follows the rpm and whose volume follows the throttle,
/// a tyre squeal as loud as the hardest-sliding wheel, and a crash on hard knocks. Pick-ups make no
/// collision sound.
/// </summary>
public sealed class CarSound : Component
{
    public const string EngineClip = "EngineLoop";
    public const string SkidClip = "Skid";
    public const string CrashClip = "Crash";

    /// <summary>Contact impulses below this make no crash sound, N·s.</summary>
    public const float CrashImpulse = 1500f;

    /// <summary>Impulse of a crash at full volume, N·s.</summary>
    public const float LoudCrashImpulse = 15000f;

    private CarDynamics? _dynamics;
    private Drivetrain? _drivetrain;
    private AudioSource? _engine;
    private AudioSource? _skid;
    private AudioClip? _crash;

    public float EnginePitch { get; private set; } = 1f;

    public float EngineVolume { get; private set; }

    public float SkidVolume { get; private set; }

    /// <summary>Crash sounds started so far.</summary>
    public int Crashes { get; private set; }

    /// <summary>How hard the last crash was, 0.2 (just a crash) to 1 (a loud one).</summary>
    public float LastCrashStrength { get; private set; }

    /// <summary>Sets up the sound sources before the first frame.</summary>
    protected override void OnStart()
    {
        _dynamics = GetComponent<CarDynamics>();
        _drivetrain = GetComponent<Drivetrain>();
        _engine = LoopingSource(EngineClip);
        _skid = LoopingSource(SkidClip);
        _crash = Assets.Load<AudioClip>(CrashClip);
    }

    /// <summary>Follows the engine and the tyres, every frame.</summary>
    protected override void OnUpdate()
    {
        if (_drivetrain.Alive())
        {
            EnginePitch = _drivetrain.EngineRunning ? EngineSound.PitchForRpm(_drivetrain.Rpm) : 1f;
            float throttle = _dynamics?.Controller?.Throttle ?? 0f;
            EngineVolume = _drivetrain.EngineRunning ? 0.35f + 0.65f * throttle : 0f;
        }
        float slide = 0f;
        if (_dynamics.Alive())
        {
            var wheels = _dynamics.Wheels;
            for (int i = 0; i < wheels.Count; i++)
                slide = Math.Max(slide, wheels[i].InContact ? wheels[i].SlideAmount : 0f);
        }
        SkidVolume = slide;
        if (_engine is not null)
        {
            _engine.Pitch = EnginePitch;
            _engine.Volume = EngineVolume;
        }
        if (_skid is not null)
            _skid.Volume = SkidVolume;
    }

    /// <summary>Plays a crash for a hard contact with anything but a pick-up.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Alive() && collision.Other.Tag == CarDamage.CollectibleTag)
            return;
        if (collision.Impulse < CrashImpulse)
            return;
        Crashes++;
        LastCrashStrength = Math.Clamp(collision.Impulse / LoudCrashImpulse, 0.2f, 1f);
        _engine?.PlayOneShot(_crash, LastCrashStrength);
    }

    private AudioSource? LoopingSource(string clipName)
    {
        var clip = Assets.Load<AudioClip>(clipName);
        if (clip is null)
            return null;
        var source = SceneObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.Volume = 0f;
        source.PlayOnStart = true;
        return source;
    }
}
