/*
 * Tests CollectingRun, the tally of a gem-collecting game with its clock, its text lines and its
 * won and lost endings. KitCameraFixture creates the run in a scene, where it also becomes the
 * static CollectingRun.Current. The tests call its methods or press a key, step a frame so that
 * texts and GUI are refreshed, and read the result. A reload puts a new scene and a fresh run in
 * place.
 */
using Patrolux.Game.Cameras;
using Patrolux.Game.Systems.CarKit;
using Patrolux.Platform;
using Patrolux.Platform.Gui;
using Patrolux.Platform.Input;

namespace Patrolux.Game.Tests.CarKit;

[Collection(CollectingRunCollection.Name)]
public sealed class CollectingRunTests
{
    [Fact]
    public void It_counts_the_tagged_objects_at_creation_and_becomes_the_current_run()
    {
        using var f = new KitCameraFixture(viewpoints: 1, gems: 4, capsules: 2);
        Assert.Same(f.Tally, CollectingRun.Current);
        Assert.Equal(4, f.Tally.TotalGems);
        Assert.Equal(2, f.Tally.TotalTimeCapsules);
        Assert.Equal(RunState.Playing, f.Tally.State);
    }

    [Fact]
    public void A_time_capsule_at_30_seconds_leaves_the_clock_at_minus_30()
    {
        using var f = new KitCameraFixture(viewpoints: 1);
        f.Run.StepSeconds(1f);
        // Stopping time keeps the clock from moving during the step, so the value can be compared
        // exactly. The clock is not held at zero: a capsule found at 30 seconds takes it to -30,
        // and the text shows the minus sign.
        f.Run.Engine.Time.TimeScale = 0f;
        f.Tally.ElapsedSeconds = 30f;
        f.Tally.FoundTime();
        f.Run.Step();
        Assert.Equal(-30f, f.Tally.ElapsedSeconds);
        Assert.Equal(1, f.Tally.FoundTimeCapsules);
        Assert.Equal("Time: -30", f.Tally.TimerText!.Text);
    }

    /// <summary>
    /// The general format drops decimals that are not needed, so a distance of 0 is written as 0m
    /// and 153.25 keeps both of its digits.
    /// </summary>
    [Theory]
    [InlineData(2, 153.25f, "Hits: 2 in Distance: 153.25m")]
    [InlineData(0, 0f, "Hits: 0 in Distance: 0m")]
    public void The_hits_line_writes_whole_numbers_plainly_and_the_distance_in_general_format(int gems, float distance, string expected)
        => Assert.Equal(expected, CollectingRun.HitsLine(gems, distance));

    [Fact]
    public void The_capsule_and_timer_lines_read_as_the_player_sees_them()
    {
        Assert.Equal("Time Capsules: 1 of 3", CollectingRun.CapsulesLine(1, 3));
        Assert.Equal("Time: 41.5", CollectingRun.TimerLine(41.5f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_or_lost_run_freezes_shows_its_picture_button_mid_screen_and_the_button_reloads_the_scene(bool won)
    {
        using var f = new KitCameraFixture(viewpoints: 1);
        // Both pictures are set in either case, so the texture name on the button proves that the
        // right one was chosen.
        f.Tally.WonPicture = RunPictures.Cleared();
        f.Tally.LostPicture = RunPictures.Failed();
        if (won)
            f.Tally.WonGame();
        else
            f.Tally.SetGameOver();
        f.Run.Step();
        Assert.Equal(0f, f.Run.Engine.Time.TimeScale);
        var screen = f.Run.Engine.Screen;
        var button = Assert.Single(f.Run.Engine.Gui.Commands, c => c.Kind == GuiCommandKind.Button);
        Assert.Equal(won ? "cleared" : "failed", button.Texture!.Name);
        // Half of the 200 by 60 size is taken off the screen's middle, which centres the button,
        // so the click at mid-screen below lands on it.
        Assert.Equal(new Rect(screen.Width / 2 - 100, screen.Height / 2 - 30, 200, 60), button.Rect);

        var scene = f.Run.Scene;
        Assert.True(f.Run.Engine.Gui.ClickAt(new System.Numerics.Vector2(screen.Width / 2f, screen.Height / 2f)));
        f.Run.Step(3);
        // A different scene object proves a real reload. Current must then be a run in the Playing
        // state, and the time scale must be back at 1, or the new run would start frozen.
        Assert.NotSame(scene, f.Run.Scene);
        Assert.Equal(RunState.Playing, CollectingRun.Current!.State);
        Assert.Equal(1f, f.Run.Engine.Time.TimeScale);
    }

    [Fact]
    public void Key_R_reloads_the_run_while_it_is_going()
    {
        // The run has been neither won nor lost here, so key R has to work without the end screen.
        using var f = new KitCameraFixture(viewpoints: 1);
        var scene = f.Run.Scene;
        f.Run.TapKey(KeyCode.R);
        f.Run.Step(3);
        Assert.NotSame(scene, f.Run.Scene);
    }
}
