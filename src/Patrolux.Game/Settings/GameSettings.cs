using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Settings;

/// <summary>
/// The player's settings, read from the store once and written back on every change. A stored value out of
/// range reads as the nearest valid one, with one warning, and is written back so the warning does not return.
/// Components that follow a setting every frame compare <see cref="Version"/>; others listen to <see cref="Changed"/>.
/// </summary>
public sealed class GameSettings
{
    private readonly Log _log;
    private readonly Dictionary<Setting, int> _values = new(ReferenceEqualityComparer.Instance);
    private KeyValueStore _store;

    public GameSettings(KeyValueStore store, Log log)
    {
        _log = log;
        _store = store;
        Load(store);
    }

    /// <summary>Goes up by one on every change, so a per-frame reader can tell without an event.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after a setting took a new value (also for each setting a preset moved).</summary>
    public event Action<Setting>? Changed;

    /// <summary>Reads every setting from <paramref name="store"/> (the player's, once the host has opened it) and keeps writing there.</summary>
    public void Load(KeyValueStore store)
    {
        _store = store;
        foreach (var setting in GameSetting.All)
        {
            int value = setting.Default;
            if (store.HasKey(setting.Key))
            {
                int stored = store.GetInt(setting.Key);
                value = setting.Clamp(stored);
                if (value != stored)
                {
                    _log.Warning($"Setting '{setting.Key}' was stored as {stored}, outside {setting.Min}..{setting.Max}; using {value}.");
                    store.SetInt(setting.Key, value);
                }
            }
            _values[setting] = value;
        }
        Version++;
    }

    public int Get(Setting setting) => _values.TryGetValue(setting, out int v) ? v : setting.Default;

    public bool IsOn(Setting setting) => Get(setting) != 0;

    /// <summary>Sets and stores a setting, clamped to its range; nothing happens when the value is the same.</summary>
    public void Set(Setting setting, int value)
    {
        value = setting.Clamp(value);
        if (Get(setting) == value)
            return;
        _values[setting] = value;
        _store.SetInt(setting.Key, value);
        Version++;
        Changed?.Invoke(setting);
    }

    public void SetOn(Setting setting, bool on) => Set(setting, on ? 1 : 0);

    /// <summary>Every setting back to its default.</summary>
    public void RestoreDefaults()
    {
        foreach (var setting in GameSetting.All)
            Set(setting, setting.Default);
    }
}
