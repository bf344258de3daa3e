using System.Numerics;
using Patrolux.Platform.Hosting;

namespace Patrolux.Platform.Input;

/// <summary>
/// Writes the input of each frame as its changes since the frame before (keys, mouse and named buttons with their
/// edges, axes, pointer, wheel, tilt, the screen's size and the frame time) into a compact stream that
/// <see cref="InputPlayer"/> turns back into the very same input. A frame without a change costs nothing.
/// </summary>
public sealed class InputRecorder
{
    private readonly MemoryStream _stream = new(4096);
    private readonly BinaryWriter _out;
    private readonly MemoryStream _block = new(256);
    private readonly BinaryWriter _ops;
    private readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);
    private readonly List<string> _gone = new();
    // What a player of the stream holds before this frame's changes: the last frame, ended.
    private readonly InputState _mirror = new();
    private int _screenWidth, _screenHeight;
    private float _frameSeconds = -1f;
    private int _opCount;
    private int _lastBlockFrame;

    public InputRecorder()
    {
        _out = new BinaryWriter(_stream);
        _ops = new BinaryWriter(_block);
    }

    /// <summary>Frames captured so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes written so far.</summary>
    public long Length => _stream.Length;

    /// <summary>Records this frame's input, the screen it is laid out on and the frame's length.</summary>
    public void Capture(InputState input, Screen screen, float frameSeconds)
    {
        if (Frames > 0)
            _mirror.EndFrame();
        _opCount = 0;
        _block.SetLength(0);

        // Most frames change no key: one comparison of the whole table spares looking at each of them.
        if (!input.SameKeys(_mirror))
            WriteKeys(input);
        for (int b = 0; b < InputState.MouseSlots; b++)
        {
            var edges = input.MouseEdges(b);
            if (!edges.Equals(_mirror.MouseEdges(b)))
            {
                Op(InputOp.Mouse);
                _ops.Write((byte)b);
                _ops.Write(edges.Pack());
            }
        }
        var mirrorButtons = _mirror.Buttons;
        foreach (var pair in input.Buttons)
            if (!mirrorButtons.TryGetValue(pair.Key, out var was) || !was.Equals(pair.Value))
            {
                int name = NameIndex(pair.Key);
                Op(InputOp.Button);
                _ops.Write7BitEncodedInt(name);
                _ops.Write(pair.Value.Pack());
            }
        WriteAxes(input.HostAxes, _mirror.HostAxes);
        if (input.PointerPosition != _mirror.PointerPosition)
        {
            Op(InputOp.Pointer);
            WriteVector(input.PointerPosition);
        }
        if (input.PointerDelta != _mirror.PointerDelta)
        {
            Op(InputOp.PointerDelta);
            WriteVector(input.PointerDelta);
        }
        if (input.Wheel != _mirror.Wheel)
        {
            Op(InputOp.Wheel);
            _ops.Write(input.Wheel);
        }
        if (input.Acceleration != _mirror.Acceleration)
        {
            Op(InputOp.Tilt);
            _ops.Write(input.Acceleration.X);
            _ops.Write(input.Acceleration.Y);
            _ops.Write(input.Acceleration.Z);
        }
        if (input.PointerPresent != _mirror.PointerPresent)
        {
            Op(InputOp.PointerPresent);
            _ops.Write(input.PointerPresent);
        }
        if (screen.Width != _screenWidth || screen.Height != _screenHeight)
        {
            _screenWidth = screen.Width;
            _screenHeight = screen.Height;
            Op(InputOp.Screen);
            _ops.Write7BitEncodedInt(Math.Max(0, _screenWidth));
            _ops.Write7BitEncodedInt(Math.Max(0, _screenHeight));
        }
        if (BitConverter.SingleToInt32Bits(frameSeconds) != BitConverter.SingleToInt32Bits(_frameSeconds))
        {
            _frameSeconds = frameSeconds;
            Op(InputOp.FrameTime);
            _ops.Write(frameSeconds);
        }

        if (_opCount > 0)
        {
            _out.Write7BitEncodedInt(Frames - _lastBlockFrame);
            _out.Write7BitEncodedInt(_opCount);
            _ops.Flush();
            _out.Write(_block.GetBuffer(), 0, (int)_block.Length);
            _lastBlockFrame = Frames;
            _mirror.CopyFrom(input);
        }
        Frames++;
    }

    /// <summary>The stream so far.</summary>
    public byte[] ToArray()
    {
        _out.Flush();
        return _stream.ToArray();
    }

    private void WriteKeys(InputState input)
    {
        for (int k = 0; k < InputState.KeySlots; k++)
        {
            var edges = input.KeyEdges(k);
            if (!edges.Equals(_mirror.KeyEdges(k)))
            {
                Op(InputOp.Key);
                _ops.Write7BitEncodedInt(k);
                _ops.Write(edges.Pack());
            }
        }
    }

    private void WriteAxes(Dictionary<string, float> axes, Dictionary<string, float> before)
    {
        foreach (var pair in axes)
            if (!before.TryGetValue(pair.Key, out var was) || BitConverter.SingleToInt32Bits(was) != BitConverter.SingleToInt32Bits(pair.Value))
            {
                int name = NameIndex(pair.Key);
                Op(InputOp.Axis);
                _ops.Write7BitEncodedInt(name);
                _ops.Write(pair.Value);
            }
        if (before.Count == 0)
            return;
        _gone.Clear();
        foreach (var name in before.Keys)
            if (!axes.ContainsKey(name))
                _gone.Add(name);
        for (int i = 0; i < _gone.Count; i++)
        {
            int name = NameIndex(_gone[i]);
            Op(InputOp.AxisGone);
            _ops.Write7BitEncodedInt(name);
        }
    }

    private int NameIndex(string name)
    {
        if (_names.TryGetValue(name, out int index))
            return index;
        index = _names.Count;
        _names[name] = index;
        Op(InputOp.Name);
        _ops.Write(name);
        return index;
    }

    private void Op(InputOp op)
    {
        _ops.Write((byte)op);
        _opCount++;
    }

    private void WriteVector(Vector2 v)
    {
        _ops.Write(v.X);
        _ops.Write(v.Y);
    }
}
