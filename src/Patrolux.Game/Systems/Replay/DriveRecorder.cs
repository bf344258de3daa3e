using Patrolux.Platform;
using Patrolux.Platform.Input;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// Records a drive while it is driven: as the engine's frame driver it passes every frame through unchanged and
/// writes down its input and time (changes only). A best checkpoint run asked for mid-frame is kept at the frame's end.
/// </summary>
public sealed class DriveRecorder : IFrameDriver
{
    private readonly InputRecorder _input = new();
    private readonly Action<DriveRecording> _bestRunKept;
    private double _seconds;
    private int _leaveFrame;
    private (int Milliseconds, IReadOnlyList<GhostSample> Ghost)? _bestRunDue;

    public DriveRecorder(Scene scene, DriveConditions conditions, Action<DriveRecording> bestRunKept)
    {
        Scene = scene;
        Conditions = conditions;
        _bestRunKept = bestRunKept;
    }

    public Scene Scene { get; }

    public DriveConditions Conditions { get; }

    public int Frames => _input.Frames;

    /// <summary>Bytes of input recorded so far.</summary>
    public long InputBytes => _input.Length;

    public int FramesFor(Engine engine, float hostSeconds) => 1;

    public float BeginFrame(Engine engine, float hostSeconds)
    {
        if (engine.ActiveScene == Scene)
        {
            _input.Capture(engine.Input, engine.Screen, hostSeconds);
            _seconds += hostSeconds;
        }
        return hostSeconds;
    }

    public void EndFrame(Engine engine)
    {
        if (_leaveFrame == 0 && engine.ActiveScene == Scene && engine.Scenes.LoadPending)
            _leaveFrame = _input.Frames;
        if (_bestRunDue is not { } run || engine.ActiveScene != Scene)
            return;
        _bestRunDue = null;
        _bestRunKept(Finish(DriveStateHash.Compute(Scene), run.Milliseconds, run.Ghost));
    }

    /// <summary>Keeps the drive so far, with this run's time and path, once the frame is over.</summary>
    public void KeepBestRun(int milliseconds, IReadOnlyList<GhostSample> ghost) => _bestRunDue = (milliseconds, ghost);

    /// <summary>The drive so far, ending in the state <paramref name="endHash"/>.</summary>
    public DriveRecording Finish(ulong endHash, int runMilliseconds = 0, IReadOnlyList<GhostSample>? ghost = null)
        => new(Conditions, _input.Frames, _input.ToArray(), endHash)
        {
            Seconds = (float)_seconds,
            LeaveFrame = _leaveFrame,
            RunMilliseconds = runMilliseconds,
            Ghost = ghost ?? Array.Empty<GhostSample>(),
        };
}
