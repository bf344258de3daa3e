namespace Patrolux.Game.Settings;

/// <summary>
/// One stored setting: its key in the store, its whole-number range and its default (today's behaviour).
/// On/off settings are 0 or 1; choices are their index; levels are per cent.
/// </summary>
public sealed class Setting
{
    public Setting(string key, int min, int max, int defaultValue)
    {
        if (min > max || defaultValue < min || defaultValue > max)
            throw new ArgumentOutOfRangeException(nameof(defaultValue), $"Setting '{key}': default {defaultValue} outside {min}..{max}.");
        Key = key;
        Min = min;
        Max = max;
        Default = defaultValue;
    }

    /// <summary>The key in the store; all begin with <see cref="GameSetting.KeyPrefix"/>.</summary>
    public string Key { get; }

    public int Min { get; }

    public int Max { get; }

    public int Default { get; }

    /// <summary>The nearest value within the range.</summary>
    public int Clamp(int value) => Math.Clamp(value, Min, Max);

    public override string ToString() => Key;
}
