using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.Sky;
using Patrolux.Game.Tests.VehiclePhysics;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Sky;

public class SkyWeatherTests
{
    private static SkyWeather AddWeather(Scene scene, WeatherKind kind, bool settled)
    {
        var sky = SceneCommon.AddStillSky(scene, 12f);
        sky.ShadesScene = true;
        var weather = sky.SceneObject.AddComponent<SkyWeather>();
        weather.HoldFixed = true;
        weather.Current = kind;
        if (settled)
            weather.Settle();
        sky.Weather = weather;
        return weather;
    }

    private static float StoppingDistance(WeatherKind kind)
    {
        using var drive = new TestDrive(_ => VehicleDesigns.Cruiser, 1, setUp: scene => AddWeather(scene, kind, settled: true));
        DriveProbe.AccelerateTo(drive, 80f);
        drive.Controller.ThrottleInput = 0f;
        drive.Controller.BrakeInput = 1f;
        var from = drive.Car.Transform.Position;
        for (int i = 0; i < 1000 && drive.SpeedKmh > 1f; i++)
            drive.Run(0.02f);
        return System.Numerics.Vector3.Distance(from, drive.Car.Transform.Position);
    }

    [Fact]
    public void A_car_brakes_longer_in_a_storm_and_in_dust_than_in_clear_weather()
    {
        float clear = StoppingDistance(WeatherKind.Clear);
        float storm = StoppingDistance(WeatherKind.Storm);
        float dust = StoppingDistance(WeatherKind.Dust);
        Assert.True(storm > clear * 1.08f, $"clear {clear:0.0} m, storm {storm:0.0} m");
        Assert.True(dust > clear * 1.03f, $"clear {clear:0.0} m, dust {dust:0.0} m");
        Assert.True(storm < clear * 1.5f, $"a little grip is lost, not most: clear {clear:0.0} m, storm {storm:0.0} m");
    }

    [Fact]
    public void A_change_of_weather_blends_its_look_in_over_seconds_and_the_fog_thickens()
    {
        using var run = new HeadlessRunner(frameTime: 0.5f);
        SkyWeather? weather = null;
        run.Register("W", scene => weather = AddWeather(scene, WeatherKind.Clear, settled: true));
        run.Load("W");
        run.Step();
        float clearFog = run.Scene.Environment.FogDensity;
        weather!.Current = WeatherKind.Fog;
        run.Step(2);
        Assert.InRange(weather.FogAmount, 0.05f, 0.2f);
        run.Step(30);
        Assert.Equal(1f, weather.FogAmount);
        Assert.True(run.Scene.Environment.FogDensity > clearFog * 4f);
    }

    [Fact]
    public void Held_weather_stays_and_changing_weather_changes_the_same_way_for_the_same_seed()
    {
        static List<WeatherKind> Changes(bool held, int seed)
        {
            using var run = new HeadlessRunner(frameTime: 1f);
            SkyWeather? weather = null;
            run.Register("W", scene =>
            {
                weather = AddWeather(scene, WeatherKind.Clear, settled: true);
                weather.HoldFixed = held;
                weather.Seed = seed;
                weather.MinChangeSeconds = 10f;
                weather.MaxChangeSeconds = 20f;
            });
            run.Load("W");
            var seen = new List<WeatherKind>();
            for (int i = 0; i < 600; i++)
            {
                run.Step();
                if (seen.Count == 0 || seen[^1] != weather!.Current)
                    seen.Add(weather!.Current);
            }
            return seen;
        }
        Assert.Equal([WeatherKind.Clear], Changes(held: true, seed: 5));
        var changing = Changes(held: false, seed: 5);
        Assert.True(changing.Count > 5);
        Assert.Equal(changing, Changes(held: false, seed: 5));
    }

    [Fact]
    public void A_storm_wets_the_road_slowly_and_its_lightning_is_followed_by_thunder()
    {
        using var run = new HeadlessRunner(frameTime: 0.05f);
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 1));
        SkyWeather? weather = null;
        AudioSource? thunder = null;
        run.Register("W", scene =>
        {
            weather = AddWeather(scene, WeatherKind.Storm, settled: false);
            thunder = weather.SceneObject.AddComponent<AudioSource>();
            weather.ThunderSource = thunder;
            weather.ThunderClip = scene.Engine.Assets.Load<AudioClip>(BuiltinAudio.Thunder);
        });
        run.Load("W");
        run.StepSeconds(5f);
        Assert.InRange(weather!.Wetness, 0.01f, 0.3f);
        bool flashed = false;
        float flashAt = 0f, thunderAt = -1f;
        for (int i = 0; i < 1200 && thunderAt < 0f; i++)
        {
            run.Step();
            if (!flashed && weather.Flash > 0f)
            {
                flashed = true;
                flashAt = i * 0.05f;
            }
            if (thunder!.PendingOneShots > 0)
                thunderAt = i * 0.05f;
        }
        Assert.True(flashed);
        Assert.InRange(thunderAt - flashAt, 0.7f, 4f);
    }
}
