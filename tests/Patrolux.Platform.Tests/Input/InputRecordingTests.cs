/*
 * Records a scripted input sequence, plays it back into a fresh InputState and compares what a
 * game could read in each frame. Play drives the live state, InputRecorder captures it, and
 * InputPlayer later feeds the recorded bytes to a target; Read turns either state into a string
 * for comparison. Within a frame the order matters: set the input, capture or play, read, and only
 * then call EndFrame, which ends the press and release edges. Further tests bound the size of a
 * recording and check that malformed data is refused.
 */
using System.Numerics;
using Patrolux.Platform.Hosting;
using Patrolux.Platform.Input;

namespace Patrolux.Platform.Tests.Input;

/// <summary>Input recorded frame by frame plays back as the very same input, edges and all.</summary>
public class InputRecordingTests
{
    /// <summary>What a game component could read of a frame's input.</summary>
    private static string Read(InputState s)
    {
        // Space is not pressed by Play. It is read to show that a key held in the target before
        // playback is gone.
        var keys = new[] { KeyCode.W, KeyCode.A, KeyCode.F, KeyCode.Space };
        var parts = new List<string>();
        foreach (var k in keys)
            parts.Add($"{k}:{s.GetKey(k)}{s.GetKeyDown(k)}{s.GetKeyUp(k)}");
        parts.Add($"m:{s.GetMouseButton(0)}{s.GetMouseButtonDown(0)}{s.GetMouseButtonUp(0)}");
        parts.Add($"b:{s.GetButton("Gamepad A")}{s.GetButtonDown("Gamepad A")}{s.GetButtonUp("Gamepad A")}");
        parts.Add($"h:{s.GetAxis("Horizontal")} t:{s.GetAxis("Gamepad Right Trigger")} x:{s.GetAxis("Mouse X")} w:{s.Wheel}");
        parts.Add($"p:{s.PointerPosition} {s.PointerPresent} a:{s.Acceleration}");
        return string.Join(' ', parts);
    }

    /// <summary>A player's frames: held keys, taps shorter than a frame, a release and press in one frame, pad and pointer.</summary>
    private static void Play(InputState s, Screen screen, int frame)
    {
        // Called in every frame, mostly with the value already held; such a repeat must not count
        // as a new press.
        s.SetKey(KeyCode.W, frame is > 2 and < 40);
        if (frame == 5)
            s.TapKey(KeyCode.F);
        // W is already held here, so its held state is the same before and after. Only the release
        // and press edges tell this frame from its neighbours.
        if (frame == 9)
        {
            s.SetKey(KeyCode.W, false);
            s.SetKey(KeyCode.W, true);
        }
        s.SetKey(KeyCode.A, frame % 7 < 3);
        s.SetMouseButton(0, frame is 12 or 13);
        s.SetButton("Gamepad A", frame % 11 == 4);
        if (frame < 20)
            s.SetAxis("Horizontal", frame * 0.05f);
        // Comes after the calls above, so it also releases the W they have just set; frame 21
        // presses it again.
        if (frame == 20)
            s.ReleaseAll();
        if (frame % 5 == 0)
            s.SetAxis("Gamepad Right Trigger", frame / 60f);
        s.PointerPosition = new Vector2(frame % 3 * 10, 100);
        s.PointerDelta = frame % 4 == 0 ? new Vector2(3, -1) : Vector2.Zero;
        s.Wheel = frame == 15 ? 1f : 0f;
        s.PointerPresent = frame != 30;
        s.Acceleration = frame > 25 ? new Vector3(0.3f, 0f, 0f) : Vector3.Zero;
        // Set once and kept, so playback must report 800 for every frame from 33 on.
        if (frame == 33)
            screen.Width = 800;
    }

    [Fact]
    public void A_recorded_frame_sequence_plays_back_identically_with_its_screen_and_frame_times()
    {
        var live = new InputState();
        var screen = new Screen();
        var recorder = new InputRecorder();
        var seen = new List<string>();
        for (int frame = 0; frame < 60; frame++)
        {
            Play(live, screen, frame);
            // Must come before EndFrame, or the frame's edges would be lost from the recording.
            recorder.Capture(live, screen, frame < 30 ? 1f / 60f : 1f / 30f);
            seen.Add(Read(live));
            live.EndFrame();
        }

        var player = new InputPlayer(recorder.ToArray(), recorder.Frames);
        // What the engine's input held before (another player's keys) is replaced, not mixed in.
        var target = new InputState();
        target.SetKey(KeyCode.Space, true);
        for (int frame = 0; frame < 60; frame++)
        {
            player.PlayFrame(target);
            Assert.Equal(seen[frame], Read(target));
            // Compared without a tolerance, so a frame time must come back as exactly the same
            // float.
            Assert.Equal(frame < 30 ? 1f / 60f : 1f / 30f, player.FrameSeconds);
            Assert.Equal(frame < 33 ? 1280 : 800, player.ScreenWidth);
            target.EndFrame();
        }
        Assert.True(player.Finished);
        Assert.Null(InputPlayer.Check(recorder.ToArray(), recorder.Frames));
    }

    [Fact]
    public void Frames_without_a_change_cost_nothing_and_a_held_key_a_few_bytes_when_it_changes()
    {
        var live = new InputState();
        var screen = new Screen();
        var recorder = new InputRecorder();
        recorder.Capture(live, screen, 1f / 60f);
        // The first capture is left out of the measure, so that only the cost of later changes is
        // counted.
        long first = recorder.Length;
        live.SetKey(KeyCode.W, true);
        // Only the first two rounds differ from the frame before: W goes down, then its press edge
        // ends. The other 3598 must add no bytes.
        for (int frame = 0; frame < 3600; frame++)
        {
            recorder.Capture(live, screen, 1f / 60f);
            live.EndFrame();
        }
        // One press and one end of the press edge: a gap, a count and a key each.
        Assert.InRange(recorder.Length - first, 4, 12);
    }

    [Theory]
    [InlineData(new byte[] { 0, 1, 0xEE }, "Unknown input change")]
    [InlineData(new byte[] { 0, 1, 1, 0xC8, 0x20, 1 }, "No key")]
    [InlineData(new byte[] { 0, 1, 3, 5, 1 }, "never given")]
    [InlineData(new byte[] { 0, 2, 1 }, "")]
    [InlineData(new byte[] { 0, 1, 12, 0, 0, 0x80, 0x3C, 200, 1, 12 }, "")]
    public void A_stream_that_does_not_read_as_input_is_refused(byte[] data, string reason)
    {
        // Check reports a bad stream as a text and a good one as null, so the data can be tested
        // without playing any frame.
        var problem = InputPlayer.Check(data, 10);
        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }
}
