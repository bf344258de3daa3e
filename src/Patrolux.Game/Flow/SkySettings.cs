using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Storage;

namespace Patrolux.Game.Flow;

/// <summary>The menu's sky settings as stored: the computer's time of day, and changing or fixed weather.</summary>
public static class SkySettings
{
    /// <summary>1: drives show the computer's local time of day; 0 (or absent): each level's own hour.</summary>
    public const string RealTimeKey = "sky_real_time";

    /// <summary>0 (or absent, or out of range): weather changes; 1 to 4: that weather kind, held.</summary>
    public const string WeatherKey = "sky_weather";

    /// <summary>Localisation keys of the choices in the order the menu's button steps through them: changing, then the held kinds.</summary>
    public static readonly string[] WeatherLabelKeys =
        ["Settings.Weather.Changing", "Settings.Weather.Clear", "Settings.Weather.Storm", "Settings.Weather.Dust", "Settings.Weather.Fog"];

    public const string RealTimeLabelKey = "Settings.RealTime";

    public static bool RealTime(KeyValueStore store) => store.GetInt(RealTimeKey) == 1;

    public static void SetRealTime(KeyValueStore store, bool on) => store.SetInt(RealTimeKey, on ? 1 : 0);

    /// <summary>The held weather, or null for changing weather.</summary>
    public static WeatherKind? HeldWeather(KeyValueStore store)
    {
        int choice = WeatherChoice(store);
        return choice == 0 ? null : (WeatherKind)choice;
    }

    /// <summary>0 for changing, 1 to 4 for a held kind; a stored value out of range reads as changing.</summary>
    public static int WeatherChoice(KeyValueStore store)
    {
        int choice = store.GetInt(WeatherKey);
        return choice is >= 1 and <= 4 ? choice : 0;
    }

    /// <summary>Steps to the next choice, round to changing after fog.</summary>
    public static int NextWeatherChoice(KeyValueStore store)
    {
        int next = (WeatherChoice(store) + 1) % WeatherLabelKeys.Length;
        store.SetInt(WeatherKey, next);
        return next;
    }
}
