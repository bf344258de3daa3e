namespace Patrolux.Platform.Audio;

/// <summary>
/// How the "EngineLoop" clip follows the engine. The clip is made at idle (about 30 Hz firing), so idle plays at pitch 1;
/// from there pitch rises in a straight line to 4 at the red line. That is gentler than the true rpm ratio
/// (7000 / 800 is almost 9), which would leave the source's pitch range and sound like a whine rather than an engine.
/// </summary>
public static class EngineSound
{
    /// <summary>Engine speed at which the clip plays at its own pitch.</summary>
    public const float IdleRpm = 800f;

    /// <summary>Engine speed that plays at <see cref="RedLinePitch"/>.</summary>
    public const float RedLineRpm = 7000f;

    public const float RedLinePitch = 4f;

    /// <summary>Lowest pitch, reached by a stalling engine.</summary>
    public const float StallPitch = 0.5f;

    /// <summary>Playback pitch for an engine speed: 800 rpm → 1, 7000 rpm → 4, linear between, kept within 0.5..4.</summary>
    public static float PitchForRpm(float rpm)
    {
        if (!float.IsFinite(rpm))
            return 1f;
        float pitch = 1f + (rpm - IdleRpm) * (RedLinePitch - 1f) / (RedLineRpm - IdleRpm);
        return Math.Clamp(pitch, StallPitch, RedLinePitch);
    }
}
