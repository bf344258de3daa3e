using System.Numerics;
using Patrolux.Game.Cameras;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Replay;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Tests.Replay;

/// <summary>
/// A drive finished and then watched from the menu in the same game, with the viewer's keys (camera presets, the free
/// camera, pause, speeds), still ends as recorded.
/// </summary>
public class WatchedCameraTests
{
    [Fact]
    public void Watching_from_other_cameras_paused_and_at_other_speeds_reaches_the_recorded_end_state()
    {
        using var run = ScriptedChaseDrive.NewRunner();
        var recording = ShortDrive(run);
        var playback = GameServices.Replays(run.Engine).Watch(recording, ReplayPace.WatchedToTheEnd);
        var viewer = playback.Viewer!;
        void Tap(KeyCode key) => run.TapKey(key);
        run.Step(120);
        Tap(ReplayViewer.CameraKey);
        run.Step(120);
        Tap(ReplayViewer.FreeLookKey);
        Assert.True(viewer.FreeLook);
        var free = run.Scene.FindObjectsOfType<FreeLookCamera>().Single(c => c.IsActive);
        Assert.Same(free.GetComponent<Platform.Rendering.Camera>(), run.Scene.MainCamera);
        // The recorded drive holds W here: the free camera follows only the player's own keys.
        var at = free.Transform.Position;
        run.Step(30);
        Assert.Equal(at, free.Transform.Position);
        // Flying the free camera with the driving keys steers nothing in the drive.
        run.HoldKey(KeyCode.S, 90);
        run.HoldKey(KeyCode.A, 60);
        Assert.True(Vector3.Distance(at, free.Transform.Position) > 20f);
        Tap(ReplayViewer.PauseKey);
        int frame = playback.Frame;
        // Paused, the scene stands still and the free camera still flies, on the host's time: E rises 15 m in a second.
        at = free.Transform.Position;
        run.HoldKey(KeyCode.E, 60);
        Assert.Equal(frame, playback.Frame);
        Assert.Equal(15f, free.Transform.Position.Y - at.Y, 0.5f);
        Assert.Contains("PAUSED", viewer.Status);
        Tap(ReplayViewer.PauseKey);
        Tap(ReplayViewer.FasterKey);
        Tap(ReplayViewer.FasterKey);
        Assert.Equal(4f, playback.Speed);
        frame = playback.Frame;
        run.Step(30);
        Assert.InRange(playback.Frame - frame, 110, 130);
        for (int i = 0; i < 4; i++)
            Tap(ReplayViewer.SlowerKey);
        Assert.Equal(0.25f, playback.Speed);
        frame = playback.Frame;
        run.Step(120);
        Assert.InRange(playback.Frame - frame, 28, 32);
        Tap(ReplayViewer.FreeLookKey);
        Tap(ReplayViewer.FasterKey);
        Tap(ReplayViewer.FasterKey);
        Tap(ReplayViewer.FasterKey);
        Tap(ReplayViewer.FasterKey);
        for (int i = 0; i < 4000 && !playback.Done; i++)
            run.Step();
        Assert.True(playback.Done, $"the replay stopped at frame {playback.Frame} of {recording.Frames}");
        Assert.Equal(DriveStateHash.Format(recording.EndHash), DriveStateHash.Format(playback.EndHash!.Value));
    }

    /// <summary>Thirty seconds of the scripted chase, left for the menu.</summary>
    private static DriveRecording ShortDrive(Platform.Testing.HeadlessRunner run)
    {
        run.Load("Level 1");
        ScriptedChaseDrive.Script(run, frames: 30 * 60);
        run.Load("Menu");
        run.Step(30);
        return GameServices.Replays(run.Engine).LastRecording!;
    }
}
