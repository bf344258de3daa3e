/*
 * Plays whole chases in a loaded level and checks how they end, what is paid and stored, and how
 * many units take part. Most tests use ChaseScene, which holds the car in place or drives it along
 * a lane while the pursuit director runs. They set the heat level first, then advance in short
 * slices until the director's state or counters change, with a time limit so that a chase which
 * never ends fails instead of hanging. The last two cover the heat option given at start-up and
 * the lead car being switched off.
 */
using System.Numerics;
using Generator = Patrolux.Game.Systems.CityGenerator.CityGenerator;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Platform.Diagnostics;
using Xunit;

namespace Patrolux.Game.Tests.Pursuit;

/// <summary>Whole chases in "Level 1": a car that stays put is busted; a car that gets far out of sight escapes and is paid.</summary>
public class ChaseOutcomeTests
{
    [Fact]
    public void A_car_held_still_with_the_police_car_on_it_is_busted_and_loses_nothing()
    {
        using var s = new ChaseScene();
        // The stored values make both outcomes visible: the credits and the best heat of 4 must
        // survive the bust, while the 3 s record must give way to this chase's length.
        s.Run.Store.SetInt(Patrolux.Game.Flow.PlayerKeys.Credits, 900);
        s.Run.Store.SetInt(PursuitKeys.BestEscapeHeat, 4);
        s.Run.Store.SetInt(PursuitKeys.LongestChaseSeconds, 3);
        var at = s.Car.Transform.Position;
        var heading = s.Car.Transform.Rotation;
        bool ended = false;
        s.Director.ChaseEnded += how => ended = how == PursuitState.Busted;

        // Sixty slices of half a second limit the wait to 30 s; normally the change of state ends
        // the loop.
        for (int i = 0; i < 60 && s.Director.State == PursuitState.Chasing; i++)
            s.Hold(at, heading, 0.5f);

        Assert.Equal(PursuitState.Busted, s.Director.State);
        Assert.True(ended);
        Assert.Equal(1f, s.Director.BustFill);
        Assert.Equal(900, s.Credits);
        Assert.Equal(4, s.Run.Store.GetInt(PursuitKeys.BestEscapeHeat));
        Assert.Equal((int)s.Director.ChaseSeconds, s.Run.Store.GetInt(PursuitKeys.LongestChaseSeconds));
        Assert.Contains(s.Run.Log.Lines, l => l.Text.StartsWith("Pursuit: busted at heat 1"));

        // After the units stand down the lead car patrols, and spotting the car starts a fresh chase at heat 1.
        s.Hold(at, heading, PursuitDirector.RestSeconds + 0.5f);
        Assert.NotEqual(PursuitState.Busted, s.Director.State);
        // The lead car has to find the player again while patrolling, which takes a varying time,
        // so this waits for the state with the same 30 s limit.
        for (int i = 0; i < 60 && s.Director.State != PursuitState.Chasing; i++)
            s.Hold(at, heading, 0.5f);
        Assert.Equal(PursuitState.Chasing, s.Director.State);
        Assert.Equal(1, s.Director.HeatLevel);
        Assert.DoesNotContain(s.Run.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(3, 0, 3)]
    // A better escape stored before is kept.
    [InlineData(3, 5, 5)]
    public void A_car_far_out_of_every_units_sight_escapes_when_the_bar_fills_and_is_paid_by_heat_and_time(int level, int storedBest, int bestAfter)
    {
        using var s = new ChaseScene();
        s.Run.Store.SetInt(PursuitKeys.BestEscapeHeat, storedBest);
        var director = s.Director;
        director.Heat.SetLevel(level);
        // Measured from the first unit, the lead car, as it stands at the start of the chase.
        var hideout = FarthestWaypoint(s, director.Units[0].Position);
        float hidden = 0f;

        // The 60 s limit is twice the longest fill time of 30 s, so it is reached only when the
        // escape fails.
        while (director.State == PursuitState.Chasing && hidden < 60f)
        {
            s.Hold(hideout, Quaternion.Identity, 0.5f);
            hidden += 0.5f;
        }

        Assert.Equal(PursuitState.Escaped, director.State);
        // Time is counted in half-second slices and can overshoot the exact fill time. For level 3
        // the accepted range is 20 to 21.5 s.
        Assert.InRange(hidden, EscapeMeter.SecondsFor(level), EscapeMeter.SecondsFor(level) + 1.5f);
        // Worked out from the director's own chase time, so the checks below follow one amount
        // through the last payment, the stored credits and the log line.
        int paid = PursuitRewards.Escape(level, director.ChaseSeconds);
        Assert.Equal(paid, director.LastPayment);
        Assert.Equal(paid, s.Credits);
        Assert.Equal(bestAfter, s.Run.Store.GetInt(PursuitKeys.BestEscapeHeat));
        Assert.Equal((int)director.ChaseSeconds, s.Run.Store.GetInt(PursuitKeys.LongestChaseSeconds));
        Assert.Contains(s.Run.Log.Lines, l => l.Text == $"Pursuit: escaped at heat {level} after {(int)director.ChaseSeconds} s; +{paid} credits.");
    }

    [Fact]
    public void Heat_five_brings_four_units_spread_over_the_roads_and_a_roadblock_ahead()
    {
        using var s = new ChaseScene();
        var director = s.Director;
        director.Heat.SetLevel(5);
        // At 50 frames a second the loop runs for at most 12 s, which is 180 m at 15 m/s, so the
        // car cannot run off the end of the 400 m lane.
        var path = s.LanePath(400f);
        float along = 0f;
        for (int frame = 0; frame < 12 * 50 && director.State == PursuitState.Chasing; frame++)
        {
            along += 15f * s.Run.FrameTime;
            s.DriveAlong(path, along, 15f);
            // Stops as soon as both conditions hold together, so the checks below see the
            // roadblock and the full set of units at the same moment.
            if (director.RoadblocksPlaced > 0 && director.UnitsOnDuty == PursuitDirector.MaxUnits)
                break;
        }

        Assert.Equal(PursuitDirector.MaxUnits, director.UnitsOnDuty);
        Assert.Equal(1, director.RoadblocksPlaced);
        Assert.Equal(3, director.Roadblock.CarCount);
        var block = director.Roadblock.Plan!.Value;
        // The car may have driven on since the block was planned, so the lower limit is relaxed by
        // 30 m and the upper one by 10 m.
        Assert.InRange(Vector3.Distance(block.Point, s.Car.Transform.Position), RoadblockPlanner.MinAhead - 30f, RoadblockPlanner.MaxAhead + 10f);
        // The four units are not stacked on one spot.
        var units = director.Units;
        // Starting j after i compares each pair once, six pairs for four units.
        for (int i = 0; i < units.Count; i++)
            for (int j = i + 1; j < units.Count; j++)
                Assert.True(Vector3.Distance(units[i].Position, units[j].Position) > 3f, $"units {i} and {j} on one spot: {units[i].Position} {units[j].Position}");
    }

    [Fact]
    public void A_unit_stuck_out_of_sight_is_put_back_on_the_road()
    {
        using var s = new ChaseScene();
        var director = s.Director;
        director.Heat.SetLevel(2);
        // Seeming to drive on, so the lead car does not bust the player meanwhile.
        s.Hold(s.Car.Transform.Position, s.Car.Transform.Rotation, 0.5f, speed: 5f);
        // Makes sure that a second unit exists before index 1 is used; index 0 is the lead car.
        Assert.Equal(2, director.UnitsOnDuty);
        var unit = director.Units[1];
        // Wedged far behind the player's camera, where it cannot move.
        var behind = s.Car.Transform.Position - s.Car.Transform.Forward * 180f + new Vector3(0f, 0.5f, 0f);
        var at = s.Car.Transform.Position;
        var heading = s.Car.Transform.Rotation;
        float held = 0f;
        // The unit is put back on its spot and stopped before every tenth of a second, so it makes
        // no progress, and the loop ends at the first recycle.
        while (unit.Recycles == 0 && held < 20f)
        {
            unit.Body!.Teleport(behind, Quaternion.Identity);
            unit.Body.Velocity = Vector3.Zero;
            s.Hold(at, heading, 0.1f, speed: 5f);
            held += 0.1f;
        }

        Assert.Equal(1, unit.Recycles);
        // The range of one second either side allows for the 0.1 s slices and for the time the
        // unit needs to be noticed as stuck.
        Assert.InRange(held, PursuitDirector.StuckSeconds - 1f, PursuitDirector.StuckSeconds + 1f);
        Assert.True(Vector3.Distance(unit.Position, behind) > 5f);
        Assert.Contains(s.Run.Log.Lines, l => l.Text == "Pursuit: unit 1 was stuck; put back on the road out of sight.");
    }

    /// <summary>
    /// Compares straight-line distances, not distances by road, and the first of equally far
    /// waypoints wins. With no waypoints it returns the starting point. The result is raised by
    /// half a metre so the car is not set into the road.
    /// </summary>
    private static Vector3 FarthestWaypoint(ChaseScene s, Vector3 from)
    {
        var waypoints = s.Run.Scene.FindObjectOfType<Generator>()!.Waypoints;
        var best = from;
        float bestDistance = 0f;
        foreach (var w in waypoints)
        {
            float d = Vector3.Distance(w.Transform.Position, from);
            if (d > bestDistance)
            {
                bestDistance = d;
                best = w.Transform.Position;
            }
        }
        return best + new Vector3(0f, 0.5f, 0f);
    }

    [Fact]
    public void The_hosts_heat_wish_makes_a_free_drive_a_police_chase_that_starts_at_that_heat()
    {
        using var run = new Patrolux.Platform.Testing.HeadlessRunner(frameTime: 1f / 50f);
        // Goes through the game's normal start-up with a heat option instead of ChaseScene,
        // because the link from that option to the running chase is what is being tested.
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: ChaseScene.Seed, Heat: 4));
        run.Load("Level 1");
        run.StepSeconds(1f);
        var director = run.Scene.FindObjectOfType<PursuitDirector>()!;

        Assert.True(director.Active);
        Assert.Equal(PursuitState.Chasing, director.State);
        Assert.Equal(4, director.HeatLevel);
        Assert.Equal(PursuitDirector.UnitsFor(4), director.UnitsOnDuty);
        Assert.True(director.Units[0].Car.ActiveInHierarchy);
    }

    [Fact]
    public void Switching_the_police_car_off_stops_the_chase_and_takes_the_other_units_away()
    {
        using var s = new ChaseScene();
        var director = s.Director;
        director.Heat.SetLevel(4);
        // 5 m/s is 18 km/h, above the 10 km/h limit for being held, so the bust bar does not end
        // the chase while the units arrive.
        s.Hold(s.Car.Transform.Position, s.Car.Transform.Rotation, 0.5f, speed: 5f);
        Assert.Equal(3, director.UnitsOnDuty);

        director.Units[0].Car.SetActive(false);
        // The director needs some frames to notice that the lead car is off, so the state is read
        // after another half second.
        s.Hold(s.Car.Transform.Position, s.Car.Transform.Rotation, 0.5f, speed: 5f);

        Assert.Equal(PursuitState.Patrolling, director.State);
        Assert.Equal(0, director.UnitsOnDuty);
        // ActiveSelf reads the car's own switch, so this shows that the director did not turn the
        // car back on.
        Assert.False(director.Units[0].Car.ActiveSelf);
        Assert.Contains(s.Run.Log.Lines, l => l.Text == "Pursuit: the police car was called off; the chase stops.");
    }
}
