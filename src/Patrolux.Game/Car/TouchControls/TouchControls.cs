using Patrolux.Game.Systems.Controls;
using Patrolux.Platform.Objects;

namespace Patrolux.Game.Car.TouchControls;

/// <summary>
/// The controller overlay of on-screen driving controls and the input facade the game reads them through.
/// Every control also answers to its action's bindings, so the game plays without a touch screen.
/// The state is worked out once per frame, at the first query, so readers never see half a frame.
/// </summary>
public sealed partial class TouchControls : Component
{
    private readonly List<TouchButton> _buttons = new();
    private readonly List<TouchZone> _zones = new();
    private readonly List<TouchStick> _sticks = new();
    private readonly List<TouchAxis> _axes = new();
    private long _stateFrame = -1;
    private ControlInput? _actions;
    private int _labelsVersion = -1;

    /// <summary>The whole overlay reacts to input.</summary>
    public bool IsEnabled { get; private set; } = true;

    /// <summary>The whole overlay is drawn.</summary>
    public bool IsShown { get; private set; } = true;

    public IReadOnlyList<TouchButton> Buttons => _buttons;

    public IReadOnlyList<TouchZone> Zones => _zones;

    public IReadOnlyList<TouchStick> Sticks => _sticks;

    public void Add(TouchButton button) => _buttons.Add(button);

    public void Add(TouchZone zone) => _zones.Add(zone);

    public void Add(TouchStick stick) => _sticks.Add(stick);

    public void Add(TouchAxis axis) => _axes.Add(axis);

    public void Enable() => IsEnabled = true;

    public void Disable()
    {
        IsEnabled = false;
        _stateFrame = -1;
    }

    /// <summary>Shows the overlay; the animation time is accepted for callers that pass one (we show at once).</summary>
    public void Show(float animationSeconds) => IsShown = true;

    public void Hide(float animationSeconds) => IsShown = false;

    public TouchStick? Stick(string name)
    {
        foreach (var s in _sticks)
            if (s.Name == name)
                return s;
        return null;
    }

    public TouchZone? Zone(string name)
    {
        foreach (var z in _zones)
            if (z.Name == name)
                return z;
        return null;
    }

    public TouchButton? Button(string name)
    {
        foreach (var b in _buttons)
            if (b.Name == name)
                return b;
        return null;
    }

    /// <summary>True while the virtual button is down; false for a name the scene does not offer.</summary>
    public bool ButtonHeld(string name)
    {
        Refresh();
        if (!IsEnabled)
            return false;
        var b = Button(name);
        if (b is not null && b.IsEnabled && b.Held)
            return true;
        foreach (var z in _zones)
            if (z.Button == name && z.Held)
                return true;
        return false;
    }

    /// <summary>True only in the frame of the press.</summary>
    public bool ButtonPressed(string name)
    {
        Refresh();
        var b = Button(name);
        return IsEnabled && b is not null && b.IsEnabled && b.Pressed;
    }

    /// <summary>-1 to 1, no smoothing; 0 for an unknown name.</summary>
    public float AxisRaw(string name)
    {
        Refresh();
        if (!IsEnabled)
            return 0f;
        foreach (var a in _axes)
            if (a.Name == name)
                return a.Value;
        return 0f;
    }

    private void Refresh()
    {
        long frame = Time.FrameCount;
        if (_stateFrame == frame)
            return;
        _stateFrame = frame;
        ReadInput();
    }
}
