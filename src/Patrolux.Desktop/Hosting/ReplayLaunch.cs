using Patrolux.Desktop.CommandLine;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Replay;
using Patrolux.Platform;

namespace Patrolux.Desktop.Hosting;

/// <summary>
/// The command line's --replay FILE: the file is read (a refused one says why and ends the run), then played in a
/// window, or headless as fast as it steps; the end-state hash is printed when the last frame has run.
/// </summary>
internal static class ReplayLaunch
{
    /// <summary>Reads the file; null after printing why it is refused.</summary>
    public static DriveRecording? Read(Engine engine, string path)
    {
        var recording = ReplayLibrary.Read(path, engine.Log, out string? problem);
        if (recording is null)
            Console.Error.WriteLine(problem);
        return recording;
    }

    /// <summary>Plays the recording with no window; exit 0 when it ends in the recorded state.</summary>
    public static int RunHeadless(Engine engine, DriveRecording recording)
    {
        var playback = GameServices.Replays(engine).Watch(recording, ReplayPace.Unpaced);
        playback.Ended += Print;
        while (!playback.Done && !engine.QuitRequested && GameServices.Replays(engine).Playback == playback)
            engine.Step(HeadlessLoop.FrameSeconds);
        if (playback.EndHash is null)
        {
            Console.Error.WriteLine($"The replay stopped after {playback.Frame} of {recording.Frames} frames.");
            return ExitCodes.Failed;
        }
        return playback.Matches ? ExitCodes.Ok : ExitCodes.Failed;
    }

    /// <summary>Starts watching the recording in the window; the hash is printed when its last frame has run.</summary>
    public static void StartInWindow(Engine engine, DriveRecording recording)
        => GameServices.Replays(engine).Watch(recording, ReplayPace.WatchedToTheEnd).Ended += Print;

    private static void Print(ReplayPlayback playback)
    {
        Console.WriteLine($"end_state_hash {DriveStateHash.Format(playback.EndHash!.Value)}");
        Console.WriteLine($"recorded_hash {DriveStateHash.Format(playback.Recording.EndHash)}");
        Console.WriteLine(playback.Matches ? "replay matches the recording" : "replay differs from the recording");
    }
}
