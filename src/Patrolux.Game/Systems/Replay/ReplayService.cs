using System.Globalization;
using Patrolux.Game.Flow;
using Patrolux.Platform;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Replay;

/// <summary>
/// Drives and their replays. Every drive starts here (first thing in its scene's build): its conditions are fixed,
/// the draws of play are seeded from the city's seed, and the drive is recorded, or, when a recording is being
/// watched, played back instead on a scratch copy of the store, so watching never pays credits, parts, mileage or
/// unlocks again and never records itself.
/// </summary>
public sealed class ReplayService
{
    private readonly Engine _engine;
    private ReplayPlayback? _pending;
    private Scene? _watchedScene;

    public ReplayService(Engine engine, ReplayLibrary? library)
    {
        _engine = engine;
        Library = library;
        engine.SceneUnloaded += SceneUnloaded;
    }

    /// <summary>Where finished drives are saved; null keeps them in memory only (<see cref="LastRecording"/>).</summary>
    public ReplayLibrary? Library { get; }

    /// <summary>The conditions of the drive under way (driven or watched); null outside a drive.</summary>
    public DriveConditions? Conditions { get; private set; }

    public DriveRecorder? Recorder { get; private set; }

    public ReplayPlayback? Playback { get; private set; }

    public bool Watching => Playback is not null || _pending is not null;

    /// <summary>The drive finished last.</summary>
    public DriveRecording? LastRecording { get; private set; }

    /// <summary>Path of the file the last drive was saved to.</summary>
    public string? LastSavedPath { get; private set; }

    /// <summary>Starts watching a recording: the store becomes a scratch copy of the recorded one and the drive's scene loads.</summary>
    public ReplayPlayback Watch(DriveRecording recording, ReplayPace pace)
    {
        var playback = new ReplayPlayback(recording, pace);
        if (pace != ReplayPace.Unpaced)
            playback.Viewer = new ReplayViewer(LeaveToMenu);
        StopWatching();
        _pending = playback;
        _engine.Store.BeginScratch(recording.Conditions.Store);
        ReadSettingsFromStore();
        _engine.Log.Info($"Replay of a drive in {recording.Conditions.SceneName}, city {recording.Conditions.CitySeed}, {recording.Frames} frames.");
        if (!_engine.Scenes.Load(recording.Conditions.SceneName))
            StopWatching();
        return playback;
    }

    /// <summary>First thing in a driving scene's build.</summary>
    public DriveConditions BeginDrive(Scene scene)
    {
        var random = GameServices.Random(_engine);
        var seedOverride = GameServices.CitySeed(_engine);
        DriveConditions conditions;
        if (_pending is { } playback)
        {
            _pending = null;
            conditions = playback.Recording.Conditions;
            playback.Scene = scene;
            Playback = playback;
            _engine.FrameDriver = playback;
            _engine.Time.TimeScale = conditions.TimeScale;
        }
        else
        {
            StopWatching();
            // Drawn as a fresh city's seed is; a city asked for wins.
            long drawn = random.NextInt64(0, 2147483649L);
            uint seed = seedOverride.Take() ?? (uint)Math.Min(drawn, 2147483647L);
            var sky = _engine.Services.Get<Sky.SkyOverride>();
            conditions = new DriveConditions(scene.Name, seed, DateTime.Now, DateTime.UtcNow, sky?.Weather, sky?.Hour,
                _engine.Time.TimeScale, _engine.Store.Snapshot());
            Recorder = new DriveRecorder(scene, conditions, KeepBestRun);
            _engine.FrameDriver = Recorder;
        }
        Conditions = conditions;
        random.Reseed(unchecked((int)conditions.CitySeed));
        seedOverride.Pending = conditions.CitySeed;
        scene.CreateObject("Drive Replay Link").AddComponent<DriveReplayLink>().Service = this;
        return conditions;
    }

    /// <summary>The drive's scene is going: its recording is saved, or the watching ends.</summary>
    public void EndDrive(Scene scene)
    {
        if (Recorder is { } recorder && recorder.Scene == scene)
        {
            Recorder = null;
            if (_engine.FrameDriver == recorder)
                _engine.FrameDriver = null;
            Conditions = null;
            if (recorder.Frames == 0)
                return;
            LastRecording = recorder.Finish(DriveStateHash.Compute(scene));
            LastSavedPath = null;
            if (LastRecording.WorthWatching)
                LastSavedPath = Library?.SaveDrive(LastRecording);
            else
                _engine.Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"A drive of {LastRecording.Seconds:0.0} s is not kept among the replays (shorter than {DriveRecording.ShortestWatched:0} s)."));
        }
        if (Playback is { } playback && playback.Scene == scene)
        {
            // The store stays a scratch copy until the whole scene is gone: what its parts write on the way out is dropped too.
            _watchedScene = scene;
            Playback = null;
            Conditions = null;
            if (_engine.FrameDriver == playback)
                _engine.FrameDriver = null;
        }
    }

    private void SceneUnloaded(Scene scene)
    {
        if (scene != _watchedScene)
            return;
        _watchedScene = null;
        EndScratch();
    }

    private void EndScratch()
    {
        if (!_engine.Store.InScratch)
            return;
        _engine.Store.EndScratch();
        ReadSettingsFromStore();
    }

    /// <summary>
    /// The settings and bindings that steer a drive (braking into reverse, the keys of each action) as the store now
    /// holds them: the recorded ones while a drive is watched, the player's own again afterwards. Only read, not
    /// applied to the window or the sound: watching does not change how the game looks or sounds.
    /// </summary>
    private void ReadSettingsFromStore()
    {
        _engine.Services.Get<Settings.GameSettings>()?.Load(_engine.Store);
        _engine.Services.Get<Controls.ControlInput>()?.ReloadBindings();
    }

    /// <summary>A checkpoint run just set a best time: the drive so far, with the run's path, becomes the city's best run.</summary>
    public void RunWon(int milliseconds, IReadOnlyList<GhostSample> ghost)
    {
        if (Recorder is { } recorder && !Watching)
            recorder.KeepBestRun(milliseconds, ghost);
    }

    /// <summary>The city's stored best run, for its ghost.</summary>
    public DriveRecording? BestRun(uint seed) => Library?.BestRun(seed) ?? (_bestInMemory is { } run && run.Conditions.CitySeed == seed ? run : null);

    private DriveRecording? _bestInMemory;

    private void KeepBestRun(DriveRecording recording)
    {
        _bestInMemory = recording;
        Library?.SaveBestRun(recording);
    }

    private void StopWatching()
    {
        _pending = null;
        _watchedScene = null;
        if (Playback is { } playback)
        {
            Playback = null;
            Conditions = null;
            if (_engine.FrameDriver == playback)
                _engine.FrameDriver = null;
        }
        EndScratch();
    }

    private void LeaveToMenu()
    {
        if (Playback is { } playback)
            playback.Leaving = true;
        _engine.Scenes.Load(SceneRoles.Menu);
    }
}
