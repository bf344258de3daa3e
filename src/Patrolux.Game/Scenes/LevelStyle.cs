using System.Numerics;
using Patrolux.Game.Systems.Sky;

namespace Patrolux.Game.Scenes;

/// <summary>
/// How the three driving scenes differ: city size, its look, the hour the drive starts at, and its weather (the kind
/// it opens with, the chance of a storm at each change and the seconds before the first change).
/// </summary>
public sealed record LevelStyle(string SceneName, float CitySize, float StartHour, Vector3 FogColor, float FogDensity, int NextLevel,
    WeatherKind StartWeather, float StormChance, float FirstWeatherChange)
{
    public static readonly LevelStyle Level1 = new("Level 1", 1000f, 15.5f, new Vector3(0.68f, 0.76f, 0.86f), 0.0028f, 2,
        WeatherKind.Clear, 0.15f, 240f);
    public static readonly LevelStyle Level2 = new("Level 2", 1300f, 18.4f, new Vector3(0.86f, 0.6f, 0.48f), 0.0032f, 3,
        WeatherKind.Clear, 0.6f, 45f);
    public static readonly LevelStyle Level3 = new("Level 3", 800f, 21.5f, new Vector3(0.05f, 0.06f, 0.12f), 0.0045f, 1,
        WeatherKind.Clear, 0.25f, 150f);
}
