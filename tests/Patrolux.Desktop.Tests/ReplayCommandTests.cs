/*
 * Records a short seeded drive in one headless run and plays the saved file back in a second,
 * comparing the end-state hashes the replay prints. A third run gets a copy with one altered byte
 * and must refuse it. The runs share one data folder, and each needs the file left by the step
 * before.
 */
namespace Patrolux.Desktop.Tests;

/// <summary>--replay FILE --headless: a drive saved by one run is played back by another to the same end state.</summary>
public class ReplayCommandTests
{
    [Fact]
    public void A_drive_saved_by_one_run_replays_in_another_to_the_recorded_hash_and_a_damaged_file_is_refused()
    {
        using var data = new TempFolder();
        var drive = DesktopProgram.Run(["--headless", "--frames", "600", "--scene", "Level 1", "--seed", "4242", "--data-dir", data.Path]);
        Assert.True(drive.ExitCode == 0, drive.ToString());
        string replays = Path.Combine(data.Path, "replays");
        string file = Assert.Single(Directory.GetFiles(replays, "drive-*.replay"));

        var replay = DesktopProgram.Run(["--replay", file, "--headless", "--data-dir", data.Path]);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        // Empty entries are dropped and ends trimmed, so the indexes below count only lines with
        // text.
        var lines = replay.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Matches("^end_state_hash [0-9a-f]{16}$", lines[0]);
        // Swapping the label leaves the hash digits as the only thing that can differ.
        Assert.Equal(lines[0].Replace("end_state_hash", "recorded_hash"), lines[1]);
        Assert.Equal("replay matches the recording", lines[2]);
        // Watching saves no drive of its own.
        Assert.Single(Directory.GetFiles(replays, "drive-*.replay"));

        var bytes = File.ReadAllBytes(file);
        // XOR with a non-zero value is certain to change the byte, while the file keeps its
        // length.
        bytes[bytes.Length / 2] ^= 0x5A;
        string damaged = data.File("damaged.replay");
        File.WriteAllBytes(damaged, bytes);
        var refused = DesktopProgram.Run(["--replay", damaged, "--headless", "--data-dir", data.Path]);
        Assert.True(refused.ExitCode == 1, refused.ToString());
        Assert.Contains($"Replay {damaged} is refused: it is damaged (its checksum does not match).", refused.Errors);
    }
}
