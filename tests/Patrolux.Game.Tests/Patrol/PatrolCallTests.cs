/*
 * Plays patrol calls through in the real level and checks the dispatcher's state, radio, payments,
 * stored counts and log. Each call test starts from a PatrolScene, which already has a first call
 * sent, and steers the outcome by where it puts the player's car: Tail keeps it behind the
 * suspect, Park leaves it far away. Loops that wait for a state also have a time limit, so a call
 * that never ends fails an assertion instead of hanging. The compass names are tested on their
 * own, without a scene.
 */
using System.Numerics;
using Patrolux.Game.Systems.Patrol;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Testing;
using Patrolux.Game.Settings;
using Xunit;
using Generator = Patrolux.Game.Systems.CityGenerator.CityGenerator;

namespace Patrolux.Game.Tests.Patrol;

/// <summary>Patrol calls in "Level 1": one won by stopping the suspect, one lost out of sight, one given up for want of a road.</summary>
public class PatrolCallTests
{
    [Fact]
    public void The_panel_and_the_radio_give_the_suspects_distance_and_speed_in_the_players_units()
    {
        // The expected texts use the N0 format, whose group separator depends on the culture, so
        // the culture is fixed for the test.
        using var culture = new Garage.CultureScope("en-US");
        using var s = new PatrolScene();
        var dispatcher = s.Dispatcher;
        var gui = s.Run.Engine.Gui;
        s.Run.Step();
        // Rounds to the nearest ten metres: 234 becomes 23.4, then 23, and reads 230m.
        Assert.Contains(gui.Commands, c => c.Text == $"{Math.Round(dispatcher.SuspectDistance / 10.0, MidpointRounding.AwayFromZero) * 10.0:N0}m");

        // Here 1 selects miles and yards. The setting changes while the call is running, and one
        // step has to be enough for the panel to follow.
        SettingsServices.Settings(s.Run.Engine).Set(GameSetting.SpeedUnits, 1);
        s.Run.Step();
        // To the nearest ten yards, as the suspect's marker writes them.
        Assert.Contains(gui.Commands, c => c.Text == $"{Math.Round(dispatcher.SuspectDistance / 0.9144 / 10.0, MidpointRounding.AwayFromZero) * 10.0:N0}yd");
        // Looks only at texts that begin with a digit, so that words ending in m do not count as a
        // distance left in metres.
        Assert.DoesNotContain(gui.Commands, c => c.Text is { } t && t.EndsWith('m') && char.IsDigit(t[0]));

        // Once on its tail, the radio gives the suspect's speed in mph.
        s.Tail(behind: 20f, seconds: 21f);
        Assert.Equal(CallState.Pursuing, dispatcher.State);
        // The long tail above takes the radio past its first "Suspect spotted" line to a report
        // that includes the speed.
        Assert.Matches(@"^Suspect heading [a-z-]+ at \d+ mph\.$", dispatcher.Radio!.Shown);
    }

    [Fact]
    public void A_call_is_sent_with_its_radio_callout_and_won_by_holding_the_suspect_until_arrest()
    {
        using var s = new PatrolScene();
        var dispatcher = s.Dispatcher;
        Assert.Equal(CallKind.Speeding, dispatcher.Call.Kind);
        Assert.StartsWith("DISPATCH: Speeding car reported", dispatcher.Radio!.Shown);
        Assert.InRange(dispatcher.SuspectDistance, 100f, 400f);
        // Starting from 4 shows that the arrest adds to the stored count: it must read 5
        // afterwards, not 1.
        s.Run.Store.SetInt(PursuitKeys.ArrestsMade, 4);
        int credits = s.Credits;

        // Close on it: it runs.
        s.Tail(behind: 20f, seconds: 1f);
        Assert.Equal(CallState.Pursuing, dispatcher.State);
        Assert.True(dispatcher.Suspect!.Fleeing);
        Assert.StartsWith("Suspect spotted, heading ", dispatcher.Radio.Shown);

        // Boxed in: the suspect is stopped with the patrol car on it, and the arrest bar fills in 3 s.
        dispatcher.Suspect.Stopped = true;
        // Counts the time spent holding the suspect in steps of 0.1 s, which is 5 frames; the
        // limit of 10 s ends the loop if no arrest comes.
        float held = 0f;
        while (dispatcher.State == CallState.Pursuing && held < 10f)
        {
            s.Tail(behind: 6f, seconds: 0.1f);
            held += 0.1f;
        }

        Assert.Equal(CallState.Arrested, dispatcher.State);
        // One step of slack below covers the coarse count; the wider slack above leaves time for
        // the bar to start filling.
        Assert.InRange(held, BustMeter.Seconds - 0.1f, BustMeter.Seconds + 2.5f);
        int paid = PursuitRewards.Arrest(1, dispatcher.CallSeconds);
        Assert.Equal(paid, dispatcher.LastPayment);
        // At least the payment, not exactly, because coins collected on the way may add to it.
        Assert.True(s.Credits >= credits + paid, $"{credits} -> {s.Credits}");
        Assert.Equal(5, s.Run.Store.GetInt(PursuitKeys.ArrestsMade));
        Assert.StartsWith("Suspect in custody", dispatcher.Radio.Shown);
        Assert.Contains(s.Run.Log.Lines, l => l.Text.StartsWith("Patrol: Speeding suspect arrested after "));

        // The next call comes: the robbery getaway.
        s.Tail(behind: 6f, seconds: 0.1f);
        // Waits at most 1000 frames, 20 s at 1/50 s, for the dispatcher to leave the finished call
        // and send another.
        for (int i = 0; i < 20 * 50 && dispatcher.State != CallState.Dispatched; i++)
            s.Run.Step();
        Assert.Equal(CallState.Dispatched, dispatcher.State);
        Assert.Equal(CallKind.RobberyGetaway, dispatcher.Call.Kind);
        // Suspect is read again from the dispatcher, because the new call has its own; the harder
        // call must bring a suspect of difficulty 2.
        Assert.Equal(2, dispatcher.Suspect.Difficulty);
        Assert.DoesNotContain(s.Run.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_speeder_pulls_over_for_the_siren_close_behind_it_and_is_arrested_where_it_stops()
    {
        using var s = new PatrolScene();
        var dispatcher = s.Dispatcher;
        Assert.Equal(CallKind.Speeding, dispatcher.Call.Kind);
        s.Tail(behind: 20f, seconds: 1f);
        Assert.Equal(CallState.Pursuing, dispatcher.State);

        // Without the siren it keeps running.
        s.Tail(behind: 20f, seconds: 2f);
        // This is the counter-check: being close behind is not enough, so the pulling over below
        // must come from the siren.
        Assert.False(dispatcher.Suspect!.PullingOver);

        // The key is held for 5 frames and then let go; the suspect has to give way although the
        // key is no longer down.
        s.Run.Input.SetKey(Platform.Input.KeyCode.F, true);
        s.Tail(behind: 20f, seconds: 0.1f);
        s.Run.Input.SetKey(Platform.Input.KeyCode.F, false);
        s.Tail(behind: 20f, seconds: 0.5f);
        Assert.True(dispatcher.Suspect.PullingOver);
        Assert.Equal(PatrolDispatcher.PullOverCallout, dispatcher.Radio!.Shown);

        // Nobody has to box it in: it stops, and the patrol car behind it makes the arrest.
        float held = 0f;
        while (dispatcher.State == CallState.Pursuing && held < 15f)
        {
            s.Tail(behind: 6f, seconds: 0.1f);
            held += 0.1f;
        }
        Assert.Equal(CallState.Arrested, dispatcher.State);
        Assert.Contains(s.Run.Log.Lines, l => l.Text == "Patrol: the speeding suspect pulls over for the siren.");
    }

    [Fact]
    public void A_suspect_out_of_sight_for_30_seconds_is_lost_and_nothing_is_paid()
    {
        // Frames twice as long as the default halve the number of steps this long wait needs.
        using var s = new PatrolScene(frameTime: 1f / 25f);
        var dispatcher = s.Dispatcher;
        s.Tail(behind: 20f, seconds: 1f);
        Assert.Equal(CallState.Pursuing, dispatcher.State);
        int credits = s.Credits;
        // Parked far away on the other side of town.
        var waypoints = s.Run.Scene.FindObjectOfType<Generator>()!.Waypoints;
        // Searches for the waypoint farthest from the suspect, starting with the first and
        // replacing it whenever another lies farther off.
        var far = waypoints[0].Transform.Position;
        foreach (var w in waypoints)
            if (Vector3.Distance(w.Transform.Position, s.Suspect.Position) > Vector3.Distance(far, s.Suspect.Position))
                far = w.Transform.Position;
        float parked = 0f;
        while (dispatcher.State == CallState.Pursuing && parked < 60f)
        {
            s.Park(far + new Vector3(0f, 0.4f, 0f), 0.5f);
            parked += 0.5f;
        }

        Assert.Equal(CallState.Lost, dispatcher.State);
        // At 1/25 s a frame, Park turns 0.5 s into 12 whole frames, or 0.48 s, so the time counted
        // here runs slightly ahead of the scene's; the upper slack allows for that.
        Assert.InRange(parked, PatrolDispatcher.LostSeconds, PatrolDispatcher.LostSeconds + 1.5f);
        Assert.Equal(1, dispatcher.Lost);
        Assert.Equal(0, dispatcher.Arrests);
        Assert.Equal(0, s.Run.Store.GetInt(PursuitKeys.ArrestsMade));
        Assert.StartsWith("DISPATCH: We lost the suspect", dispatcher.Radio!.Shown);
        // Coins on the way may pay; the call pays nothing.
        Assert.True(s.Credits - credits < PursuitRewards.PerArrestDifficulty);
    }

    [Fact]
    public void A_suspect_with_no_road_to_drive_on_waits_and_the_call_is_given_up_with_an_info_line()
    {
        using var s = new PatrolScene();
        var dispatcher = s.Dispatcher;
        // Joining no waypoint takes the suspect's road away while the call is still in its
        // dispatched state.
        dispatcher.Suspect!.Join(null, 1);
        // Stops one second short of the limit to show that the call is not dropped early; the next
        // 1.5 s go half a second past it.
        s.Run.StepSeconds(PatrolDispatcher.NoRouteSeconds - 1f);
        Assert.Equal(CallState.Dispatched, dispatcher.State);

        s.Run.StepSeconds(1.5f);

        Assert.Equal(CallState.GivenUp, dispatcher.State);
        Assert.Equal(1, dispatcher.GivenUp);
        // Giving up is an expected outcome, so the line must be logged as information and not as
        // an error.
        Assert.Contains(s.Run.Log.Lines, l => l.Level == LogLevel.Info && l.Text == PatrolDispatcher.NoRouteInfo);
        // The dispatcher goes on to the next call.
        for (int i = 0; i < 20 * 50 && dispatcher.State != CallState.Dispatched; i++)
            s.Run.Step();
        Assert.Equal(CallState.Dispatched, dispatcher.State);
    }

    [Theory]
    [InlineData(0f, 1f, "north")]
    [InlineData(1f, 1f, "north-east")]
    [InlineData(1f, 0f, "east")]
    [InlineData(0f, -1f, "south")]
    [InlineData(-1f, -0.2f, "west")]
    [InlineData(-1f, 1.1f, "north-west")]
    [InlineData(0f, 0f, "north")]
    public void The_radio_names_eight_points_of_the_compass(float x, float z, string name)
    {
        // North is +z and east is +x, and a direction takes the nearest of the eight names: (-1,
        // -0.2) is about 11 degrees off west, within the 22.5 degrees either side. A zero vector
        // has no direction and reads north.
        Assert.Equal(name, Compass.Name(new Vector3(x, 0f, z)));
    }
}
