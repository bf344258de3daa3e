/*
 * Compares the end-state hash of one scripted chase reached in four ways: two drives in this
 * process, one in a child process, and a playback of the first drive's recording.
 * ScriptedChaseDrive does the driving, and ChildDrive is the entry point the child runs.
 */
using System.Diagnostics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Replay;

namespace Patrolux.Game.Tests.Replay;

/// <summary>The same seed, frames and input give the same drive: in one process, in another, and replayed.</summary>
public class DriveDeterminismTests
{
    [Fact]
    public void The_scripted_chase_ends_in_the_same_state_twice_in_one_process_in_a_child_process_and_replayed()
    {
        var (first, recording) = ScriptedChaseDrive.Drive();
        var (second, _) = ScriptedChaseDrive.Drive();
        Assert.Equal(DriveStateHash.Format(first), DriveStateHash.Format(second));
        Assert.Equal(first, recording.EndHash);
        Assert.Equal(ScriptedChaseDrive.Frames, recording.Frames);

        Assert.Equal(DriveStateHash.Format(first), ChildProcessHash());

        using var run = ScriptedChaseDrive.NewRunner();
        // The recording goes through the file format first, so a value lost in writing or reading
        // shows up as a different hash.
        var playback = GameServices.Replays(run.Engine).Watch(ReplayRoundTrip(recording), ReplayPace.Unpaced);
        run.Step(1);
        while (!playback.Finished)
            run.Step();
        // Read only once the playback has finished, as the end hash is nullable.
        Assert.Equal(DriveStateHash.Format(first), DriveStateHash.Format(playback.EndHash!.Value));
    }

    private static DriveRecording ReplayRoundTrip(DriveRecording recording)
        => ReplayFile.Read(ReplayFile.Write(recording), out var problem) ?? throw new InvalidOperationException(problem);

    /// <summary>The same drive in a process of its own: this test assembly run as a program (see <see cref="ChildDrive"/>).</summary>
    private static string ChildProcessHash()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each entry as one argument, so a path with spaces needs no quoting.
        start.ArgumentList.Add(typeof(DriveDeterminismTests).Assembly.Location);
        start.ArgumentList.Add(ChildDrive.Argument);
        using var child = Process.Start(start)!;
        // Started before the blocking read of standard output: otherwise a child that filled the
        // error pipe would wait for a reader, and both processes would hang.
        var stderr = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(120_000), "the child drive did not finish in two minutes");
        Assert.True(child.ExitCode == 0, $"exit {child.ExitCode}\n{output}\n{stderr.Result}");
        // Drops the line end that WriteLine adds, which would spoil the comparison.
        return output.Trim();
    }
}
