using System.Numerics;

namespace Patrolux.Platform.Ui;

/// <summary>An on/off switch: a click flips it; <see cref="ValueChanged"/> runs only when the value really changes.</summary>
public sealed class UiToggle : UiSelectable
{
    private readonly ListenerList<bool> _changed = new();
    private bool _isOn;

    public event Action<bool> ValueChanged
    {
        add => _changed.Add(value);
        remove => _changed.Remove(value);
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            _changed.Invoke(value, this, "toggle");
        }
    }

    /// <summary>Colour of the check mark drawn inside while the toggle is on.</summary>
    public Vector4 CheckColor { get; set; } = new(0.15f, 0.15f, 0.15f, 1f);

    /// <summary>Where the check mark is drawn in the toggle's rectangle: a square at its left end, inset a quarter.</summary>
    public static Rect CheckRect(Rect rect)
    {
        var r = rect.Normalized;
        float side = MathF.Min(r.Width, r.Height);
        return new Rect(r.X + side * 0.25f, r.Y + (r.Height - side) * 0.5f + side * 0.25f, side * 0.5f, side * 0.5f);
    }

    public void AddListener(Action<bool>? handler) => _changed.Add(handler);

    public void RemoveListener(Action<bool>? handler) => _changed.Remove(handler);

    /// <summary>Sets the value without running the change handlers (mirroring a setting into the UI).</summary>
    public void SetIsOnWithoutNotify(bool value) => _isOn = value;

    /// <summary>Flips the toggle as a click would; false when it is hidden or not interactable.</summary>
    public bool Click()
    {
        if (!CanInteract)
            return false;
        IsOn = !_isOn;
        return true;
    }

    internal override void PointerClick() => Click();
}
