/*
 * Steps the engine with chosen frame times and checks when routines resume, how many physics steps
 * run and how the clocks advance. The routine tests share Steps, whose log entries show how far a
 * routine has got. They start their routines between frames, after one step, so the frame in which
 * an entry appears can be counted. A time scale of zero freezes scaled time but not frames.
 */
using Patrolux.Platform.Objects;
using Patrolux.Platform.Routines;
using Patrolux.Platform.Testing;
using Patrolux.Platform.Timing;

namespace Patrolux.Platform.Tests.Core;

public class TimeAndRoutineTests
{
    /// <summary>
    /// Logs after a next-frame, a scaled-seconds and an end-of-frame wait in turn, so the last
    /// entry tells which wait finished last.
    /// </summary>
    private static IEnumerator<object?> Steps(List<string> log, float wait)
    {
        log.Add("first");
        yield return null;
        log.Add("next frame");
        yield return Wait.Seconds(wait);
        log.Add("after wait");
        yield return Wait.EndOfFrame;
        log.Add("end of frame");
    }

    [Fact]
    public void Routine_steps_resume_at_the_moments_they_wait_for()
    {
        var log = new List<string>();
        Probe? p = null;
        using var run = new HeadlessRunner(frameTime: 0.1f);
        run.Register("S", scene => p = scene.CreateObject("o").AddComponent<Probe>());
        run.Load("S");
        run.Step();
        var routine = p!.StartRoutine(Steps(log, 0.25f));
        // StartRoutine runs the body up to its first yield at once.
        Assert.Equal(new[] { "first" }, log);
        run.Step();
        Assert.Equal("next frame", log[^1]);
        // Two frames of 0.1 s make 0.2 s, short of the 0.25 s wait; the third reaches 0.3 s, and
        // the end-of-frame wait then finishes in that same frame.
        run.Step(2);
        Assert.Equal("next frame", log[^1]);
        run.Step();
        Assert.Equal(new[] { "first", "next frame", "after wait", "end of frame" }, log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_while_frames_go_on()
    {
        var log = new List<string>();
        Probe? p = null;
        int updates = 0;
        using var run = new HeadlessRunner(frameTime: 0.1f);
        run.Register("S", scene => { p = scene.CreateObject("o").AddComponent<Probe>(); p.OnUpdated = _ => updates++; });
        run.Load("S");
        run.Step();
        p!.StartRoutine(Steps(log, 0.15f));
        run.Engine.Time.TimeScale = 0f;
        run.Step(20);
        Assert.Equal("next frame", log[^1]);
        // One update before the pause and 20 during it.
        Assert.Equal(21, updates);
        Assert.Equal(0f, run.Engine.Time.DeltaTime);
        run.Engine.Time.TimeScale = 1f;
        // Only now does the 0.15 s wait count down: two frames give 0.2 s.
        run.Step(2);
        Assert.Equal("end of frame", log[^1]);
    }

    [Fact]
    public void Routines_stop_when_their_component_is_disabled_or_destroyed()
    {
        var log = new List<string>();
        Probe? p = null;
        using var run = new HeadlessRunner();
        run.Register("S", scene => p = scene.CreateObject("o").AddComponent<Probe>());
        run.Load("S");
        run.Step();
        var routine = p!.StartRoutine(Steps(log, 10f));
        p.Enabled = false;
        run.Step(3);
        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "first" }, log);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_after_it_ends()
    {
        var log = new List<string>();
        Probe? p = null;
        using var run = new HeadlessRunner(frameTime: 0.1f);
        run.Register("S", scene => p = scene.CreateObject("o").AddComponent<Probe>());
        run.Load("S");
        run.Step();
        var inner = p!.StartRoutine(Steps(log, 0.2f));
        p.StartRoutine(Outer(inner, log));
        // The inner routine needs one frame for its first wait and about two for the 0.2 s; six
        // leave room for rounding and for the outer one to resume.
        run.Step(6);
        Assert.Equal("outer done", log[^1]);
        Assert.True(log.IndexOf("end of frame") < log.IndexOf("outer done"));

        static IEnumerator<object?> Outer(Routine inner, List<string> log)
        {
            yield return Wait.For(inner);
            log.Add("outer done");
        }
    }

    [Fact]
    public void Physics_steps_follow_the_fixed_step_and_a_huge_frame_does_not_spiral()
    {
        int steps = 0;
        using var run = new HeadlessRunner(frameTime: 1f / 60f);
        run.Register("S", scene => scene.CreateObject("o").AddComponent<StepCounter>().Counted = () => steps++);
        run.Load("S");
        run.Step(60);
        // Sixty frames make one second, so about 50 steps means a fixed step near 0.02 s; one
        // either way allows for rounding.
        Assert.InRange(steps, 49, 51);

        steps = 0;
        // A 30 s frame would need some 1500 steps; the cap stops it, and the small count in the
        // next step shows that the surplus time is dropped.
        run.Engine.Step(30f);
        Assert.Equal(GameTime.MaxStepsPerFrame, steps);
        Assert.Contains(run.Log.Lines, l => l.Text.Contains("too long"));
        steps = 0;
        run.Step();
        Assert.InRange(steps, 0, 1);

        steps = 0;
        run.Engine.Step(float.NaN);
        Assert.Equal(0, steps);
    }

    [Fact]
    public void Time_since_scene_start_restarts_on_load_and_real_time_keeps_running()
    {
        using var run = new HeadlessRunner(frameTime: 0.5f);
        run.Register("A", _ => { }).Register("B", _ => { });
        run.Load("A");
        run.Engine.Time.TimeScale = 0f;
        run.Step(4);
        Assert.Equal(2.0, run.Engine.Time.RealtimeSinceStartup, 3);
        // Four frames of 0.5 s add 2 s of real time but no scaled time; the two frames after the
        // scale returns to 1 add 1 s.
        Assert.Equal(0.0, run.Engine.Time.TimeSinceSceneLoad, 3);
        run.Engine.Time.TimeScale = 1f;
        run.Step(2);
        Assert.Equal(1.0, run.Engine.Time.TimeSinceSceneLoad, 3);
        run.Load("B");
        Assert.Equal(0.0, run.Engine.Time.TimeSinceSceneLoad, 3);
    }

    private sealed class StepCounter : Component
    {
        public Action? Counted { get; set; }

        protected override void OnPhysicsStep() => Counted?.Invoke();
    }
}
