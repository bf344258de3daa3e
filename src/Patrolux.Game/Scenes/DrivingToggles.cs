/*
 * Puts a column of plain driving aids and a column of other settings on the pause panel. The
 * public Add lists the toggles with their grid places; the generic Add makes the control, sets its
 * label and attaches the setting component that the type argument names. Only the clock toggle
 * needs more, the sky, which may be null.
 */
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Flow.Toggles;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Scenes;

/// <summary>The eight driving-settings toggles on the pause screen, in two columns.</summary>
public static class DrivingToggles
{
    public static void Add(SceneObject panel, SkyTime? sky)
    {
        Add<AbsToggle>(panel, "ABS", "ABS", null, 0, 0);
        Add<TcsToggle>(panel, "TCS", "TCS", null, 0, 1);
        Add<EspToggle>(panel, "ESP", "ESP", null, 0, 2);
        Add<SteerAssistToggle>(panel, "Steer assist", null, "Settings.Steer", 0, 3);
        Add<AutomaticGearToggle>(panel, "Automatic", null, "Settings.Auto", 1, 0);
        Add<PoliceChaseToggle>(panel, "Police", null, "Settings.Police", 1, 1);
        Add<SkyClockToggle>(panel, "Time runs", null, "Settings.Sky", 1, 2).Sky = sky;
        // Named with the minimap's key as bound when the drive starts (M by default).
        var minimapKey = GameServices.Controls(panel.Scene.Engine).Bindings.Get(Systems.Controls.ControlAction.Minimap, 0);
        Add<MinimapToggle>(panel, "Minimap", $"Minimap ({(minimapKey.IsNone ? "-" : minimapKey.Label())})", null, 1, 3);
    }

    private static T Add<T>(SceneObject panel, string label, string? fixedLabel, string? key, int column, int row) where T : DrivingSettingToggle, new()
    {
        // Columns lie 130 either side of the centre and rows are 48 apart, so column 1, row 2
        // lands at (130, 280).
        var position = new Vector2(column == 0 ? -130 : 130, 184 + row * 48);
        var toggle = UiKit.Toggle(panel, label + " Toggle", fixedLabel ?? label, UiKit.TopCenter, position, new Vector2(240, 40), isOn: false);
        // Toggles without a key keep their fixed text. For the others the label is only the first
        // text, and LocalizedLabel supplies the translated one.
        if (key is not null)
        {
            var text = toggle.GetComponentInChildren<UiText>(includeInactive: true);
            if (text is not null)
                text.SceneObject.AddComponent<LocalizedLabel>().Key = key;
        }
        return toggle.SceneObject.AddComponent<T>();
    }
}
