using Patrolux.Game.Cameras;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Replay;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Tests.Replay;

/// <summary>
/// A drive with a photo session in it, watched: the viewer sees the drive through its own camera, never the
/// recorded photo mode, and the frozen stretch is passed over; the drive still ends as recorded.
/// </summary>
public class WatchedPhotoModeTests
{
    private const int DrivingFrames = 3 * 60;
    private const int PhotoFrames = 20 * 60;

    [Fact]
    public void A_watched_drive_shows_the_drive_instead_of_its_photo_session_and_passes_over_it()
    {
        using var run = ScriptedChaseDrive.NewRunner();
        var recording = DriveWithPhotoSession(run);

        var playback = GameServices.Replays(run.Engine).Watch(recording, ReplayPace.WatchedToTheEnd);
        run.Step();
        var photoMode = run.Scene.FindObjectOfType<PhotoMode>()!;
        var overlay = run.Scene.Find("Photo Mode Overlay")!;
        var driveCamera = run.Scene.MainCamera!;
        bool frozenSeen = false;
        int hostFrames = 1;
        for (; hostFrames < 3 * (2 * DrivingFrames + PhotoFrames) && !playback.Done; hostFrames++)
        {
            run.Step();
            frozenSeen |= photoMode.IsActive;
            Assert.Same(driveCamera, run.Scene.MainCamera);
            Assert.False(overlay.ActiveSelf, $"the photo strip shows at frame {playback.Frame}");
        }
        Assert.True(frozenSeen, "the recorded photo session froze the drive as it did");
        Assert.True(playback.Done, $"the replay stopped at frame {playback.Frame} of {recording.Frames}");
        Assert.True(playback.Matches);
        // The drive's own frames at their time, the photo session's twenty seconds in well under one.
        Assert.InRange(hostFrames, 2 * DrivingFrames, 2 * DrivingFrames + 50);
    }

    /// <summary>Three seconds of driving, twenty in photo mode flying its camera, three more of driving, then the menu.</summary>
    private static DriveRecording DriveWithPhotoSession(Platform.Testing.HeadlessRunner run)
    {
        run.Load("Level 1");
        run.HoldKey(KeyCode.W, DrivingFrames);
        run.TapKey(KeyCode.L);
        Assert.True(run.Scene.FindObjectOfType<PhotoMode>()!.IsActive);
        run.HoldKey(KeyCode.W, PhotoFrames - 3);
        // Photo mode is left on the key's release, read in the frame after a tap.
        run.TapKey(KeyCode.Escape);
        run.Step();
        Assert.False(run.Scene.FindObjectOfType<PhotoMode>()!.IsActive);
        run.HoldKey(KeyCode.W, DrivingFrames);
        run.Load("Menu");
        run.Step(30);
        return GameServices.Replays(run.Engine).LastRecording!;
    }
}
