using Patrolux.Game.Settings.Screen;
using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Settings.Pages;

/// <summary>
/// Waits, once a slot of the Controls page is picked, for the input to bind there: a key or the right or middle
/// mouse button for a key slot (the left button works the screen), a gamepad button or a stick or trigger pulled
/// past half way for a gamepad slot. Escape cancels. Meanwhile the settings screen reads no keys of its own.
/// </summary>
public sealed class BindingCapture : Component
{
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();

    private readonly List<SettingsRow> _rows = new();
    private SettingsScreen? _screen;
    private ControlInput? _controls;
    private Systems.Localization.Localization? _texts;
    private UiText? _status;
    private ControlAction _action;
    private int _slot = -1;
    private long _startFrame;
    private bool _escapeDown;
    private int _shownVersion = -1;
    private long _releaseFrame = -1;

    /// <summary>True while waiting for an input.</summary>
    public bool IsWaiting => _slot >= 0;

    internal void Attach(SettingsScreen screen, ControlInput controls, Systems.Localization.Localization texts, UiText status)
    {
        _screen = screen;
        _controls = controls;
        _texts = texts;
        _status = status;
    }

    /// <summary>A row shown again whenever a binding or slider changes.</summary>
    internal void Track(SettingsRow row) => _rows.Add(row);

    public bool IsWaitingFor(ControlAction action, int slot) => _slot == slot && _action == action;

    /// <summary>Waits for the input to put into the slot, from the next frame (the pick's own key is not taken).</summary>
    public void Begin(ControlAction action, int slot)
    {
        _action = action;
        _slot = slot;
        _startFrame = Time.FrameCount;
        _escapeDown = false;
        _screen!.InputHeld = true;
        string key = slot < ControlDefaults.FirstGamepadSlot ? "Controls.PressKey" : "Controls.PressPad";
        Say(string.Format(_texts!.Get(key), ActionName(action)));
        RefreshRows();
    }

    public void RestoreDefaults()
    {
        Stop();
        _controls!.Bindings.RestoreDefaults();
        _controls.Save();
        Say(_texts!.Get("Controls.Restored"));
    }

    protected override void OnUpdate()
    {
        if (_controls is null)
            return;
        if (_shownVersion != _controls.Bindings.Version)
            RefreshRows();
        // The screen gets its keys back a frame after the wait ends, so it never reads the key that ended it.
        if (_releaseFrame >= 0 && Time.FrameCount > _releaseFrame)
        {
            _releaseFrame = -1;
            if (!IsWaiting && _screen.Alive())
                _screen.InputHeld = false;
        }
        if (!IsWaiting || Time.FrameCount == _startFrame)
            return;
        // Cancel on the release, as Escape acts everywhere in the game.
        if (Input.GetKeyDown(KeyCode.Escape))
            _escapeDown = true;
        if (_escapeDown)
        {
            if (Input.GetKeyUp(KeyCode.Escape) || !Input.GetKey(KeyCode.Escape))
            {
                Stop();
                Say(_texts!.Get("Controls.Cancelled"));
            }
            return;
        }
        var taken = _slot < ControlDefaults.FirstGamepadSlot ? PressedKeyOrMouse() : PulledGamepadInput();
        if (!taken.IsNone)
            Bind(taken);
    }

    protected override void OnDisable()
    {
        Stop();
        if (_screen.Alive())
            _screen.InputHeld = false;
    }

    private void Bind(InputBinding binding)
    {
        var (action, slot) = (_action, _slot);
        var bindings = _controls!.Bindings;
        var outcome = bindings.Rebind(action, slot, binding);
        Stop();
        if (!outcome.Applied)
            return;
        _controls.Save();
        string name = ActionName(action);
        Say(outcome.SwappedWith is ControlAction other && other != action
            ? string.Format(_texts!.Get("Controls.Swapped"), name, binding.Label(), ActionName(other), Slot(outcome.GaveAway))
            : string.Format(_texts!.Get("Controls.Bound"), name, binding.Label()));
        Log.Info($"Control {action} slot {slot + 1} bound to {binding.Label()}" + (outcome.SwappedWith is { } o ? $"; {o} slot {outcome.SwappedSlot + 1} took {Slot(outcome.GaveAway)}" : ""));
    }

    private InputBinding PressedKeyOrMouse()
    {
        foreach (var key in Keys)
            if (key is not (KeyCode.None or KeyCode.Escape) && Input.GetKeyDown(key))
                return InputBinding.OfKey(key);
        for (int button = 1; button <= 2; button++)
            if (Input.GetMouseButtonDown(button))
                return InputBinding.OfMouse(button);
        return InputBinding.None;
    }

    private InputBinding PulledGamepadInput()
    {
        var axes = GamepadInputs.Axes;
        for (int i = 0; i < axes.Length; i++)
        {
            float v = Input.GetAxisRaw(axes[i]);
            if (MathF.Abs(v) > InputBinding.AxisHeldAt)
                return InputBinding.OfPadAxis(axes[i], v < 0f);
        }
        var buttons = GamepadInputs.Buttons;
        for (int i = 0; i < buttons.Length; i++)
        {
            // A trigger's click comes with its pull, which the axis above already took.
            if (Array.IndexOf(GamepadInputs.AxisClickButton, i) >= 0)
                continue;
            if (Input.GetButtonDown(buttons[i]))
                return InputBinding.OfPadButton(buttons[i]);
        }
        return InputBinding.None;
    }

    private void Stop()
    {
        if (!IsWaiting)
            return;
        _slot = -1;
        _releaseFrame = Time.FrameCount;
        RefreshRows();
    }

    private void RefreshRows()
    {
        if (_controls is null)
            return;
        _shownVersion = _controls.Bindings.Version;
        for (int i = 0; i < _rows.Count; i++)
            _rows[i].Refresh?.Invoke();
    }

    private void Say(string text)
    {
        if (_status is not null)
            _status.Text = text;
    }

    private string ActionName(ControlAction action) => _texts!.Get(ControlsPage.ActionKeyPrefix + action);

    private static string Slot(InputBinding binding) => binding.IsNone ? "-" : binding.Label();
}
