using Patrolux.Platform.Input;

namespace Patrolux.Game.Car.TouchControls;

/// <summary>A virtual axis from a pair of keys and a gamepad axis, -1 to 1.</summary>
public sealed class TouchAxis
{
    public TouchAxis(string name, KeyCode[] negativeKeys, KeyCode[] positiveKeys, string? padAxis)
    {
        Name = name;
        NegativeKeys = negativeKeys;
        PositiveKeys = positiveKeys;
        PadAxis = padAxis;
    }

    public string Name { get; }

    public KeyCode[] NegativeKeys { get; }

    public KeyCode[] PositiveKeys { get; }

    /// <summary>Engine axis set by the host from a gamepad, or null.</summary>
    public string? PadAxis { get; }

    public float Value { get; internal set; }
}
