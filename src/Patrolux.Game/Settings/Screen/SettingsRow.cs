using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Settings.Screen;

/// <summary>
/// A line of a settings page: a label and the controls right of it. Focus rests on one control of the row;
/// left and right either adjust the row's value (<see cref="Adjust"/>) or, without one, move between its controls.
/// </summary>
public sealed class SettingsRow
{
    private readonly List<UiSelectable> _controls = new();
    private readonly List<UiImage?> _frames = new();

    internal SettingsRow(SceneObject obj, UiImage background, UiText label)
    {
        Object = obj;
        Background = background;
        Label = label;
    }

    public SceneObject Object { get; }

    public UiImage Background { get; }

    public UiText Label { get; }

    /// <summary>The row's controls, left to right.</summary>
    public IReadOnlyList<UiSelectable> Controls => _controls;

    /// <summary>Steps the row's value by -1 (left) or +1 (right); null lets left and right move between the controls.</summary>
    public Action<int>? Adjust { get; set; }

    /// <summary>Shows the row's current value again (after a setting changed elsewhere, e.g. by a preset).</summary>
    public Action? Refresh { get; set; }

    /// <summary>What Enter or the A button does; null clicks the focused button or flips the focused toggle.</summary>
    public Action? Activate { get; set; }

    /// <summary>The control focus rests on.</summary>
    public int Column { get; internal set; }

    /// <summary>Adds a control for the focus to rest on, with the frame drawn round it when it has the focus.</summary>
    public void AddControl(UiSelectable control, UiImage? frame = null)
    {
        _controls.Add(control);
        _frames.Add(frame);
    }

    internal const int AllColumns = int.MaxValue;

    /// <summary>Shows the frame of the focused control, of all of them (<see cref="AllColumns"/>), or none (-1).</summary>
    internal void ShowFocus(int focusedColumn)
    {
        for (int i = 0; i < _frames.Count; i++)
            if (_frames[i] is { } frame)
                FocusFrame.Show(frame, i == focusedColumn || focusedColumn == AllColumns);
    }
}
