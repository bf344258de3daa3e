using Raylib_cs;

namespace Patrolux.Desktop.Input;

/// <summary>
/// Gamepad buttons as the engine's named buttons, for the game's controls to bind to. The left stick also
/// feeds the "Horizontal" and "Vertical" axes; the triggers add to "Vertical" (right forward, left back).
/// </summary>
internal static class GamepadMap
{
    public const string LeftTriggerAxis = "Gamepad Left Trigger";
    public const string RightTriggerAxis = "Gamepad Right Trigger";
    public const string LeftStickX = "Gamepad Left X";
    public const string LeftStickY = "Gamepad Left Y";
    public const string RightStickX = "Gamepad Right X";
    public const string RightStickY = "Gamepad Right Y";
    public const float DeadZone = 0.15f;

    public static readonly (GamepadButton Button, string Name)[] Buttons =
    {
        (GamepadButton.RightFaceDown, "Gamepad A"),
        (GamepadButton.RightFaceRight, "Gamepad B"),
        (GamepadButton.RightFaceLeft, "Gamepad X"),
        (GamepadButton.RightFaceUp, "Gamepad Y"),
        (GamepadButton.LeftTrigger1, "Gamepad LB"),
        (GamepadButton.RightTrigger1, "Gamepad RB"),
        (GamepadButton.LeftTrigger2, "Gamepad LT"),
        (GamepadButton.RightTrigger2, "Gamepad RT"),
        (GamepadButton.MiddleLeft, "Gamepad Back"),
        (GamepadButton.MiddleRight, "Gamepad Start"),
        (GamepadButton.LeftFaceUp, "Gamepad Up"),
        (GamepadButton.LeftFaceDown, "Gamepad Down"),
        (GamepadButton.LeftFaceLeft, "Gamepad Left"),
        (GamepadButton.LeftFaceRight, "Gamepad Right"),
        (GamepadButton.LeftThumb, "Gamepad LS"),
        (GamepadButton.RightThumb, "Gamepad RS"),
    };

    /// <summary>Stick value with the resting wobble removed, rescaled so it still reaches ±1.</summary>
    public static float ApplyDeadZone(float value)
    {
        if (!float.IsFinite(value))
            return 0f;
        float magnitude = MathF.Abs(value);
        if (magnitude < DeadZone)
            return 0f;
        return MathF.Sign(value) * Math.Min(1f, (magnitude - DeadZone) / (1f - DeadZone));
    }

    /// <summary>Raylib reports triggers from −1 (released) to 1 (pulled); the engine wants 0..1.</summary>
    public static float TriggerValue(float raw) => float.IsFinite(raw) ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
}
