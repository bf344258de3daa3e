namespace Patrolux.Game.Systems.Controls;

/// <summary>
/// The engine's names for the gamepad's buttons and axes, as the desktop host fills them; a binding keeps the
/// index into these lists.
/// </summary>
public static class GamepadInputs
{
    public const string LeftTrigger = "Gamepad Left Trigger";
    public const string RightTrigger = "Gamepad Right Trigger";

    public static readonly string[] Buttons =
    {
        "Gamepad A", "Gamepad B", "Gamepad X", "Gamepad Y",
        "Gamepad LB", "Gamepad RB", "Gamepad LT", "Gamepad RT",
        "Gamepad Back", "Gamepad Start",
        "Gamepad Up", "Gamepad Down", "Gamepad Left", "Gamepad Right",
        "Gamepad LS", "Gamepad RS",
    };

    /// <summary>The README's words for <see cref="Buttons"/>, in the same order.</summary>
    public static readonly string[] ButtonLabels =
    {
        "A", "B", "X", "Y",
        "LB", "RB", "LT", "RT",
        "Back", "Start",
        "d-pad up", "d-pad down", "d-pad left", "d-pad right",
        "LS", "RS",
    };

    /// <summary>Sticks read one direction at a time; triggers only pull one way.</summary>
    public static readonly string[] Axes =
    {
        "Gamepad Left X", "Gamepad Left Y", "Gamepad Right X", "Gamepad Right Y", LeftTrigger, RightTrigger,
    };

    /// <summary>Names of <see cref="Axes"/> as a whole.</summary>
    public static readonly string[] AxisLabels = { "left stick", "left stick up / down", "right stick", "right stick up / down", "left trigger", "right trigger" };

    /// <summary>Names of <see cref="Axes"/> pulled the negative way, then the positive way.</summary>
    public static readonly string[] NegativeAxisLabels = { "left stick left", "left stick down", "right stick left", "right stick down", "left trigger", "right trigger" };

    public static readonly string[] PositiveAxisLabels = { "left stick right", "left stick up", "right stick right", "right stick up", "left trigger", "right trigger" };

    /// <summary>The trigger's digital click, read with the trigger's axis, or -1: a pad reporting only one still works.</summary>
    public static readonly int[] AxisClickButton = { -1, -1, -1, -1, 6, 7 };

    public static int ButtonIndex(string name) => Array.IndexOf(Buttons, name);

    public static int AxisIndex(string name) => Array.IndexOf(Axes, name);

    public static bool IsTrigger(int axis) => AxisClickButton[axis] >= 0;
}
