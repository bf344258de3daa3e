using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Systems.BikeKit;

/// <summary>
/// The bike's engine: the built-in "BikeEngineLoop" clip, its pitch following the rpm (idle plays at pitch 1, the red
/// line at 3.2) and its volume the throttle; quiet while the rider is thrown off.
/// </summary>
public sealed class BikeSound : Component
{
    public const float RedLinePitch = 3.2f;

    private BikeController? _bike;
    private AudioSource? _engine;

    public float EnginePitch { get; private set; } = 1f;

    public float EngineVolume { get; private set; }

    /// <summary>Playback pitch for an engine speed of a design: idle → 1, red line → 3.2, held within 0.5..3.2.</summary>
    public static float PitchFor(float rpm, BikeDesign design)
    {
        if (!float.IsFinite(rpm) || design.RedLineRpm <= design.IdleRpm)
            return 1f;
        float pitch = 1f + (rpm - design.IdleRpm) * (RedLinePitch - 1f) / (design.RedLineRpm - design.IdleRpm);
        return Math.Clamp(pitch, 0.5f, RedLinePitch);
    }

    protected override void OnStart()
    {
        _bike = GetComponent<BikeController>();
        var clip = Assets.Load<AudioClip>(BuiltinAudio.BikeEngineLoop);
        if (clip is null)
            return;
        _engine = SceneObject.AddComponent<AudioSource>();
        _engine.Clip = clip;
        _engine.Loop = true;
        _engine.SpatialBlend = 1f;
        _engine.Volume = 0f;
        _engine.PlayOnStart = true;
    }

    /// <summary>Follows the engine, every frame.</summary>
    protected override void OnUpdate()
    {
        if (!_bike.Alive())
            return;
        EnginePitch = PitchFor(_bike.EngineRpm, _bike.Design);
        EngineVolume = _bike.Crashed ? 0.2f : 0.4f + 0.6f * _bike.Throttle;
        if (_engine is null)
            return;
        _engine.Pitch = EnginePitch;
        _engine.Volume = EngineVolume;
    }
}
