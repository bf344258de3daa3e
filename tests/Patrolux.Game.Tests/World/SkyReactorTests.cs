/*
 * Checks the components that change lights, materials, particles, sounds and renderers with the
 * hour or the weather, and the one that sets the sky from the device's clock. SkyScene builds a
 * sky that stands still, so a test moves time only by writing Hour or the weather and then
 * stepping frames. Effects that fade depend on the frame time, which is 1/60 s unless a test asks
 * for another.
 */
using Patrolux.Game.Systems.Sky;
using Patrolux.Game.World.Reactors;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.World;

public class SkyReactorTests
{
    private const float Noon = 12f;
    private const float Midnight = 0f;

    /// <summary>A scene with a stopped sky (and its weather, held fixed) at the given hour.</summary>
    private static (HeadlessRunner Run, SkyTime Sky) SkyScene(float hour, float frameTime = 1f / 60f)
    {
        var run = new HeadlessRunner(frameTime: frameTime);
        SkyTime? sky = null;
        run.Register("Sky Test", scene =>
        {
            var obj = scene.CreateObject("Sky");
            sky = obj.AddComponent<SkyTime>();
            // A running clock would move the hour away from the one the test sets.
            sky.ProgressTime = false;
            sky.Hour = hour;
            var weather = obj.AddComponent<SkyWeather>();
            weather.HoldFixed = true;
            sky.Weather = weather;
        });
        run.Load("Sky Test");
        // One frame passes before the sky is handed out, so reactors are added to a scene already
        // running.
        run.Step();
        return (run, sky!);
    }

    /// <summary>
    /// The intensity is set before the reactor is added, because the reactor takes the value it
    /// finds on being enabled as its full brightness.
    /// </summary>
    private static Light Lamp(HeadlessRunner run, float intensity)
    {
        var obj = run.Scene.CreateObject("Lamp");
        var light = obj.AddComponent<Light>();
        light.Intensity = intensity;
        obj.AddComponent<LightAtNight>();
        return light;
    }

    [Fact]
    public void A_night_lamp_made_by_day_is_dark_fades_on_at_night_and_off_again_by_day()
    {
        var (run, sky) = SkyScene(Noon);
        using var _ = run;
        var light = Lamp(run, 2f);
        run.Step();
        Assert.Equal(0f, light.Intensity);
        Assert.False(light.Enabled);

        sky.Hour = Midnight;
        run.Step();
        Assert.True(light.Enabled);
        // One frame of a fade that takes 60 gives 2 / 60, about 0.03. The light is enabled as soon
        // as the fade begins, not at its end.
        Assert.InRange(light.Intensity, 0.01f, 0.1f);
        // With the frame above this makes 60, one second, and the lamp is back at its full 2.
        run.Step(59);
        Assert.Equal(2f, light.Intensity, 4);

        sky.Hour = Noon;
        // After 59 of 60 frames a little light is left, so the lamp must still be enabled; it is
        // switched off only once it is dark.
        run.Step(59);
        Assert.True(light.Enabled);
        Assert.True(light.Intensity > 0f);
        // One frame finishes the fade and the second leaves room for rounding in the summed frame
        // times.
        run.Step(2);
        Assert.Equal(0f, light.Intensity);
        Assert.False(light.Enabled);
    }

    [Fact]
    public void Painted_rooms_glow_at_night_and_go_dark_by_day()
    {
        var (run, sky) = SkyScene(Noon);
        using var _ = run;
        var towers = new Material("Towers", System.Numerics.Vector4.One) { Pattern = SurfacePattern.WindowBands };
        var rooms = run.Scene.CreateObject("Rooms").AddComponent<PatternGlowAtNight>();
        rooms.Target = towers;
        rooms.Glow = new System.Numerics.Vector3(0.7f, 0.5f, 0.3f);
        run.Step();
        Assert.Equal(System.Numerics.Vector3.Zero, towers.PatternGlow);

        sky.Hour = Midnight;
        run.Step();
        // The full glow is there after a single frame: the pattern switches and does not fade as
        // the lamps do.
        Assert.Equal(rooms.Glow, towers.PatternGlow);

        sky.Hour = Noon;
        run.Step();
        Assert.Equal(System.Numerics.Vector3.Zero, towers.PatternGlow);
    }

    [Fact]
    public void A_lamp_enabled_again_takes_its_current_intensity_as_its_base_so_a_faded_one_stays_dark()
    {
        var (run, sky) = SkyScene(Noon);
        using var _ = run;
        var light = Lamp(run, 2f);
        // By day these frames bring the lamp down to 0, which is the value the reactor finds when
        // it is enabled again.
        run.Step(2);
        var reactor = light.GetComponent<LightAtNight>()!;
        reactor.Enabled = false;
        reactor.Enabled = true;
        Assert.Equal(0f, reactor.BaseValue);
        sky.Hour = Midnight;
        // Two seconds, twice what the lamp's fade needs, so a lamp still dark is not just on its
        // way up.
        run.Step(120);
        // The fade itself does complete, but full strength of a base of 0 is still 0, and the
        // light stays disabled.
        Assert.Equal(1f, reactor.LerpTime);
        Assert.Equal(0f, light.Intensity);
        Assert.False(light.Enabled);
    }

    [Fact]
    public void A_fade_of_two_seconds_in_half_second_frames_takes_four_even_steps()
    {
        var (run, _) = SkyScene(Midnight, frameTime: 0.5f);
        using var __ = run;
        var obj = run.Scene.CreateObject("Rain");
        var emitter = obj.AddComponent<ParticleEmitter>();
        // The rate is set before the reactor is added, so 100 is the full rate that the fade
        // returns to.
        emitter.Rate = 100f;
        var reactor = obj.AddComponent<ParticleAtNight>();
        reactor.FadeTime = 2f;
        var seen = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            run.Step();
            seen.Add(reactor.LerpTime);
        }
        // Each frame adds 0.5 / 2 = 0.25. Quarters are exact in a float, so the values can be
        // compared without a tolerance.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], seen);
        Assert.Equal(100f, emitter.Rate);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_fade_time_of_zero_or_less_fades_in_one_frame_and_warns_once(float fadeTime)
    {
        var (run, _) = SkyScene(Midnight);
        using var __ = run;
        var obj = run.Scene.CreateObject("Rain sound");
        var source = obj.AddComponent<AudioSource>();
        source.Volume = 0.8f;
        obj.AddComponent<AudioAtNight>().FadeTime = fadeTime;
        run.Step();
        Assert.Equal(0.8f, source.Volume, 4);
        // More frames with the same bad fade time would repeat the warning if it were not held to
        // one.
        run.Step(5);
        Assert.Equal(0.8f, source.Volume, 4);
        Assert.Single(run.Log.Lines, l => l.Text.Contains("fade time"));
    }

    [Fact]
    public void A_storm_renderer_shows_only_in_a_storm_and_switches_in_the_next_frame()
    {
        var (run, sky) = SkyScene(Noon);
        using var _ = run;
        var obj = run.Scene.CreateObject("Puddle");
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<RenderAtWeather>().Type = WeatherKind.Storm;
        run.Step();
        Assert.False(renderer.Enabled);
        // Reaches the renderer through the sky's weather; the change is seen in the next frame,
        // without a fade.
        sky.Weather!.Current = WeatherKind.Storm;
        run.Step();
        Assert.True(renderer.Enabled);
        sky.Weather.Current = WeatherKind.Fog;
        run.Step();
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void Device_time_sets_the_skys_date_and_hour_each_time_it_is_enabled()
    {
        var (run, sky) = SkyScene(Noon);
        using var _ = run;
        var obj = run.Scene.CreateObject("Clock");
        // The object is inactive while the component is added, so the clock can be replaced before
        // the first enabling reads it.
        obj.SetActive(false);
        var device = obj.AddComponent<DeviceTime>();
        device.Now = () => new DateTime(2027, 1, 14, 7, 30, 0);
        obj.SetActive(true);
        // 7 hours and 30 minutes are 7 + 30 / 60 = 7.5.
        Assert.Equal(7.5f, sky.Hour, 4);
        Assert.Equal((2027, 1, 14), (sky.Year, sky.Month, sky.Day));
        device.Now = () => new DateTime(2027, 1, 14, 20, 15, 36);
        // The clock now gives another time, but it is not read again while the component stays
        // enabled.
        run.Step(10);
        Assert.Equal(7.5f, sky.Hour, 4);
        device.Enabled = false;
        device.Enabled = true;
        // 20 + 15 / 60 + 36 / 3600 = 20.26.
        Assert.Equal(20.26f, sky.Hour, 4);
    }

    [Fact]
    public void A_reactor_without_its_target_or_without_a_sky_warns_once_and_does_nothing()
    {
        using var run = new HeadlessRunner();
        run.Register("No Sky", scene =>
        {
            var lamp = scene.CreateObject("Lamp");
            lamp.AddComponent<Light>().Intensity = 3f;
            lamp.AddComponent<LightAtNight>();
            // This object has no audio source, so the reactor lacks its target, while the lamp
            // above has its light and lacks only the sky.
            scene.CreateObject("Empty").AddComponent<AudioAtWeather>();
        });
        run.Load("No Sky");
        // Thirty frames give a warning made every frame the chance to show up more than once.
        run.Step(30);
        var light = run.Scene.FindObjectOfType<Light>()!;
        // Without a sky the lamp keeps the brightness it was laid out with and does not go dark.
        Assert.Equal(3f, light.Intensity);
        Assert.True(light.Enabled);
        Assert.Single(run.Log.Lines, l => l.Text.Contains("LightAtNight on 'Lamp' finds no sky"));
        Assert.Single(run.Log.Lines, l => l.Text.Contains("AudioAtWeather on 'Empty'"));
    }
}
