/*
 * Builds the rows for steering and for binding keys and gamepad inputs, working on ControlInput's
 * bindings rather than on GameSettings. Build first makes the status line and a BindingCapture on
 * the page's content, then registers the sliders and action rows with it. A click on a slot starts
 * the capture, which binds the next input, writes the outcome to the status line and refreshes the
 * tracked rows. Slider changes go through Change, which saves them at once.
 */
using System.Globalization;
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Scenes;
using Patrolux.Game.Settings.Screen;
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Settings.Pages;

/// <summary>
/// The steering sliders, "restore defaults", then one row per action with its two key slots and two gamepad
/// slots; picking a slot waits for the new input (<see cref="BindingCapture"/>), and a line under the rows says
/// what changed, a swap included.
/// </summary>
public sealed class ControlsPage : ISettingsPage
{
    /// <summary>
    /// BindingCapture builds action names from this prefix too, so each ControlAction needs a text
    /// under the prefix plus its enum name.
    /// </summary>
    public const string ActionKeyPrefix = "Controls.Action.";

    private const float LabelWidth = 150f;
    private const float SlotsLeft = -130f;
    private const float SlotGap = 4f;
    /// <summary>
    /// The slots start 130 to the left of the controls column and end at its right edge, sharing
    /// what the gaps leave. The 3 gaps fit four slots, so another SlotCount needs another gap
    /// count.
    /// </summary>
    private static readonly float SlotWidth = (SettingsPageBuilder.ControlsWidth - SlotsLeft - 3 * SlotGap) / ControlDefaults.SlotCount;

    public string TitleKey => "Settings.Page.Controls";

    public void Build(SettingsPageBuilder page)
    {
        var controls = GameServices.Controls(page.Engine);
        var bindings = controls.Bindings;
        var status = UiKit.Text(page.Content, "Controls Status", page.Text("Controls.Hint"), UiKit.TopLeft,
            new Vector2(0f, SettingsScreen.VisibleRows * SettingsScreen.RowPitch + 2f), new Vector2(SettingsPageBuilder.PageWidth, 36f), 16, TextAnchor.MiddleLeft, UiKit.Gold);
        var capture = page.Content.AddComponent<BindingCapture>();
        // Must come before any pick or restore, since the capture uses the screen, controls and
        // texts given here without checking them.
        capture.Attach(page.Screen, controls, page.Texts, status);

        // The slider works in whole percent while the binding holds a fraction: 85 is stored as
        // 0.85 and read back as 85. Tracking redraws the row when Bindings.Version moves, whatever
        // moved it.
        capture.Track(page.AddSlider("Controls.SteerSensitivity", () => Percent(bindings.SteerSensitivity),
            Percent(ControlBindings.MinSensitivity), Percent(ControlBindings.MaxSensitivity), 5, PercentText,
            v => Change(controls, () => bindings.SetSteerSensitivity(v / 100f))));
        capture.Track(page.AddSlider("Controls.DeadZone", () => Percent(bindings.DeadZone), 0, Percent(ControlBindings.MaxDeadZone), 5, PercentText,
            v => Change(controls, () => bindings.SetDeadZone(v / 100f))));
        capture.Track(page.AddSlider("Controls.TiltSensitivity", () => Percent(bindings.TiltSensitivity),
            Percent(ControlBindings.MinSensitivity), Percent(ControlBindings.MaxSensitivity), 5, PercentText,
            v => Change(controls, () => bindings.SetTiltSensitivity(v / 100f))));
        page.AddAction("Controls.Defaults", "Controls.Restore", capture.RestoreDefaults);

        foreach (var action in Enum.GetValues<ControlAction>())
            capture.Track(AddActionRow(page, capture, bindings, action));
    }

    private static SettingsRow AddActionRow(SettingsPageBuilder page, BindingCapture capture, ControlBindings bindings, ControlAction action)
    {
        var row = page.AddRow(ActionKeyPrefix + action);
        row.Label.Place(UiKit.MiddleLeft, new Vector2(14f, 0f), new Vector2(LabelWidth, SettingsPageBuilder.RowHeight - 6f));
        row.Label.BestFit = true;
        row.Label.MaxFontSize = 19;
        var slots = new UiButton[ControlDefaults.SlotCount];
        var texts = new UiText?[ControlDefaults.SlotCount];
        for (int s = 0; s < slots.Length; s++)
        {
            // A for loop's variable is shared by the lambdas made in it; without this copy every
            // button would pass the final s, one past the last slot.
            int slot = s;
            slots[s] = page.AddButton(row, "", SlotsLeft + s * (SlotWidth + SlotGap), SlotWidth, () => capture.Begin(action, slot));
            texts[s] = slots[s].GetComponentInChildren<UiText>(includeInactive: true);
            if (texts[s] is { } text)
            {
                text.BestFit = true;
                text.MaxFontSize = 16;
            }
        }
        // Runs when a wait begins or ends as well as after a binding changes, so the "..." and the
        // highlight appear and clear without the page polling.
        row.Refresh = () =>
        {
            for (int s = 0; s < slots.Length; s++)
            {
                bool waiting = capture.IsWaitingFor(action, s);
                if (texts[s] is { } text)
                    text.Text = waiting ? "..." : SlotText(bindings.Get(action, s));
                slots[s].Color = waiting ? SettingsLook.On : SettingsLook.Control;
            }
        };
        return row;
    }

    private static string SlotText(InputBinding binding) => binding.IsNone ? "-" : binding.Label();

    private static void Change(ControlInput controls, Action change)
    {
        change();
        controls.Save();
    }

    /// <summary>
    /// Rounds because a plain cast would lose one percent whenever the float product lands just
    /// below a whole number.
    /// </summary>
    private static int Percent(float value) => (int)MathF.Round(value * 100f);

    private static string PercentText(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";
}
