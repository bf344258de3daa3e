namespace Patrolux.Game.Systems.Sky;

/// <summary>Sunrise and sunset by the date, for a city at a northern mid latitude (local solar time).</summary>
public static class SunCalendar
{
    private const float LatitudeDegrees = 45f;
    // The sun's upper edge with refraction: a little below the horizon when it first shows.
    private const float HorizonDegrees = -0.83f;

    /// <summary>Hours of sunrise and sunset on a date; a date out of range falls back to the nearest valid one.</summary>
    public static (float Sunrise, float Sunset) For(int year, int month, int day)
    {
        year = Math.Clamp(year, 1, 9999);
        month = Math.Clamp(month, 1, 12);
        day = Math.Clamp(day, 1, DateTime.DaysInMonth(year, month));
        int dayOfYear = new DateOnly(year, month, day).DayOfYear;
        float declination = -23.44f * MathF.Cos(2f * MathF.PI / 365f * (dayOfYear + 10));
        float lat = LatitudeDegrees * Deg;
        float dec = declination * Deg;
        float cosHour = (MathF.Sin(HorizonDegrees * Deg) - MathF.Sin(lat) * MathF.Sin(dec)) / (MathF.Cos(lat) * MathF.Cos(dec));
        float halfDay = MathF.Acos(Math.Clamp(cosHour, -1f, 1f)) / Deg / 15f;
        return (12f - halfDay, 12f + halfDay);
    }

    private const float Deg = MathF.PI / 180f;
}
