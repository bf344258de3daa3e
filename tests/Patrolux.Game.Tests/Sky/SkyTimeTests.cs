/*
 * Checks the sky's clock and calendar: where day turns into night, how the hour advances with
 * frame time, and how impossible dates and hours are corrected. Each test makes its own headless
 * runner and passes it to StillSky, which loads a scene holding one SkyTime and sets its date and
 * hour. The test then changes or steps that component and reads its properties back.
 */
using Patrolux.Game.Systems.Sky;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Sky;

public class SkyTimeTests
{
    private static SkyTime StillSky(HeadlessRunner run, int month, int day, float hour)
    {
        SkyTime? sky = null;
        // The component is captured by the build callback, so it is there only after the load
        // below.
        run.Register("Sky Test", scene => sky = scene.CreateObject("Sky").AddComponent<SkyTime>());
        run.Load("Sky Test");
        sky!.SetDate(2026, month, day);
        sky.Hour = hour;
        return sky;
    }

    [Theory]
    [InlineData(6, 21, 5.0f, true)]   // a summer dawn is already day
    [InlineData(12, 21, 5.0f, false)]
    [InlineData(12, 21, 7.0f, false)] // a winter morning is still dark at 7
    [InlineData(12, 21, 17.0f, false)]
    [InlineData(6, 21, 19.5f, true)]  // a long summer evening
    [InlineData(3, 20, 12.0f, true)]
    [InlineData(3, 20, 23.9f, false)]
    [InlineData(3, 20, 0f, false)]
    public void Day_lasts_from_sunrise_to_sunset_which_follow_the_date(int month, int day, float hour, bool isDay)
    {
        using var run = new HeadlessRunner();
        var sky = StillSky(run, month, day, hour);
        Assert.Equal(isDay, sky.IsDay);
        Assert.NotEqual(sky.IsDay, sky.IsNight);
    }

    [Fact]
    public void Sunrise_and_sunset_turn_at_exactly_their_hour()
    {
        using var run = new HeadlessRunner();
        var sky = StillSky(run, 5, 1, 0f);
        // Day includes its first instant but not its last: the sunrise hour counts as day, the
        // sunset hour already as night.
        sky.Hour = sky.SunriseHour;
        Assert.True(sky.IsDay);
        sky.Hour = sky.SunsetHour;
        Assert.True(sky.IsNight);
    }

    [Fact]
    public void The_clock_runs_a_day_in_24_minutes_stands_still_while_paused_and_turns_the_date_at_midnight()
    {
        using var run = new HeadlessRunner(frameTime: 0.5f);
        // The last half hour of 31 December lets one crossing turn day, month and year together.
        var sky = StillSky(run, 12, 31, 23.5f);
        // Half a second is 1/120 of a game hour: 61 frames cross midnight by one frame.
        run.Step(61);
        Assert.Equal(1f / 120f, sky.Hour, 3);
        Assert.Equal((2027, 1, 1), (sky.Year, sky.Month, sky.Day));
        run.Engine.Time.TimeScale = 0f;
        run.Step(60);
        Assert.Equal(1f / 120f, sky.Hour, 3);
    }

    [Theory]
    [InlineData(2026, 2, 30, 2, 28)]
    [InlineData(2026, 13, 40, 12, 31)]
    [InlineData(2026, 0, 0, 1, 1)]
    public void A_date_that_does_not_exist_falls_back_to_the_nearest_real_one(int year, int month, int day, int wantMonth, int wantDay)
    {
        using var run = new HeadlessRunner();
        var sky = StillSky(run, 5, 1, 12f);
        // Each part goes to its nearest valid value: month 13 with day 40 gives 31 December, 0 and
        // 0 give 1 January.
        sky.SetDate(year, month, day);
        Assert.Equal((wantMonth, wantDay), (sky.Month, sky.Day));
        sky.Hour = float.NaN;
        Assert.Equal(12f, sky.Hour);
        // A negative hour wraps round the clock, so -1 reads as 23.
        sky.Hour = -1f;
        Assert.Equal(23f, sky.Hour);
    }
}
