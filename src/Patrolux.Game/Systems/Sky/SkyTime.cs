using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Systems.Sky;

/// <summary>
/// The sky of a driving scene: a clock with a date and an hour that runs while <see cref="ProgressTime"/> is set (on
/// scaled time, so it stands still while paused), the sun and moon moved by it, and the sky, fog and ambient colours
/// of the hour, shaded by the <see cref="Weather"/>. Day lasts from sunrise to sunset, which follow the date.
/// </summary>
public sealed class SkyTime : Component
{
    private float _hour = 15.5f;
    private DateOnly _date = new(2026, 5, 1);
    private float _sunrise;
    private float _sunset;

    public SkyTime() => RefreshSunTimes();

    /// <summary>The scene's one sky, which reactors and scene scripts follow; null when the scene has none.</summary>
    public static SkyTime? Global(Scene scene) => scene.FindObjectOfType<SkyTime>();

    /// <summary>Hour of the day as a fraction, 0 up to 24; values outside wrap round, a non-number is ignored.</summary>
    public float Hour
    {
        get => _hour;
        set
        {
            if (!float.IsFinite(value))
                return;
            float wrapped = value - MathF.Floor(value / 24f) * 24f;
            _hour = wrapped < 24f ? wrapped : 0f;
        }
    }

    public int Year => _date.Year;

    public int Month => _date.Month;

    public int Day => _date.Day;

    /// <summary>Sets the date; a day that does not exist falls back to the nearest valid one.</summary>
    public void SetDate(int year, int month, int day)
    {
        year = Math.Clamp(year, 1, 9998);
        month = Math.Clamp(month, 1, 12);
        _date = new DateOnly(year, month, Math.Clamp(day, 1, DateTime.DaysInMonth(year, month)));
        RefreshSunTimes();
    }

    /// <summary>Whether the clock runs.</summary>
    public bool ProgressTime { get; set; } = true;

    /// <summary>Real minutes for a whole day.</summary>
    public float DayLengthMinutes { get; set; } = 24f;

    /// <summary>When false the sky keeps time and tells day from night but leaves the scene's colours and sun alone (the menu, the garage).</summary>
    public bool ShadesScene { get; set; } = true;

    /// <summary>Fog density of the scene in clear weather; the weather thickens it.</summary>
    public float BaseFogDensity { get; set; } = 0.003f;

    public float SunriseHour => _sunrise;

    public float SunsetHour => _sunset;

    public bool IsDay => _hour >= _sunrise && _hour < _sunset;

    public bool IsNight => !IsDay;

    /// <summary>The scene's sun, turned by the hour (the moon takes its place at night).</summary>
    public Light? Sun { get; set; }

    public SkyWeather? Weather { get; set; }

    /// <summary>The colours and sun of the hour before the weather shades them.</summary>
    public SkyPalette ClearPalette => SkyPalette.At(PaletteHour());

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        if (ProgressTime && DayLengthMinutes > 0f)
        {
            float next = _hour + Time.DeltaTime * 24f / (DayLengthMinutes * 60f);
            if (next >= 24f)
            {
                _date = _date.Year < 9998 ? _date.AddDays(1) : _date;
                RefreshSunTimes();
            }
            Hour = next;
        }
        Apply();
    }

    private void RefreshSunTimes() => (_sunrise, _sunset) = SunCalendar.For(_date.Year, _date.Month, _date.Day);

    // The palette's key moments are laid out for a sunrise at 6.5 and a sunset at 19.5; other dates stretch them.
    private const float PaletteSunrise = 6.5f;
    private const float PaletteSunset = 19.5f;

    private float PaletteHour()
    {
        if (_hour < _sunrise)
            return _hour / _sunrise * PaletteSunrise;
        if (_hour < _sunset)
            return PaletteSunrise + (_hour - _sunrise) / (_sunset - _sunrise) * (PaletteSunset - PaletteSunrise);
        return PaletteSunset + (_hour - _sunset) / (24f - _sunset) * (24f - PaletteSunset);
    }

    private void Apply()
    {
        if (!ShadesScene)
            return;
        float paletteHour = PaletteHour();
        var palette = SkyPalette.At(paletteHour);
        float fogDensity = BaseFogDensity;
        if (Weather.Alive())
            Weather.Shade(ref palette, ref fogDensity);
        var env = Scene.Environment;
        env.SkyColor = new Vector4(palette.Sky, 1f);
        env.FogColor = palette.Fog;
        env.AmbientColor = palette.Ambient;
        env.FogDensity = fogDensity;
        if (!Sun.Alive())
            return;
        // By day the sun rises in the east (+x), stands high at noon and sets in the west; by night the moon
        // crosses the same way, so the light comes from a body in the sky at every hour.
        bool day = IsDay;
        float arc = day
            ? (_hour - _sunrise) / (_sunset - _sunrise)
            : ((_hour - _sunset + 24f) % 24f) / (24f - (_sunset - _sunrise));
        float angle = arc * 180f;
        float elevation = MathF.Max(8f, MathF.Sin(angle * Euler.Deg2Rad) * (day ? 62f : 45f));
        Sun.Transform.EulerAngles = new Vector3(elevation, -60f + angle * 0.9f, 0f);
        Sun.Color = palette.Sun;
        Sun.Intensity = palette.SunIntensity;
    }
}
