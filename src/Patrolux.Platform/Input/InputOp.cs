namespace Patrolux.Platform.Input;

/// <summary>One kind of change in a recording of the input, written as a byte before its values.</summary>
internal enum InputOp : byte
{
    Key = 1,
    Mouse = 2,
    Button = 3,
    Axis = 4,
    AxisGone = 5,
    Pointer = 6,
    PointerDelta = 7,
    Wheel = 8,
    Tilt = 9,
    PointerPresent = 10,
    Screen = 11,
    FrameTime = 12,
    Name = 13,
}
