/*
 * Loads levels in a headless engine with a fixed seed and checks the sky they open with: the hour,
 * the weather, and whether lamps and lit windows agree with day or night. Start options are given
 * at install and stored choices are written before the level loads, since the tests expect the
 * drive to open with them. After some frames the sky is fetched from the scene through
 * SkyTime.Global and compared with the lights the helpers collect.
 */
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;
using Patrolux.Game.World.Reactors;

namespace Patrolux.Game.Tests.Sky;

public class LevelSkyTests
{
    /// <summary>
    /// Pools are told apart by name, and destroyed ones are left out. The list is a snapshot, so
    /// tests call this again after stepping.
    /// </summary>
    private static List<Light> StreetLamps(HeadlessRunner run) =>
        run.Scene.All<StreetLightPool>().Where(p => !p.IsDestroyed && p.Name == "Street lights").SelectMany(p => p.Lights).ToList();

    private static List<Light> ShopLights(HeadlessRunner run) =>
        run.Scene.All<StreetLightPool>().Where(p => !p.IsDestroyed && p.Name == "Shop lights").SelectMany(p => p.Lights).ToList();

    [Theory]
    [InlineData("Level 1", false)]
    [InlineData("Level 3", true)]
    public void Levels_open_at_their_own_hour_in_clear_weather_with_street_lamps_only_at_night(string level, bool night)
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 99));
        run.Load(level);
        run.Step(300);
        var sky = SkyTime.Global(run.Scene)!;
        Assert.Equal(night, sky.IsNight);
        Assert.Equal(WeatherKind.Clear, sky.Weather!.Current);
        var lamps = StreetLamps(run);
        // Assert.All passes on an empty list, so this check keeps the next one from succeeding
        // without any lamps.
        Assert.NotEmpty(lamps);
        // Comparing with the night flag covers both cases: at night each lamp must be on, by day
        // each must be off.
        Assert.All(lamps, l => Assert.Equal(night, l.Enabled));
        var shopLights = ShopLights(run);
        Assert.NotEmpty(shopLights);
        Assert.All(shopLights, l => Assert.Equal(night, l.Enabled));
        var windows = run.Scene.All<RenderAtNight>().Select(r => r.RendererComponent!).ToList();
        Assert.NotEmpty(windows);
        Assert.All(windows, w => Assert.Equal(night, w.Enabled));
    }

    [Fact]
    public void Level_2_opens_at_dusk_and_its_street_lamps_fade_on_when_night_falls()
    {
        // Frames of a tenth of a second bring nightfall in fewer steps: 10 steps are one second
        // and the 40 further down are four.
        using var run = new HeadlessRunner(frameTime: 0.1f);
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 99));
        run.Load("Level 2");
        run.Step(10);
        var sky = SkyTime.Global(run.Scene)!;
        Assert.True(sky.IsDay);
        // Dusk here means still day, with less than an hour and a half left until sunset.
        Assert.True(sky.SunsetHour - sky.Hour < 1.5f);
        Assert.All(StreetLamps(run), l => Assert.False(l.Enabled));
        while (sky.IsDay)
            run.Step();
        // The lamps fade in, so they get four more seconds after nightfall. The intensity must
        // then be above 1, as merely being switched on would not show that the fade had run.
        run.Step(40);
        Assert.All(StreetLamps(run), l => Assert.True(l.Enabled && l.Intensity > 1f));
    }

    [Theory]
    [InlineData(2, WeatherKind.Storm, true)]
    [InlineData(4, WeatherKind.Fog, true)]
    [InlineData(0, WeatherKind.Clear, false)]
    [InlineData(9, WeatherKind.Clear, false)] // out of range reads as changing
    public void The_stored_weather_choice_holds_a_drive_in_that_weather(int stored, WeatherKind expected, bool held)
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 99));
        run.Store.SetInt(Patrolux.Game.Flow.SkySettings.WeatherKey, stored);
        run.Load("Level 1");
        run.Step(5);
        var weather = SkyTime.Global(run.Scene)!.Weather!;
        Assert.Equal(expected, weather.Current);
        // HoldFixed separates weather pinned by the player from weather that is clear for now but
        // free to change, which the last two rows expect.
        Assert.Equal(held, weather.HoldFixed);
    }

    [Fact]
    public void With_real_time_stored_the_drive_shows_the_computers_hour_and_the_command_line_hour_wins_over_it()
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 99));
        run.Store.SetInt(Patrolux.Game.Flow.SkySettings.RealTimeKey, 1);
        run.Load("Level 3");
        run.Step();
        var now = DateTime.Now;
        // Minutes become a fraction of the hour, so 14:30 is 14.5. The dropped seconds amount to
        // less than 0.017 and stay within the tolerance below.
        float hour = now.Hour + now.Minute / 60f;
        var sky = SkyTime.Global(run.Scene)!;
        // The second condition covers midnight: a sky at 23.99 and a clock at 0 differ by 23.99,
        // though they are less than a minute apart.
        Assert.True(MathF.Abs(sky.Hour - hour) < 0.1f || MathF.Abs(sky.Hour - hour) > 23.9f, $"sky {sky.Hour}, clock {hour}");

        using var asked = new HeadlessRunner();
        GameBootstrap.Install(asked.Engine, new GameOptions(Seed: 99, Hour: 3f));
        // Real time is stored here as well, so an hour of 3 can come only from the start option
        // taking precedence.
        asked.Store.SetInt(Patrolux.Game.Flow.SkySettings.RealTimeKey, 1);
        asked.Load("Level 1");
        asked.Step();
        Assert.Equal(3f, SkyTime.Global(asked.Scene)!.Hour, 2);
    }
}
