using System.Globalization;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Systems.BarWidget;

/// <summary>
/// A bar showing an integer value within a range: the fill image shows the value's share of the range
/// and the label its number with a unit. Values outside the range are held to it.
/// </summary>
public sealed class BarWidget : Component
{
    private int _minValue;
    private int _maxValue = 100;
    private int _currentValue;
    private string _unit = "";
    private bool _shown;

    // Every label of a range no longer than this is made once, when first needed: a speed bar changes its value
    // nearly every frame and would otherwise make a new text each time.
    private const int MaxLabelledRange = 1024;
    private string[]? _labels;

    /// <summary>Image whose fill amount follows the value (its fill origin sets the growing direction).</summary>
    public UiImage? Fill { get; set; }

    /// <summary>Text that shows the value and the unit.</summary>
    public UiText? Label { get; set; }

    /// <summary>Written after the number, e.g. "km/h"; empty shows the number alone.</summary>
    public string Unit
    {
        get => _unit;
        set
        {
            _unit = value ?? "";
            _labels = null;
            _shown = false;
        }
    }

    public int MinValue => _minValue;

    public int MaxValue => _maxValue;

    /// <summary>The value, always within [<see cref="MinValue"/>, <see cref="MaxValue"/>].</summary>
    public int CurrentValue
    {
        get => _currentValue;
        set
        {
            int clamped = Math.Clamp(value, _minValue, _maxValue);
            if (clamped == _currentValue && _shown)
                return;
            _currentValue = clamped;
            Show();
        }
    }

    /// <summary>Share of the range the value fills, 0..1.</summary>
    public float Fraction => _maxValue > _minValue ? (_currentValue - _minValue) / (float)(_maxValue - _minValue) : 0f;

    /// <summary>Sets the range; reversed bounds are swapped with a warning. The value is held to the new range.</summary>
    public void SetRange(int min, int max)
    {
        if (max < min)
        {
            Log.Warning($"BarWidget on '{Name}': range {min}..{max} is reversed; using {max}..{min}.");
            (min, max) = (max, min);
        }
        _minValue = min;
        _maxValue = max;
        _labels = null;
        _shown = false;
        CurrentValue = _currentValue;
    }

    /// <summary>Shows the starting value before the first frame.</summary>
    protected override void OnStart()
    {
        if (!_shown)
            Show();
    }

    private void Show()
    {
        _shown = true;
        if (Fill.Alive())
            Fill.FillAmount = Fraction;
        if (Label.Alive())
            Label.Text = LabelOf(_currentValue);
    }

    private string LabelOf(int value)
    {
        if ((long)_maxValue - _minValue >= MaxLabelledRange)
            return Format(value);
        if (_labels is null)
        {
            _labels = new string[_maxValue - _minValue + 1];
            for (int i = 0; i < _labels.Length; i++)
                _labels[i] = Format(_minValue + i);
        }
        return _labels[value - _minValue];
    }

    private string Format(int value)
    {
        string number = value.ToString(CultureInfo.InvariantCulture);
        return _unit.Length == 0 ? number : number + " " + _unit;
    }
}
