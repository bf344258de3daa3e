/*
 * Plays the gem run from start to end and checks the tally, the frozen time scale and the stored
 * best time. Two tests let a RouteDriver steer the first car and step until the state leaves
 * Playing; the third sets the gem count by hand to reach a win at once. Each builds its own
 * GemRunFixture, so stored times don't pass from one test to another.
 */
using Patrolux.Game.Cameras;
using Patrolux.Game.Scenes;
using Patrolux.Game.Systems.CarKit;
using Patrolux.Platform.Diagnostics;

namespace Patrolux.Game.Tests.CarKit;

[Collection(CollectingRunCollection.Name)]
public sealed class GemRunTests
{
    [Fact]
    public void A_car_that_drives_past_every_gem_wins_and_keeps_its_best_time()
    {
        using var f = new GemRunFixture();
        Assert.Equal(12, f.Tally.TotalGems);
        Assert.Equal(3, f.Tally.TotalTimeCapsules);
        var driver = f.Drive(f.FirstCar, GemRunFixture.WinningRoute);
        int frames = 1;
        // The cap of 10,000 frames is 200 seconds at 50 frames a second; a car that gets stuck
        // ends in the state check below, whose message shows where it stopped.
        for (; frames < 200 * 50 && f.Tally.State == RunState.Playing; frames++)
            f.Run.Step();
        Assert.True(f.Tally.State == RunState.Won, $"state {f.Tally.State}, {f.Tally.FoundGems} gems, waypoint {driver.Next} at {f.FirstCar.Transform.Position}, clock {f.Tally.ElapsedSeconds}");
        Assert.Equal(0f, f.Run.Engine.Time.TimeScale);
        // The route passes the two capsules on the ring: two minutes off the clock.
        Assert.Equal(2, f.Tally.FoundTimeCapsules);
        // Each capsule takes 60 s off, so a win at frame 9000 would read 180 - 120 = 60 s.
        Assert.Equal(frames / 50f - 120f, f.Tally.ElapsedSeconds, 0.1f);
        Assert.Equal(12, f.Tally.FoundGems);
        Assert.True(f.Run.Store.HasKey(GemRunRules.BestTimeKey));
        // The best time is stored in whole milliseconds, 61.234 s as 61234, and may differ by one.
        Assert.Equal((int)MathF.Round(f.Tally.ElapsedSeconds * 1000f), f.Run.Store.GetInt(GemRunRules.BestTimeKey), 1.0);
        Assert.DoesNotContain(f.Run.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_car_too_slow_for_the_par_time_loses_when_the_clock_reaches_it_and_keeps_no_best_time()
    {
        using var f = new GemRunFixture();
        f.Drive(f.FirstCar, [new(14f, -28f), new(28f, -28f), new(28f, 28f)], cruiseKmh: 6f);
        int frames = 1;
        for (; frames < 200 * 50 && f.Tally.State == RunState.Playing; frames++)
            f.Run.Step();
        Assert.Equal(RunState.Lost, f.Tally.State);
        Assert.Equal(GemRunScene.ParSeconds, f.Tally.ElapsedSeconds, 0.05f);
        Assert.Equal(GemRunScene.ParSeconds * 50f, frames, 3f);
        Assert.InRange(f.Tally.FoundGems, 1, 11);
        Assert.Equal(0f, f.Run.Engine.Time.TimeScale);
        Assert.False(f.Run.Store.HasKey(GemRunRules.BestTimeKey));
        // Frozen: the clock stands.
        f.Run.Step(50);
        // Fifty frames are a full second, far beyond the tolerance of 0.05 s, so a clock still
        // running would show here.
        Assert.Equal(GemRunScene.ParSeconds, f.Tally.ElapsedSeconds, 0.05f);
    }

    /// <summary>
    /// Stored values are milliseconds: the first is one past an hour, the second far below zero.
    /// </summary>
    [Theory]
    [InlineData(3_600_001)]
    [InlineData(int.MinValue)]
    public void A_damaged_best_time_is_ignored_with_a_warning_and_a_win_replaces_it(int stored)
    {
        using var f = new GemRunFixture();
        f.Run.Store.SetInt(GemRunRules.BestTimeKey, stored);
        Assert.Null(f.Rules.BestSeconds());
        Assert.Contains(f.Run.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("out of range"));
        // With found equal to total, the next step sees a win without any driving.
        f.Tally.FoundGems = f.Tally.TotalGems;
        f.Run.Step();
        Assert.Equal(RunState.Won, f.Tally.State);
        Assert.Equal(f.Tally.ElapsedSeconds, f.Rules.BestSeconds()!.Value, 0.01f);
    }
}
