using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>The sky of a drive: its clock at the level's hour and its weather, seeded by the level.</summary>
public static class DrivingSky
{
    public static SkyTime Add(Scene scene, LevelStyle style, Light sun)
    {
        var obj = scene.CreateObject("Sky");
        var sky = obj.AddComponent<SkyTime>();
        sky.Sun = sun;
        sky.Hour = style.StartHour;
        sky.BaseFogDensity = style.FogDensity;
        var weather = obj.AddComponent<SkyWeather>();
        weather.Current = style.StartWeather;
        weather.StormChance = style.StormChance;
        weather.FirstChangeSeconds = style.FirstWeatherChange;
        weather.Seed = style.SceneName.Length * 7919 + (int)(style.StartHour * 100f);
        weather.Settle();
        sky.Weather = weather;
        return sky;
    }
}
