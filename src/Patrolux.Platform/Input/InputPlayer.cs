/*
 * Rebuilds recorded input by applying stored changes to one running state, which is then copied
 * out frame by frame. The stream is a chain of blocks, each a frame gap, a count of changes and
 * the changes themselves; frames without a block only age the state. The constructor reads the
 * first gap, and each PlayFrame call applies a block if one is due and then reads the gap to the
 * next. Playback only moves forward, because each frame builds on the one before.
 */
using System.Numerics;

namespace Patrolux.Platform.Input;

/// <summary>
/// Plays back a stream written by <see cref="InputRecorder"/>: frame by frame it puts the recorded input in place
/// of whatever an input state held, and gives the recorded screen size and frame time. A stream that does not
/// read as one throws <see cref="InvalidDataException"/>; <see cref="Check"/> reads a whole stream first.
/// </summary>
public sealed class InputPlayer
{
    private readonly BinaryReader _in;
    private readonly MemoryStream _stream;
    /// <summary>
    /// Carries over between frames, since the stream holds only differences; it must go through the
    /// same steps as the recorder's mirror.
    /// </summary>
    private readonly InputState _state = new();
    /// <summary>
    /// Names in order of arrival: the first Name change gets index 0, the next 1, and later changes
    /// refer to them by that index.
    /// </summary>
    private readonly List<string> _names = new();
    /// <summary>
    /// Frame the next unread block belongs to; -1 matches no frame and means no blocks are left.
    /// </summary>
    private int _nextBlockFrame = -1;

    public InputPlayer(byte[] data, int frameCount)
    {
        _stream = new MemoryStream(data, writable: false);
        _in = new BinaryReader(_stream);
        FrameCount = frameCount;
        ReadBlockStart(0, first: true);
    }

    /// <summary>Frames in the recording.</summary>
    public int FrameCount { get; }

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= FrameCount;

    /// <summary>The recorded frame time of the frame played last.</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>
    /// Stays 0 until the first Screen change, then holds its value until the next one.
    /// </summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Reads a whole stream without using it; null when it plays, else why not.</summary>
    public static string? Check(byte[] data, int frameCount)
    {
        try
        {
            var player = new InputPlayer(data, frameCount);
            var scratch = new InputState();
            while (!player.Finished)
                player.PlayFrame(scratch);
            // Bytes left over mean the frame count and the data disagree, for example a block due
            // at frame 12 in a recording of 10 frames.
            return player._stream.Position == data.Length ? null : "the input runs on past the last frame";
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>Puts the next recorded frame's input into <paramref name="target"/>.</summary>
    public void PlayFrame(InputState target)
    {
        if (Finished)
            throw new InvalidOperationException("The recording has no more frames.");
        // The recorder compares each frame with the previous one already ended, so one-frame flags
        // and deltas must be cleared before the changes go in. Frame 0 has no predecessor to end.
        if (Frame > 0)
            _state.EndFrame();
        if (_nextBlockFrame == Frame)
        {
            int ops = Read7Bit();
            for (int i = 0; i < ops; i++)
                ApplyOp();
            ReadBlockStart(Frame, first: false);
        }
        // The target gets a copy, so input set on it afterwards does not disturb the state that
        // later changes build on.
        target.CopyFrom(_state);
        Frame++;
    }

    /// <summary>
    /// Gaps count from the previous block's frame: blocks at frames 0, 3 and 10 are stored as 0, 3
    /// and 7. Only the first may be 0; a later 0 would name the frame just played, which never
    /// comes round again.
    /// </summary>
    private void ReadBlockStart(int fromFrame, bool first)
    {
        if (_stream.Position >= _stream.Length)
        {
            _nextBlockFrame = -1;
            return;
        }
        int gap = Read7Bit();
        if (gap < 0 || (!first && gap == 0))
            throw new InvalidDataException($"A frame gap of {gap} in the input.");
        _nextBlockFrame = fromFrame + gap;
    }

    private void ApplyOp()
    {
        var op = (InputOp)_in.ReadByte();
        switch (op)
        {
            case InputOp.Key:
                // The index is read before the flags, because the left side is evaluated first;
                // this matches the order written.
                _state.KeyEdgesRef(CheckedIndex(Read7Bit(), InputState.KeySlots, "key")) = ButtonEdges.Unpack(_in.ReadByte());
                break;
            case InputOp.Mouse:
                _state.MouseEdgesRef(CheckedIndex(_in.ReadByte(), InputState.MouseSlots, "mouse button")) = ButtonEdges.Unpack(_in.ReadByte());
                break;
            case InputOp.Button:
                _state.Buttons[Name(Read7Bit())] = ButtonEdges.Unpack(_in.ReadByte());
                break;
            case InputOp.Axis:
                _state.HostAxes[Name(Read7Bit())] = _in.ReadSingle();
                break;
            case InputOp.AxisGone:
                _state.HostAxes.Remove(Name(Read7Bit()));
                break;
            case InputOp.Pointer:
                _state.PointerPosition = ReadVector();
                break;
            case InputOp.PointerDelta:
                _state.PointerDelta = ReadVector();
                break;
            case InputOp.Wheel:
                _state.Wheel = _in.ReadSingle();
                break;
            case InputOp.Tilt:
                _state.Acceleration = new Vector3(_in.ReadSingle(), _in.ReadSingle(), _in.ReadSingle());
                break;
            case InputOp.PointerPresent:
                _state.PointerPresent = _in.ReadBoolean();
                break;
            case InputOp.Screen:
                ScreenWidth = Read7Bit();
                ScreenHeight = Read7Bit();
                break;
            case InputOp.FrameTime:
                FrameSeconds = _in.ReadSingle();
                break;
            case InputOp.Name:
                _names.Add(_in.ReadString());
                break;
            default:
                throw new InvalidDataException($"Unknown input change {(byte)op}.");
        }
    }

    private string Name(int index)
        => (uint)index < (uint)_names.Count ? _names[index] : throw new InvalidDataException($"Input name {index} was never given.");

    /// <summary>
    /// The cast to uint turns a negative index into a huge one, so a single comparison rejects both
    /// ends: -1 becomes 4294967295.
    /// </summary>
    private static int CheckedIndex(int index, int count, string what)
        => (uint)index < (uint)count ? index : throw new InvalidDataException($"No {what} {index}.");

    private int Read7Bit()
    {
        try
        {
            return _in.Read7BitEncodedInt();
        }
        catch (FormatException e)
        {
            // Rethrown as the exception type that Check catches and callers expect for a malformed
            // stream.
            throw new InvalidDataException(e.Message);
        }
    }

    private Vector2 ReadVector() => new(_in.ReadSingle(), _in.ReadSingle());
}
