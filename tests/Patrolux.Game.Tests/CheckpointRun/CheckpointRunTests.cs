/*
 * Plays the checkpoint run in the real level through RunScene, which hands over a run already
 * under way. One test moves the car along the route with DriveRoute, the other steps with the car
 * standing still until time is up. Both then read the state, the panel, the credits and the stored
 * best time, and start the run once more in the same scene to see what carries over.
 */
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CheckpointRun;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Input;
using Xunit;

namespace Patrolux.Game.Tests.CheckpointRun;

/// <summary>Whole runs in "Level 1": a scripted car drives the chain and wins; a parked car runs out of time and retries.</summary>
public class CheckpointRunTests
{
    [Fact]
    public void A_car_driving_the_route_passes_every_gate_in_order_and_wins()
    {
        using var s = new RunScene();
        var run = s.CheckpointRunComponent;
        Assert.Equal(CheckpointRoute.DefaultGates, run.Chain.Count);
        Assert.InRange(s.Route.Length, CheckpointRoute.ShortestFullLength, 3000f);
        Assert.Equal(s.Route.TimeAllowed, run.Pipe.Duration);
        int credits = s.Credits;

        s.DriveRoute(speed: 30f, maxFrames: 10_000);

        Assert.Equal(RunState.Won, run.State);
        Assert.Equal(CheckpointRoute.DefaultGates, run.GatesPassed);
        // The car moves at a fixed speed, so the time follows from the length: 2400 m at 30 m/s is
        // 80 s, give or take 3.
        Assert.InRange(run.FinishTime, s.Route.Length / 30f - 3f, s.Route.Length / 30f + 3f);
        // Coins on the route pay too; the run's own payment is on the panel.
        Assert.True(s.Credits >= credits + CreditAmounts.CheckpointRun, $"{credits} -> {s.Credits}");
        Assert.Contains($"+{CreditAmounts.CheckpointRun} credits", run.Panel!.Details!.Text);
        Assert.Equal(run.FinishTime, CheckpointRunKeys.BestTime(s.Run.Store, RunScene.Seed)!.Value, 2);
        Assert.True(run.Panel!.IsShown);
        Assert.Equal(CheckpointRunPanel.WinTitle, run.Panel.Title!.Text);
        Assert.Contains(CheckpointRunPanel.Clock(run.FinishTime), run.Panel.Details!.Text);
        Assert.DoesNotContain(s.Run.Log.Lines, l => l.Level == LogLevel.Error);

        // A slower second run keeps the first time as the best.
        float best = run.FinishTime;
        // StartRun has to come first, because DriveRoute moves the car only while the state is
        // Running.
        run.StartRun();
        s.DriveRoute(speed: 20f, maxFrames: 10_000);
        Assert.Equal(RunState.Won, run.State);
        // At 20 m/s the run takes about half as long again, so the stored time must still be the
        // first one.
        Assert.Equal(best, CheckpointRunKeys.BestTime(s.Run.Store, RunScene.Seed)!.Value, 2);
        Assert.Contains(CheckpointRunPanel.Clock(best), run.Panel.Details!.Text);
    }

    [Fact]
    public void A_parked_car_runs_out_of_time_and_retries_the_same_city()
    {
        // Frames of a tenth of a second cut the number of steps to a fifth of what the default
        // needs.
        using var s = new RunScene(frameTime: 0.1f);
        var run = s.CheckpointRunComponent;
        var start = s.Route.Start;
        int credits = s.Credits;
        // Five frames more than the allowed time, so rounding can't leave the run just short of
        // its end: 250 s would give about 2505 frames.
        int frames = (int)(s.Route.TimeAllowed / 0.1f) + 5;
        s.Run.Step(frames);

        Assert.Equal(RunState.TimeUp, run.State);
        Assert.Equal(0, run.GatesPassed);
        Assert.Empty(run.Chain);
        Assert.True(run.Panel!.IsShown);
        Assert.Equal(CheckpointRunPanel.TimeUpTitle, run.Panel.Title!.Text);
        // Here the balance must match exactly, as a car that doesn't move earns nothing.
        Assert.Equal(credits, s.Credits);
        Assert.Null(CheckpointRunKeys.BestTime(s.Run.Store, RunScene.Seed));

        // The car is moved 50 m away first; otherwise it would still stand at the start and the
        // distance check below would prove nothing.
        s.Car.Teleport(start + new System.Numerics.Vector3(50f, 0f, 0f), System.Numerics.Quaternion.Identity);
        // Key G starts the run again in any drive.
        s.Run.TapKey(KeyCode.G);
        s.Run.Step();
        Assert.Equal(RunState.Running, run.State);
        Assert.Equal(start, s.Route.Start);
        Assert.True(System.Numerics.Vector3.Distance(start, s.Car.Transform.Position) < 2f);
        Assert.False(run.Panel.IsShown);
        Assert.Equal(CheckpointRoute.DefaultGates, run.Chain.Count);
    }
}
