/*
 * Sets up the sky of a drive as one object that carries both the clock and the weather, with the
 * rain, the grit and three looping sounds as its children. The level's values go in first, then
 * ApplySettings lays the player's or the replay's choices over them, and only then is the weather
 * settled and handed to the clock. Each effect child pairs a source at full strength with a
 * reactor component that names the weather it belongs to or ties it to the day. The returned clock
 * is what DrivingScene passes on to the HUD.
 */
using System.Numerics;
using Patrolux.Game.Systems.Sky;
using Patrolux.Game.World;
using Patrolux.Game.World.Reactors;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Scenes;

namespace Patrolux.Game.Scenes;

/// <summary>
/// The sky of a drive: its clock at the level's hour and its weather, seeded by the level, with what the weather
/// brings round the player (rain and grit, the sounds of rain, wind and thunder, birds by day).
/// </summary>
public static class DrivingSky
{
    public static SkyTime Add(Scene scene, LevelStyle style, Light sun, Systems.Replay.DriveConditions? conditions = null)
    {
        var obj = scene.CreateObject("Sky");
        var sky = obj.AddComponent<SkyTime>();
        sky.Sun = sun;
        sky.Hour = style.StartHour;
        sky.BaseFogDensity = style.FogDensity;
        var weather = obj.AddComponent<SkyWeather>();
        obj.AddComponent<Settings.Followers.FlashingFollower>();
        weather.Current = style.StartWeather;
        weather.StormChance = style.StormChance;
        weather.FirstChangeSeconds = style.FirstWeatherChange;
        // Depends on the level's style alone, so a level gets the same seed on each drive,
        // whatever hour is chosen later. A ten-letter scene name and a start at 7.5 give 79190 +
        // 750 = 79940.
        weather.Seed = style.SceneName.Length * 7919 + (int)(style.StartHour * 100f);
        // Must come before Settle, so that the weather settles on the kind finally chosen and not
        // on the level's own.
        ApplySettings(scene, sky, weather, conditions);
        weather.Settle();
        sky.Weather = weather;
        weather.ThunderSource = obj.AddComponent<AudioSource>();
        weather.ThunderClip = scene.Engine.Assets.Load<AudioClip>(BuiltinAudio.Thunder);

        AddRain(scene, sky);
        AddGrit(scene, sky);
        AddAmbience(scene, sky, "Rain Sound", BuiltinAudio.Rain, 0.55f).AddComponent<AudioAtWeather>().Type = WeatherKind.Storm;
        AddAmbience(scene, sky, "Wind Sound", BuiltinAudio.Wind, 0.6f).AddComponent<AudioAtWeather>().Type = WeatherKind.Dust;
        AddAmbience(scene, sky, "Birds", BuiltinAudio.Birds, 0.25f).AddComponent<AudioAtDay>().FadeTime = 20f;
        return sky;
    }

    /// <summary>
    /// The menu's stored choices, then what the command line asked for, which wins; a drive's conditions (a replay's
    /// recorded ones) give both and the clock a real-time sky starts from.
    /// </summary>
    private static void ApplySettings(Scene scene, SkyTime sky, SkyWeather weather, Systems.Replay.DriveConditions? conditions)
    {
        var store = scene.Engine.Store;
        var held = Flow.SkySettings.HeldWeather(store);
        var asked = conditions is not null ? new SkyOverride(conditions.Weather, conditions.Hour) : scene.Engine.Services.Get<SkyOverride>();
        // Weather and hour are overridden separately. With a storm held in the store and an asked
        // hour of 6 but no asked weather, the storm stays held and the clock is set to 6. When
        // conditions are given, the registered SkyOverride is not looked up at all.
        held = asked?.Weather ?? held;
        if (held is { } kind)
        {
            weather.Current = kind;
            weather.HoldFixed = true;
        }
        // An asked hour also beats the stored real-time choice: the other branch is skipped, so
        // the day keeps its usual length and no DeviceTime is added.
        if (asked?.Hour is { } hour)
        {
            sky.Hour = hour;
        }
        else if (Flow.SkySettings.RealTime(store))
        {
            // The computer's clock: the sky then keeps real time.
            sky.DayLengthMinutes = 24f * 60f;
            var clock = sky.SceneObject.AddComponent<DeviceTime>();
            if (conditions is not null)
            {
                // Now answers with this one recorded moment however often it is called, so a
                // replay does not start from the clock of the machine it is played on.
                var start = conditions.LocalStart;
                clock.Now = () => start;
            }
        }
    }

    private static void AddRain(Scene scene, SkyTime sky)
    {
        var obj = scene.CreateObject("Rain", sky.SceneObject);
        obj.AddComponent<FollowMainCamera>().Offset = new Vector3(0f, 9f, 0f);
        var rain = obj.AddComponent<ParticleEmitter>();
        rain.MaxParticles = 1000;
        // 1500 drops a second living 0.65 s make about 975 alive at once, just under the cap of
        // 1000. Raise the rate or the lifetime and MaxParticles has to grow too. At speed 16 a
        // drop covers some 10 units, enough to fall past the camera from 9 above it.
        rain.Rate = 1500f;
        rain.Lifetime = 0.65f;
        rain.StartSpeed = 16f;
        rain.Direction = new Vector3(0.08f, -1f, 0.05f);
        rain.Spread = 2f;
        rain.Gravity = 0.5f;
        rain.BoxSize = new Vector3(28f, 1f, 28f);
        rain.StartSize = rain.EndSize = 0.025f;
        rain.StartColor = new Vector4(0.75f, 0.8f, 0.9f, 0.55f);
        rain.EndColor = new Vector4(0.75f, 0.8f, 0.9f, 0.45f);
        rain.StreakSeconds = 0.045f;
        rain.Seed = 11;
        // The rate is the reactor's laid-out value when fully on; the storm fades it in and out.
        var reactor = obj.AddComponent<ParticleAtWeather>();
        reactor.Type = WeatherKind.Storm;
        reactor.FadeTime = 6f;
    }

    private static void AddGrit(Scene scene, SkyTime sky)
    {
        var obj = scene.CreateObject("Blowing Grit", sky.SceneObject);
        obj.AddComponent<FollowMainCamera>().Offset = new Vector3(-14f, 1.5f, 0f);
        var grit = obj.AddComponent<ParticleEmitter>();
        grit.MaxParticles = 500;
        // 160 a second for 3 s is 480 alive, within the cap of 500. Starting 14 to one side at
        // speed 9, the grit travels about 27 units, so it blows right across the view.
        grit.Rate = 160f;
        grit.Lifetime = 3f;
        grit.StartSpeed = 9f;
        grit.Direction = new Vector3(1f, 0.05f, 0.2f);
        grit.Spread = 25f;
        grit.BoxSize = new Vector3(2f, 3f, 30f);
        grit.StartSize = 0.35f;
        grit.EndSize = 0.9f;
        grit.StartColor = new Vector4(0.62f, 0.5f, 0.34f, 0.35f);
        // Alpha runs out to zero while the puff grows, so it thins away instead of vanishing at
        // full size.
        grit.EndColor = new Vector4(0.62f, 0.5f, 0.34f, 0f);
        grit.Seed = 23;
        var reactor = obj.AddComponent<ParticleAtWeather>();
        reactor.Type = WeatherKind.Dust;
        reactor.FadeTime = 6f;
    }

    private static SceneObject AddAmbience(Scene scene, SkyTime sky, string name, string clip, float volume)
    {
        var obj = scene.CreateObject(name, sky.SceneObject);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = scene.Engine.Assets.Load<AudioClip>(clip);
        source.Loop = true;
        source.PlayOnStart = true;
        // No position in the sound: unlike the rain and the grit, these objects do not follow the
        // camera.
        source.SpatialBlend = 0f;
        source.Volume = volume;
        return obj;
    }
}
