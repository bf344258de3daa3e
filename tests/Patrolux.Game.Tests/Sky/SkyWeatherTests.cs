/*
 * Checks what weather does to a car's grip and dashboard, to the fog, and to the road's wetness
 * and the sound of thunder. Every scene gets its weather from AddWeather, either settled at once
 * or left to build up. The driving tests measure a cruiser's stopping distance and compare its
 * displayed speed with its body's velocity. The others step a scene without a car, with a frame
 * time chosen so that step counts convert easily into seconds.
 */
using System.Numerics;
using Patrolux.Game.Car.Dashboard;
using Patrolux.Game.Car.VehiclePhysics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.Sky;
using Patrolux.Game.Tests.VehiclePhysics;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Scenes;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Ui;

namespace Patrolux.Game.Tests.Sky;

public class SkyWeatherTests
{
    /// <summary>
    /// Puts the weather on the sky's own object, with the hour at 12, and links the two. It is held
    /// fixed so that it cannot change during a measurement; a test that wants changes must clear
    /// HoldFixed afterwards. Settling comes after the kind is set, because it brings the current
    /// kind to full effect at once instead of over seconds.
    /// </summary>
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

    /// <summary>
    /// Brings the car to 80 km/h, releases the throttle, brakes fully and returns the straight-line
    /// distance covered until the speed is 1 km/h or less. The loop is capped at 1000 short runs,
    /// so a car that never stops ends the measurement instead of hanging the test.
    /// </summary>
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
        // The limits are ratios to the clear distance, so they hold if the car's brakes are
        // retuned: with 30 m in clear weather, a storm must take between 32.4 and 45 m and dust
        // more than 30.9 m.
        Assert.True(storm > clear * 1.08f, $"clear {clear:0.0} m, storm {storm:0.0} m");
        Assert.True(dust > clear * 1.03f, $"clear {clear:0.0} m, dust {dust:0.0} m");
        Assert.True(storm < clear * 1.5f, $"a little grip is lost, not most: clear {clear:0.0} m, storm {storm:0.0} m");
    }

    [Theory]
    [InlineData(WeatherKind.Clear)]
    [InlineData(WeatherKind.Storm)]
    public void On_a_wet_road_the_dashboard_still_shows_the_speed_the_car_really_goes(WeatherKind kind)
    {
        using var run = new HeadlessRunner(frameTime: 0.02f);
        ScriptedCarController? controller = null;
        UiText? speedText = null;
        run.Register("S", scene =>
        {
            FlatTestGround.Create(scene);
            AddWeather(scene, kind, settled: true);
            // The label must exist before the car is spawned, since the dashboard callback hands
            // its object to the instruments.
            speedText = scene.CreateObject("Speed").AddComponent<UiText>();
            var car = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser, new CarTemplateOptions(
                AddInput: root => controller = root.AddComponent<ScriptedCarController>(),
                AddDashboard: child => CarInstruments.Add(child).DigitalSpeedoOnBoard = speedText.SceneObject)), Vector3.Zero, Quaternion.Identity);
            TestDrive.ApplyDrivingSceneTuning(car);
        });
        run.Load("S");
        var body = controller!.SceneObject.GetComponent<PhysicsBody>()!;
        // The reference is the physics body's own velocity, turned from m/s into km/h, so it does
        // not depend on what the wheels or the dashboard report.
        float TrueKmh() => body.Velocity.Length() * 3.6f;

        // Hold about 70 km/h with the throttle, as a driver would, then read the dashboard each frame.
        const float Target = 70f;
        // A proportional throttle around 0.35: at 70 km/h it gives 0.35, at 66.75 or less it is
        // fully open, and from 71.75 up it is closed.
        void Hold() => controller.ThrottleInput = Math.Clamp((Target - TrueKmh()) * 0.2f + 0.35f, 0f, 1f);
        for (int i = 0; i < 1000 && TrueKmh() < Target - 1f; i++)
        {
            controller.ThrottleInput = 1f;
            run.Step();
        }
        Assert.True(TrueKmh() > Target - 2f, $"the car reached only {TrueKmh():0} km/h");
        // Three seconds of holding let the speed settle after full throttle before any reading is
        // compared.
        for (int i = 0; i < 150; i++)
        {
            Hold();
            run.Step();
        }
        for (int i = 0; i < 100; i++)
        {
            Hold();
            run.Step();
            float shown = float.Parse(speedText!.Text, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(TrueKmh(), Target - 8f, Target + 8f);
            Assert.True(MathF.Abs(shown - TrueKmh()) <= 1f, $"frame {i}: the dashboard shows {shown} km/h, the car goes {TrueKmh():0.0} km/h");
        }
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
        // Two frames are one second, when the fog has only begun to show; the 30 after them add 15
        // seconds, by which time the blend must have ended at exactly 1.
        run.Step(2);
        Assert.InRange(weather.FogAmount, 0.05f, 0.2f);
        run.Step(30);
        Assert.Equal(1f, weather.FogAmount);
        Assert.True(run.Scene.Environment.FogDensity > clearFog * 4f);
    }

    [Fact]
    public void Held_weather_stays_and_changing_weather_changes_the_same_way_for_the_same_seed()
    {
        // Runs 600 one-second frames and returns the kinds in order, adding one only when it
        // differs from the last. A kind can therefore return later in the list but never stands
        // twice in a row.
        static List<WeatherKind> Changes(bool held, int seed)
        {
            using var run = new HeadlessRunner(frameTime: 1f);
            SkyWeather? weather = null;
            run.Register("W", scene =>
            {
                weather = AddWeather(scene, WeatherKind.Clear, settled: true);
                // Overrides the fixed hold that AddWeather has just set.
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
        // With 10 to 20 seconds between changes, 600 seconds leave room for far more than five, so
        // the comparison below is not between two nearly empty lists.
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
            // Left unsettled so that the wetness has to build up from the start; settling would
            // skip the slow rise checked below.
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
        // Waits up to 60 seconds for thunder. Only the first flash is timed, so later flashes
        // cannot shorten the measured delay.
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
        // A flash at frame 100 and thunder at frame 130 are 1.5 seconds apart. If no thunder came,
        // thunderAt is still -1 and the difference is negative, which fails here too.
        Assert.InRange(thunderAt - flashAt, 0.7f, 4f);
    }
}
