namespace Patrolux.Platform.Timing;

/// <summary>Frame time, time scale and the fixed physics step, advanced by the frame loop.</summary>
public sealed class GameTime
{
    /// <summary>The physics step in seconds (50 Hz).</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the loop accepts; longer ones are cut to this with a warning.</summary>
    public const float MaxFrameTime = 1f;

    /// <summary>Most physics steps in one frame, so one slow frame cannot make the next slower.</summary>
    public const int MaxStepsPerFrame = 8;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of this frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Global time scale, 0 or more.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 1f;
    }

    /// <summary>During a physics step, the step length; otherwise the frame's scaled time.</summary>
    public float StepDeltaTime => InPhysicsStep ? FixedStep : DeltaTime;

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Real seconds since the engine started (the sum of unscaled frame times).</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public double TimeSinceSceneLoad { get; private set; }

    /// <summary>
    /// Real seconds since the active scene was loaded: for timers that run on through a pause yet must not depend on
    /// how long the game ran before this scene (a replayed drive starts at another time since start-up).
    /// </summary>
    public double RealtimeSinceSceneLoad { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    internal double Accumulator { get; set; }

    /// <summary>Starts a frame; returns the number of physics steps it owes.</summary>
    internal int BeginFrame(float unscaledSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * _timeScale;
        RealtimeSinceStartup += unscaledSeconds;
        RealtimeSinceSceneLoad += unscaledSeconds;
        Time += DeltaTime;
        TimeSinceSceneLoad += DeltaTime;
        Accumulator += DeltaTime;
        int steps = (int)(Accumulator / FixedStep + 1e-6);
        if (steps > MaxStepsPerFrame)
        {
            steps = MaxStepsPerFrame;
            Accumulator = 0;
        }
        else
        {
            Accumulator -= steps * FixedStep;
            if (Accumulator < 0)
                Accumulator = 0;
        }
        return steps;
    }

    /// <summary>A new scene starts its clocks and its physics steps from nothing: what the last scene owed is not carried over.</summary>
    internal void SceneLoaded()
    {
        TimeSinceSceneLoad = 0;
        RealtimeSinceSceneLoad = 0;
        Accumulator = 0;
    }
}
