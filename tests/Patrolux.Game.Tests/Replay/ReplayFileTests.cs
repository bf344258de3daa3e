/*
 * Round-trips one sample recording through ReplayFile.Write and ReplayFile.Read, then feeds Read
 * spoiled bytes and checks which reason it gives. Sample builds the recording for both halves, and
 * each call makes a fresh one, so a case may edit its bytes freely. The damage names in Damages
 * are keys into the switch of the refusal test, so a new row needs a matching case there. The
 * reasons also pin the order of the checks inside Read.
 */
using System.Numerics;
using Patrolux.Game.Systems.Replay;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Tests.Replay;

/// <summary>The replay file keeps a drive whole, and a file of another version or a damaged one is refused with the reason.</summary>
public class ReplayFileTests
{
    private static DriveRecording Sample()
    {
        var recorder = new InputRecorder();
        var input = new InputState();
        var screen = new Screen();
        // 600 frames of 1/60 s make the ten seconds set below. W is down for 90 of each 120 frames
        // and the axis is on for 100 of each 200, so the stream holds changes as well as idle
        // stretches.
        for (int frame = 0; frame < 600; frame++)
        {
            input.SetKey(KeyCode.W, frame % 120 < 90);
            input.SetAxis("Horizontal", frame % 200 < 100 ? 0.5f : 0f);
            recorder.Capture(input, screen, 1f / 60f);
            input.EndFrame();
        }
        var conditions = new DriveConditions("Level 2", 77u, new DateTime(2026, 12, 24, 22, 5, 0, DateTimeKind.Local),
            new DateTime(2026, 12, 24, 21, 5, 0, DateTimeKind.Utc), WeatherKind.Storm, 13.5f, 1f,
            new List<KeyValuePair<string, int>> { new("credits", 250), new("traffic_mode", 1) });
        // The bytes of the end hash all differ, so a swapped or truncated write would show up in
        // the comparison.
        return new DriveRecording(conditions, recorder.Frames, recorder.ToArray(), 0x1234_5678_9abc_def0UL)
        {
            Seconds = 10f,
            RunMilliseconds = 61_250,
            LeaveFrame = 590,
            Ghost = new[] { new GhostSample(0f, Vector3.One, Quaternion.Identity), new GhostSample(0.1f, new Vector3(2, 1, 1), Quaternion.Identity) },
        };
    }

    [Fact]
    public void A_recording_comes_back_from_its_file_as_it_went_in()
    {
        var recording = Sample();
        var read = ReplayFile.Read(ReplayFile.Write(recording), out var problem);
        Assert.Null(problem);
        Assert.NotNull(read);
        // A list inside a record compares by reference, so the read Store is put in on the
        // expected side here and its entries are compared on the next line.
        Assert.Equal(recording.Conditions with { Store = read.Conditions.Store }, read.Conditions);
        Assert.Equal(recording.Conditions.Store, read.Conditions.Store);
        Assert.Equal(recording.Frames, read.Frames);
        Assert.Equal(recording.Input, read.Input);
        Assert.Equal(recording.EndHash, read.EndHash);
        Assert.Equal(recording.Seconds, read.Seconds);
        Assert.Equal(recording.RunMilliseconds, read.RunMilliseconds);
        Assert.Equal(recording.LeaveFrame, read.LeaveFrame);
        Assert.Equal(recording.Ghost, read.Ghost);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "another version", "another version of the game (replay version 2" },
        { "a flipped bit in the body", "checksum does not match" },
        { "a flipped bit in the checksum", "checksum does not match" },
        { "cut short", "cut short or run on" },
        { "another file", "not a Patrolux replay" },
        { "empty", "not a Patrolux replay" },
        { "input that does not play", "its input does not play" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_file_of_another_version_or_a_damaged_one_is_refused_with_the_reason(string damage, string reason)
    {
        var bytes = damage == "input that does not play" ? WithBrokenInput() : ReplayFile.Write(Sample());
        switch (damage)
        {
            // The checksum is not renewed after this edit, yet the version is the expected reason,
            // so Read has to look at the version before the checksum.
            case "another version":
                bytes[8] = 2;
                break;
            case "a flipped bit in the body":
                bytes[40] ^= 0x10;
                break;
            case "a flipped bit in the checksum":
                bytes[^3] ^= 0x01;
                break;
            // Losing the last 100 bytes also loses the checksum, but the reason expected is the
            // length, which must therefore be judged first.
            case "cut short":
                bytes = bytes[..^100];
                break;
            case "another file":
                bytes = "SQLite format 3\0 and so on"u8.ToArray();
                break;
            case "empty":
                bytes = [];
                break;
        }
        Assert.Null(ReplayFile.Read(bytes, out var problem));
        Assert.Contains(reason, problem);
    }

    /// <summary>A well-made file whose input stream names an input change the game does not know.</summary>
    private static byte[] WithBrokenInput()
    {
        // Write computes the checksum over the already broken input, so the file passes that check
        // and is refused for its input alone. Frame 0 presses W and moves the axis, so the stream
        // does begin with a change to spoil.
        var sample = Sample();
        var input = (byte[])sample.Input.Clone();
        // The first frame's first change: its gap, its count, then the kind of change.
        input[2] = 0xEE;
        return ReplayFile.Write(new DriveRecording(sample.Conditions, sample.Frames, input, sample.EndHash));
    }
}
