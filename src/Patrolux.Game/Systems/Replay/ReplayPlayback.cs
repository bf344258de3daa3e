using System.Numerics;
using Patrolux.Platform;
using Patrolux.Platform.Input;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// Plays a recording back as the engine's frame driver: each game frame gets the recorded input and frame time in
/// place of the host's, which is set aside for the viewer and given back after the frame. Watched, it runs as many
/// recorded frames as the chosen speed asks for in each host frame (none while paused), and hurries over the stretches
/// the drive's player froze (the pause screen, photo mode); after the last frame it compares the end state with the
/// recorded one.
/// </summary>
public sealed class ReplayPlayback : IFrameDriver
{
    /// <summary>The speeds a viewer steps through.</summary>
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };

    public const int NormalSpeed = 2;

    // At x4 and 30 host frames a second a drive of 60 frames a second needs 8 a host frame.
    private const int MostFramesPerHostFrame = 16;

    // Frames of a drive its player froze (the pause screen, photo mode) show nothing moving: they run this many a
    // host frame, off the replay's clock, so watching passes over a minute's photo session in a quarter of a second
    // (a frozen frame of Level 2 costs the engine about 0.05 ms, a driven one 0.35 ms).
    private const int MostFrozenFramesPerHostFrame = 240;

    private readonly InputPlayer _player;
    private readonly InputState _live = new();
    private bool _liveKept;
    private double _clock;
    private bool _passingFrozen;

    public ReplayPlayback(DriveRecording recording, ReplayPace pace)
    {
        Recording = recording;
        Pace = pace;
        _player = new InputPlayer(recording.Input, recording.Frames);
    }

    public DriveRecording Recording { get; }

    public ReplayPace Pace { get; }

    /// <summary>The scene the recording plays in, once built.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The viewer's keys and camera; null for an unwatched replay.</summary>
    public ReplayViewer? Viewer { get; internal set; }

    public bool Paused { get; set; }

    /// <summary>The viewer asked to leave: the drive holds until the scene goes.</summary>
    public bool Leaving { get; set; }

    public int SpeedIndex { get; private set; } = NormalSpeed;

    public float Speed => Speeds[SpeedIndex];

    public int Frame => _player.Frame;

    /// <summary>Recorded seconds played so far.</summary>
    public double Elapsed { get; private set; }

    /// <summary>All recorded frames have run.</summary>
    public bool Finished => _player.Finished;

    /// <summary>The watched drive stands where it ends: before the frame that left it (that and the loading after are not shown).</summary>
    public bool AtEnd => Finished || (Pace == ReplayPace.Watched && _player.Frame >= WatchedFrames);

    private int WatchedFrames => Recording.LeaveFrame > 0 ? Recording.LeaveFrame - 1 : _player.FrameCount - 1;

    /// <summary>The state hash after the last frame; null until it ran.</summary>
    public ulong? EndHash { get; private set; }

    public bool Matches => EndHash == Recording.EndHash;

    /// <summary>The end state has been compared (<see cref="EndHash"/> is set).</summary>
    public bool Done => EndHash is not null;

    /// <summary>Raised once, after the last frame, with the end state compared.</summary>
    public event Action<ReplayPlayback>? Ended;

    public void Faster() => SpeedIndex = Math.Min(Speeds.Length - 1, SpeedIndex + 1);

    public void Slower() => SpeedIndex = Math.Max(0, SpeedIndex - 1);

    public int FramesFor(Engine engine, float hostSeconds)
    {
        _liveKept = false;
        _passingFrozen = false;
        if (Scene is null || engine.ActiveScene != Scene)
            return 1;
        if (!Leaving)
            Viewer?.HostFrame(engine, this, hostSeconds);
        if (AtEnd || Leaving)
            return 0;
        if (Pace == ReplayPace.Unpaced)
            return 1;
        if (Paused)
            return 0;
        if (engine.Time.TimeScale == 0f)
        {
            _passingFrozen = true;
            return Math.Min(MostFrozenFramesPerHostFrame, FramesShown - _player.Frame);
        }
        _clock += hostSeconds * Speed;
        float frame = _player.Frame == 0 || _player.FrameSeconds <= 0f ? 1f / 60f : _player.FrameSeconds;
        int frames = 0;
        while (_clock + 1e-4 >= frame && frames < MostFramesPerHostFrame && !AtEndAfter(frames))
        {
            _clock -= frame;
            frames++;
        }
        if (frames == MostFramesPerHostFrame)
            _clock = 0;
        return frames;
    }

    public float BeginFrame(Engine engine, float hostSeconds)
    {
        if (Scene is null || engine.ActiveScene != Scene || _player.Finished)
            return hostSeconds;
        if (!_liveKept)
        {
            _live.CopyFrom(engine.Input);
            _liveKept = true;
        }
        _player.PlayFrame(engine.Input);
        if (Pace == ReplayPace.Unpaced)
        {
            engine.Screen.Width = _player.ScreenWidth;
            engine.Screen.Height = _player.ScreenHeight;
        }
        else if (_player.ScreenWidth > 0 && _player.ScreenHeight > 0
            && (_player.ScreenWidth != engine.Screen.Width || _player.ScreenHeight != engine.Screen.Height))
        {
            // A window of another size: the pointer lands on the same part of the screen.
            var p = engine.Input.PointerPosition;
            engine.Input.PointerPosition = new Vector2(p.X * engine.Screen.Width / _player.ScreenWidth, p.Y * engine.Screen.Height / _player.ScreenHeight);
        }
        Elapsed += _player.FrameSeconds;
        return _player.FrameSeconds;
    }

    public void EndFrame(Engine engine)
    {
        if (Scene is null || engine.ActiveScene != Scene)
            return;
        if (_player.Finished && EndHash is null)
        {
            EndHash = DriveStateHash.Compute(Scene);
            engine.Log.Info(Matches
                ? $"Replay finished after {_player.Frame} frames: end-state hash {DriveStateHash.Format(EndHash.Value)}, as recorded."
                : $"Replay finished after {_player.Frame} frames: end-state hash {DriveStateHash.Format(EndHash.Value)}, recorded {DriveStateHash.Format(Recording.EndHash)}: the drive went differently.");
            Ended?.Invoke(this);
        }
        if (_liveKept)
            engine.Input.CopyFrom(_live);
    }

    /// <summary>Frames passed over while the drive stood still stop at the first one after which it moves again.</summary>
    public bool GoesOn(Engine engine) => !_passingFrozen || engine.Time.TimeScale == 0f;

    private bool AtEndAfter(int frames) => _player.Frame + frames >= FramesShown;

    private int FramesShown => Pace == ReplayPace.Watched ? WatchedFrames : _player.FrameCount;
}
