using System.Numerics;

namespace Patrolux.Platform.Ui;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, set by dragging along its width (left is the minimum).
/// The value always stays within the range; <see cref="ValueChanged"/> runs only when it really changes.
/// </summary>
public sealed class UiSlider : UiSelectable
{
    private readonly ListenerList<float> _changed = new();
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public event Action<float> ValueChanged
    {
        add => _changed.Add(value);
        remove => _changed.Remove(value);
    }

    public float Min
    {
        get => _min;
        set
        {
            if (!float.IsFinite(value))
                return;
            _min = value;
            Value = _value;
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value))
                return;
            _max = value;
            Value = _value;
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    /// <summary>The value, kept within the range (a range given upside down counts from the lower end); NaN is ignored.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the lower end.</summary>
    public float NormalizedValue
    {
        get
        {
            float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
            return hi > lo ? (_value - lo) / (hi - lo) : 0f;
        }
        set
        {
            if (!float.IsFinite(value))
                return;
            float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
            Value = lo + (hi - lo) * Math.Clamp(value, 0f, 1f);
        }
    }

    public Vector4 FillColor { get; set; } = new(0.3f, 0.6f, 1f, 1f);

    public Vector4 HandleColor { get; set; } = Vector4.One;

    public void AddListener(Action<float>? handler) => _changed.Add(handler);

    public void RemoveListener(Action<float>? handler) => _changed.Remove(handler);

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The part of the slider's rectangle left of the handle (the filled track).</summary>
    public Rect FillRect(Rect rect)
    {
        var r = rect.Normalized;
        return r with { Width = r.Width * NormalizedValue };
    }

    /// <summary>The handle: a square as tall as the slider, centred on the end of the filled track.</summary>
    public Rect HandleRect(Rect rect)
    {
        var r = rect.Normalized;
        return Rect.FromCenter(new Vector2(r.X + r.Width * NormalizedValue, r.Y + r.Height * 0.5f), new Vector2(r.Height, r.Height));
    }

    internal override void PointerDown(Vector2 pointer, Rect rect) => SetFromPointer(pointer, rect);

    internal override void PointerDrag(Vector2 pointer, Rect rect) => SetFromPointer(pointer, rect);

    internal override void PointerClick()
    {
    }

    private void SetFromPointer(Vector2 pointer, Rect rect)
    {
        var r = rect.Normalized;
        if (r.Width <= 0f)
            return;
        NormalizedValue = (pointer.X - r.X) / r.Width;
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
            return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        // Staying in range wins over rounding when an end of the range is not a whole number.
        float v = Math.Clamp(_wholeNumbers ? MathF.Round(value) : value, lo, hi);
        if (v == _value)
            return;
        _value = v;
        if (notify)
            _changed.Invoke(v, this, "slider");
    }
}
