using System.Globalization;
using Patrolux.Platform.Diagnostics;

namespace Patrolux.Game.Systems.Localization;

/// <summary>
/// Texts by key in the chosen language. The language is picked by culture (its two-letter code) or by code;
/// a key missing in the current language falls back to English, then to the key itself.
/// </summary>
public sealed class Localization
{
    public const string Fallback = "en";

    private readonly Log _log;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> _byLanguage;
    private IReadOnlyDictionary<string, string> _table;

    public Localization(Log log)
        : this(log, LocalizationTables.Loaded)
    {
    }

    /// <summary>Texts from the given tables; what went wrong reading them is logged here.</summary>
    internal Localization(Log log, LanguageTables tables)
    {
        _log = log;
        _byLanguage = tables.ByLanguage;
        foreach (string problem in tables.Problems)
            log.Error(problem);
        _table = _byLanguage[Fallback];
    }

    /// <summary>Two-letter code of the current language.</summary>
    public string Language { get; private set; } = Fallback;

    /// <summary>Goes up by one whenever the language changes, so shown texts can follow at once.</summary>
    public int Version { get; private set; }

    public bool Supports(CultureInfo culture) => _byLanguage.ContainsKey(culture.TwoLetterISOLanguageName);

    public void SetLanguage(CultureInfo culture) => SetLanguage(culture.TwoLetterISOLanguageName);

    /// <summary>Switches to a language code; an unknown code switches to English.</summary>
    public void SetLanguage(string code)
    {
        if (!_byLanguage.TryGetValue(code, out var table))
        {
            _log.Warning($"Language '{code}' has no texts; using '{Fallback}'.");
            code = Fallback;
            table = _byLanguage[Fallback];
        }
        if (Language != code)
            Version++;
        Language = code;
        _table = table;
    }

    /// <summary>The device's language if we have texts for it, else English.</summary>
    public void SwitchToDeviceLanguage(CultureInfo deviceCulture)
    {
        if (Supports(deviceCulture))
            SetLanguage(deviceCulture);
        else
            SetLanguage(Fallback);
    }

    public string Get(string key)
    {
        if (_table.TryGetValue(key, out var text))
            return text;
        if (_byLanguage[Fallback].TryGetValue(key, out text))
            return text;
        if (_reportedMissing.Add(key))
            _log.Warning($"No text for localization key '{key}'.");
        return key;
    }
}
