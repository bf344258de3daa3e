/*
 * Checks what opening a scene does at its start: the creation log, the store's advert, the menu's
 * time scale and analytics, and how stored settings shape a drive. Each test makes a FlowFixture,
 * writes its settings to the store and only then opens the scene, because the values are expected
 * to take effect during opening.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.Analytics;
using Patrolux.Platform.Diagnostics;

namespace Patrolux.Game.Tests.Flow;

public class SceneStartTests
{
    [Theory]
    [InlineData("Menu")]
    [InlineData("Store")]
    [InlineData("Level 1")]
    public void Creation_logs_awake_1_and_resets_the_counter(string scene)
    {
        using var f = new FlowFixture();
        f.Open(scene);
        Assert.Contains(f.Run.Log.Lines, l => l.Text == "Awake: 1");
        Assert.Equal(0, SceneEntry.CreationCount);
        // Opening a second time shows that the count starts over; a counter that carried on would
        // log 2 here.
        f.Open(scene);
        Assert.DoesNotContain(f.Run.Log.Lines, l => l.Text == "Awake: 2");
    }

    [Theory]
    [InlineData("Store", 0, 1)]
    [InlineData("Store", 1, 0)]
    [InlineData("Menu", 0, 0)]
    [InlineData("Level 1", 0, 0)]
    public void Interstitial_shows_only_when_opening_the_store_without_ad_removal(string scene, int noAds, int expectedShows)
    {
        using var f = new FlowFixture();
        f.Run.Store.SetInt("no_ads", noAds);
        f.Open(scene);
        // A placement that was not shown has no entry and reads as 0.
        Assert.Equal(expectedShows, f.AdService.ShowCounts.GetValueOrDefault("video"));
        Assert.Equal(noAds == 1, f.Run.Log.Contains("No Ads Active"));
    }

    [Fact]
    public void Menu_sets_time_scale_and_reports_the_home_screen()
    {
        using var f = new FlowFixture();
        // Stopped beforehand, so a time scale of 1 afterwards shows that opening the menu set it.
        f.Run.Engine.Time.TimeScale = 0f;
        f.Open("Menu");
        Assert.Equal(1f, f.Run.Engine.Time.TimeScale);
        var analytics = GameServices.Analytics(f.Run.Engine);
        Assert.Equal(1, analytics.CountScreen("Home Screen"));
        Assert.Contains(analytics.Events, e => e.Kind == "level_start" && e.Name == "Menu" && e.BuildIndex == 0);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Police_mode_decides_whether_the_police_car_chases(int policeMode, bool active)
    {
        using var f = new FlowFixture();
        f.Run.Store.SetInt("police_mode", policeMode);
        var flow = f.Open("Level 1");
        Assert.Equal(active, flow.Session.PoliceCar!.ActiveSelf);
        var driver = flow.Session.PoliceCar.GetComponent<Systems.AiDriver.AiDriver>()!;
        // The driver must have no target at all when police mode is off, not merely sit on an
        // inactive car.
        Assert.Equal(active ? flow.Session.PlayerCar : null, driver.Target);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Traffic_root_is_active_exactly_in_traffic_mode(int trafficMode, bool active)
    {
        using var f = new FlowFixture();
        f.Run.Store.SetInt("traffic_mode", trafficMode);
        var flow = f.Open("Level 1");
        Assert.Equal(active, flow.Session.TrafficRoot!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, "Car B", false)]
    [InlineData(7, "Car A", true)]
    [InlineData(-1, "Car A", true)]
    public void The_stored_car_is_spawned_at_the_camera_and_an_unknown_one_falls_back_to_car_0(int stored, string expected, bool warned)
    {
        using var f = new FlowFixture();
        f.Run.Store.SetInt("vehicle", stored);
        var flow = f.Open("Level 1");
        Assert.Equal(expected, flow.Session.PlayerCar!.Name);
        Assert.Equal(new System.Numerics.Vector3(10, 1, 20), flow.Session.PlayerCar.Transform.Position);
        Assert.Equal(warned, f.Run.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("Stored vehicle")));
    }
}
