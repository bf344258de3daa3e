using System.Globalization;

namespace Patrolux.Game.Systems.Markers;

/// <summary>
/// The distance ("{0:N0}m", or "{0:N0}yd" in yards) and timer ("{0:0}:{1:00}") texts of one widget. Each text is made only when its
/// shown value changes, and common values are kept, so a drive does not build a string every frame.
/// </summary>
internal sealed class MarkerTextCache
{
    private const int CachedMetres = 10_000;
    private const int CachedSeconds = 100 * 60;

    public const double MetresPerYard = 0.9144;

    // One set per thread: the culture is the thread's, so a thread in another language (a test beside this one)
    // must neither empty this thread's texts nor leave it texts in its own number format.
    [ThreadStatic] private static string?[]? _metres;
    [ThreadStatic] private static string?[]? _yards;
    [ThreadStatic] private static string?[]? _times;
    [ThreadStatic] private static CultureInfo? _metresCulture;

    private long _lastMetres = long.MinValue;
    private bool _lastImperial;
    private string _distance = "";
    private long _lastSeconds = long.MinValue;
    private string _timer = "";

    public string Distance(float metres, bool yards = false)
    {
        long whole = Rounded(metres, yards, 1);
        if (whole == _lastMetres && yards == _lastImperial && ReferenceEquals(_metresCulture, CultureInfo.CurrentCulture))
            return _distance;
        _lastMetres = whole;
        _lastImperial = yards;
        _distance = Format(whole, yards);
        return _distance;
    }

    public string Timer(float seconds)
    {
        if (!float.IsFinite(seconds))
            seconds = 0f;
        int minutes = (int)MathF.Floor(seconds / 60f);
        int secs = (int)MathF.Floor(seconds - minutes * 60f);
        long key = (long)minutes * 60 + secs;
        if (key == _lastSeconds)
            return _timer;
        _lastSeconds = key;
        _timer = FormatTime(minutes, secs, key);
        return _timer;
    }

    /// <summary>A distance in whole metres or yards, to the nearest <paramref name="step"/> of them; 0 for a distance that is no number.</summary>
    public static long Rounded(float metres, bool yards, int step)
    {
        double shown = (yards ? metres / MetresPerYard : metres) / Math.Max(1, step);
        return double.IsFinite(shown) ? (long)Math.Round(shown, MidpointRounding.AwayFromZero) * Math.Max(1, step) : 0;
    }

    /// <summary>The text of a distance already rounded by <see cref="Rounded"/>.</summary>
    public static string Format(long whole, bool yards) => yards ? FormatYards(whole) : FormatMetres(whole);

    /// <summary>"{0:N0}m": whole metres grouped by the current culture (1,235m in English).</summary>
    public static string FormatMetres(long whole) => Format(whole, "{0:N0}m", yards: false);

    /// <summary>"{0:N0}yd": whole yards grouped by the current culture.</summary>
    public static string FormatYards(long whole) => Format(whole, "{0:N0}yd", yards: true);

    private static string Format(long whole, string format, bool yards)
    {
        var culture = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(culture, _metresCulture) || _metres is null || _yards is null)
        {
            _metresCulture = culture;
            _metres = new string?[CachedMetres];
            _yards = new string?[CachedMetres];
        }
        var cache = yards ? _yards : _metres;
        if (whole >= 0 && whole < CachedMetres)
            return cache[whole] ??= string.Format(culture, format, whole);
        return string.Format(culture, format, whole);
    }

    /// <summary>"{0:0}:{1:00}": whole minutes and the seconds after them (2:05).</summary>
    public static string FormatTime(int minutes, int seconds, long key)
    {
        if (key >= 0 && key < CachedSeconds && seconds >= 0)
        {
            _times ??= new string?[CachedSeconds];
            return _times[key] ??= string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
    }
}
