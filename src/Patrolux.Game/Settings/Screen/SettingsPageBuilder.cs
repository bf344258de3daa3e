using System.Globalization;
using System.Numerics;
using Patrolux.Game.Scenes;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Settings.Screen;

/// <summary>
/// Lays out a page's rows in the settings screen's look: a label on the left, the controls on the right.
/// The ready-made rows (on/off, choice, slider, button) store their setting as soon as it changes.
/// </summary>
public sealed class SettingsPageBuilder
{
    /// <summary>Reference pixels: the page is this wide, a row this high.</summary>
    public const float PageWidth = 600f;
    public const float RowHeight = 44f;

    /// <summary>Where the controls part of a row begins, and how wide it is.</summary>
    public const float ControlsLeft = 300f;
    public const float ControlsWidth = PageWidth - ControlsLeft - 8f;

    private const float ArrowWidth = 44f;
    private const float ValueMargin = 12f;

    private readonly List<SettingsRow> _rows;

    internal SettingsPageBuilder(SettingsScreen screen, SceneObject content, List<SettingsRow> rows)
    {
        Screen = screen;
        Content = content;
        _rows = rows;
    }

    public SettingsScreen Screen { get; }

    /// <summary>The object the rows are made under; a page may add its own components here.</summary>
    public SceneObject Content { get; }

    public Engine Engine => Content.Scene.Engine;

    public GameSettings Settings => Screen.Settings;

    public Systems.Localization.Localization Texts => Screen.Texts;

    public string Text(string key) => Texts.Get(key);

    /// <summary>A row with just its label; add controls with <see cref="AddButton(SettingsRow, string, float, float, Action?)"/>.</summary>
    public SettingsRow AddRow(string labelKey)
    {
        var scene = Content.Scene;
        var o = scene.CreateObject("Row " + labelKey, Content);
        var background = o.AddComponent<UiImage>();
        background.Place(UiKit.TopLeft, Vector2.Zero, new Vector2(PageWidth, RowHeight));
        background.Shape = UiShape.Rounded;
        background.Color = SettingsLook.Row;
        var label = UiKit.Text(o, "Label", Text(labelKey), UiKit.MiddleLeft, new Vector2(14f, 0f), new Vector2(ControlsLeft - 20f, RowHeight - 6f), 19, TextAnchor.MiddleLeft);
        label.WordWrap = true;
        var row = new SettingsRow(o, background, label);
        _rows.Add(row);
        return row;
    }

    /// <summary>A button in a row, <paramref name="x"/> reference pixels from the start of the controls part.</summary>
    public UiButton AddButton(SettingsRow row, string text, float x, float width, Action? onClick)
    {
        string name = "Button " + row.Controls.Count;
        var size = new Vector2(width, RowHeight - 8f);
        var frame = FocusFrame.Add(row.Object, name, UiKit.MiddleLeft, new Vector2(ControlsLeft + x, 0f), size);
        var button = UiKit.Button(frame.SceneObject, name, text, UiKit.MiddleLeft, Vector2.Zero, size, SettingsLook.Control, onClick, 18);
        button.Fill(FocusFrame.Border);
        row.AddControl(button, frame);
        return button;
    }

    /// <summary>A value shown in a row (not focusable).</summary>
    public UiText AddValue(SettingsRow row, float x, float width, string text = "")
        => UiKit.Text(row.Object, "Value", text, UiKit.MiddleLeft, new Vector2(ControlsLeft + x, 0f), new Vector2(width, RowHeight - 6f), 18, TextAnchor.MiddleCenter, UiKit.Gold);

    /// <summary>An on/off setting; <paramref name="set"/> replaces the plain store when the change must do more.</summary>
    public SettingsRow AddToggle(string labelKey, Setting setting, Action<bool>? set = null)
    {
        var row = AddRow(labelKey);
        UiText? text = null;
        UiButton? button = null;
        void Flip()
        {
            bool on = !Settings.IsOn(setting);
            if (set is not null) set(on); else Settings.SetOn(setting, on);
        }
        button = AddButton(row, "", ControlsWidth - 150f, 150f, Flip);
        text = button.GetComponentInChildren<UiText>(includeInactive: true);
        row.Adjust = _ => Flip();
        row.Refresh = () =>
        {
            bool on = Settings.IsOn(setting);
            if (text is not null)
                text.Text = Text(on ? SettingsTexts.On : SettingsTexts.Off);
            button.Color = on ? SettingsLook.On : SettingsLook.Control;
        };
        return row;
    }

    /// <summary>
    /// One of several values, stepped with the arrows at either side (round from the last to the first);
    /// <paramref name="valueText"/> names each value.
    /// </summary>
    public SettingsRow AddChoice(string labelKey, Setting setting, Func<int, string> valueText, Action<int>? set = null)
        => AddChoice(labelKey, () => Settings.Get(setting), setting.Min, setting.Max, valueText, set ?? (v => Settings.Set(setting, v)));

    /// <summary>A choice over values that are not one stored setting (a window size from a list).</summary>
    public SettingsRow AddChoice(string labelKey, Func<int> current, int min, int max, Func<int, string> valueText, Action<int> set)
    {
        var row = AddRow(labelKey);
        void Step(int by)
        {
            int span = max - min + 1;
            if (span <= 0)
                return;
            int next = ((current() - min + by) % span + span) % span + min;
            set(next);
        }
        AddButton(row, "<", 0f, ArrowWidth, () => Step(-1));
        // Clear of the arrows, so a long value grown by the text size ("Computer's language") never touches them.
        var value = AddValue(row, ArrowWidth + ValueMargin, ControlsWidth - 2f * (ArrowWidth + ValueMargin));
        AddButton(row, ">", ControlsWidth - ArrowWidth, ArrowWidth, () => Step(1));
        row.Column = 1;
        row.Adjust = Step;
        row.Activate = () => Step(1);
        row.Refresh = () => value.Text = valueText(current());
        return row;
    }

    /// <summary>A level from the setting's minimum to its maximum, moved by <paramref name="step"/> with the arrows.</summary>
    public SettingsRow AddSlider(string labelKey, Setting setting, int step, Func<int, string>? valueText = null, Action<int>? set = null)
        => AddSlider(labelKey, () => Settings.Get(setting), setting.Min, setting.Max, step,
            valueText ?? (v => v.ToString(CultureInfo.InvariantCulture) + " %"), set ?? (v => Settings.Set(setting, v)));

    /// <summary>A level kept outside the settings (the control sliders); <paramref name="set"/> gets values within min and max.</summary>
    public SettingsRow AddSlider(string labelKey, Func<int> current, int min, int max, int step, Func<int, string> valueText, Action<int> set)
    {
        var row = AddRow(labelKey);
        var size = new Vector2(ControlsWidth - 92f, 22f);
        var frame = FocusFrame.Add(row.Object, "Slider", UiKit.MiddleLeft, new Vector2(ControlsLeft, 0f), size);
        var slider = UiKit.Slider(frame.SceneObject, "Slider", UiKit.MiddleLeft, Vector2.Zero, size, min, max, current());
        slider.Fill(FocusFrame.Border);
        slider.WholeNumbers = true;
        slider.AddListener(v => set(Math.Clamp((int)v, min, max)));
        row.AddControl(slider, frame);
        var value = AddValue(row, ControlsWidth - 84f, 84f);
        row.Adjust = by => set(Math.Clamp(current() + by * step, min, max));
        row.Activate = () => { };
        row.Refresh = () =>
        {
            int v = current();
            slider.SetValueWithoutNotify(v);
            value.Text = valueText(v);
        };
        return row;
    }

    /// <summary>A row that is one wide button.</summary>
    public SettingsRow AddAction(string labelKey, string buttonTextKey, Action onClick)
    {
        var row = AddRow(labelKey);
        AddButton(row, Text(buttonTextKey), ControlsWidth - 200f, 200f, onClick);
        return row;
    }
}
