namespace Patrolux.Platform.Storage;

/// <summary>
/// The player's persistent integers under case-sensitive text keys; a key never written reads as 0.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>A store that keeps nothing on disk (tests that do not care about persistence).</summary>
    public static KeyValueStore InMemory() => new();

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Writes the value; an unchanged value touches nothing.</summary>
    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
    }

    /// <summary>Adds to the stored value, saturating at the 32-bit limits; returns the new value.</summary>
    public int AddInt(string key, int amount)
    {
        long sum = (long)GetInt(key) + amount;
        int value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        SetInt(key, value);
        return value;
    }

    public void Dispose()
    {
    }
}
