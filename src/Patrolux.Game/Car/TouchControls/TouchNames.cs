namespace Patrolux.Game.Car.TouchControls;

/// <summary>Names of the virtual controls the game reads.</summary>
public static class TouchNames
{
    public const string RateUs = "RateUs";
    public const string Pause = "Pause";
    public const string Siren = "Siren";
    public const string Horn = "Horn";
    public const string PoliceMode = "PoliceMode";
    public const string WheelOn = "WheelOn";
    public const string Flip = "Flip";

    /// <summary>Offered while the car is stuck; puts it back on the road as "Flip" does.</summary>
    public const string Reset = "Reset";
    public const string ManualGear = "ManualGear";
    public const string Abs = "ABS";
    public const string Tcs = "TCS";
    public const string Esp = "ESP";
    public const string DisableMirrors = "DisableMirrors";
    public const string Throttle = "Throttle";
    public const string Brake = "Brake";
    public const string Handbrake = "Handbrake";
    public const string StartEngine = "StartEngine";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";
    public const string ShiftUp = "ShiftUp";
    public const string ShiftDown = "ShiftDown";
    public const string Horizontal = "Horizontal";
    public const string Clutch = "Clutch";
    public const string Walk = "Walk";
    public const string Left = "LEFT";
    public const string Right = "RIGHT";

    /// <summary>Engine buttons of the H-shifter, in gear order from reverse.</summary>
    public static readonly string[] ShifterButtons = { "reverse", "neutral", "first", "second", "third", "fourth", "fifth", "sixth" };
}
