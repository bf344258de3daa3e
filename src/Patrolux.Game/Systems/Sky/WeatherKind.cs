namespace Patrolux.Game.Systems.Sky;

/// <summary>The sky's weather; the numbers are stored scene data and settings.</summary>
public enum WeatherKind
{
    Custom = 0,
    Clear = 1,
    Storm = 2,
    Dust = 3,
    Fog = 4,
}
