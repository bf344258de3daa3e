using System.Text;

namespace Patrolux.Game.Systems.Controls;

/// <summary>The stored keys of the control settings: one integer per binding slot ("control_throttle_1") and the sliders.</summary>
public static class ControlStoreKeys
{
    public const string SteerSensitivity = "control_steer_sensitivity";
    public const string DeadZone = "control_dead_zone";
    public const string TiltSensitivity = "control_tilt_sensitivity";

    private static readonly string[] SlotKeys = Build();

    /// <summary>"control_" + the action in snake case + "_" + the slot counted from 1.</summary>
    public static string Slot(ControlAction action, int slot) => SlotKeys[(int)action * ControlDefaults.SlotCount + slot];

    /// <summary>The action in snake case: SteerLeft → "steer_left", Gear1 → "gear_1".</summary>
    public static string SnakeCase(ControlAction action)
    {
        string name = action.ToString();
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            bool boundary = i > 0 && (char.IsUpper(c) || (char.IsDigit(c) && !char.IsDigit(name[i - 1])));
            if (boundary)
                sb.Append('_');
            sb.Append(char.ToLowerInvariant(c));
        }
        return sb.ToString();
    }

    private static string[] Build()
    {
        var keys = new string[ControlDefaults.ActionCount * ControlDefaults.SlotCount];
        for (int a = 0; a < ControlDefaults.ActionCount; a++)
            for (int s = 0; s < ControlDefaults.SlotCount; s++)
                keys[a * ControlDefaults.SlotCount + s] = $"control_{SnakeCase((ControlAction)a)}_{s + 1}";
        return keys;
    }
}
