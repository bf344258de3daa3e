/*
 * Records hook calls in a list and compares it with the expected order, first for the load and
 * then frame by frame. Creation and enabling run during the load; start, physics, update,
 * routines, late update, GUI and end of frame follow in the step, with start only in a component's
 * first one. Within a phase, the two components run in the order they were added. Other tests
 * cover objects that are spawned, activated late or failing.
 */
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        var calls = new List<string>();
        using var run = new HeadlessRunner(frameTime: 0.02f);
        run.Register("S", scene =>
        {
            var a = scene.CreateObject("a").AddComponent<Recorder>();
            a.Calls = calls;
            a.Label = "a";
            // Only this component starts routines, so the routine, timer and end-of-frame entries
            // appear for a alone.
            a.RunsRoutines = true;
            var b = scene.CreateObject("b").AddComponent<Recorder>();
            b.Calls = calls;
            b.Label = "b";
        });
        run.Load("S");
        // Both creates come before the first enable, so the hooks run phase by phase, not object
        // by object.
        Assert.Equal(new[] { "a.create", "b.create", "a.enable", "b.enable" }, calls);

        calls.Clear();
        run.Step();
        // Routines started in a.start already resume within the same frame, and the 0.001 s timer
        // is short enough to be due in each 0.02 s frame.
        Assert.Equal(new[]
        {
            "a.start", "b.start",
            "a.physics", "b.physics",
            "a.update", "b.update",
            "a.routine", "a.timer",
            "a.late", "b.late",
            "a.gui", "b.gui",
            "a.endOfFrame",
        }, calls);

        // A steady frame: routines still resume between the per-frame and the after-update hooks.
        calls.Clear();
        run.Step();
        Assert.Equal(new[]
        {
            "a.physics", "b.physics",
            "a.update", "b.update",
            "a.routine", "a.timer",
            "a.late", "b.late",
            "a.gui", "b.gui",
            "a.endOfFrame",
        }, calls);
    }

    [Fact]
    public void Creation_sees_every_object_of_the_scene()
    {
        string? seen = null;
        using var run = new HeadlessRunner();
        run.Register("S", scene =>
        {
            scene.CreateObject("first").AddComponent<Probe>().OnCreated = p => seen = p.Scene.FindWithTag("Late")?.Name;
            // The tag is set after the first object's probe is added, so finding it proves that
            // creation waits until the whole scene is built.
            scene.CreateObject("second").Tag = "Late";
        });
        run.Load("S");
        Assert.Equal("second", seen);
    }

    [Fact]
    public void Component_spawned_during_update_starts_before_its_first_update_next_frame()
    {
        var calls = new List<string>();
        using var run = new HeadlessRunner();
        run.Register("S", scene =>
        {
            scene.CreateObject("spawner").AddComponent<Probe>().OnUpdated = p =>
            {
                if (p.Time.FrameCount != 1)
                    return;
                var late = p.Scene.CreateObject("late");
                // While inactive the object gets no create hook, so Calls is assigned before the
                // first entry is written.
                late.SetActive(false);
                late.AddComponent<Recorder>().Calls = calls;
                late.SetActive(true);
            };
        });
        run.Load("S");
        run.Step();
        Assert.Equal(new[] { "r.create", "r.enable" }, calls);
        run.Step();
        Assert.Equal("r.start", calls[2]);
        // IndexOf gives -1 for a missing entry, so this also fails if no update ran.
        Assert.True(calls.IndexOf("r.update") > 2);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation()
    {
        var calls = new List<string>();
        SceneObject? hidden = null;
        using var run = new HeadlessRunner();
        run.Register("S", scene =>
        {
            hidden = scene.CreateObject("hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Recorder>().Calls = calls;
        });
        run.Load("S");
        run.Step();
        Assert.Empty(calls);
        hidden!.SetActive(true);
        // No step lies between: the hooks run inside SetActive itself.
        Assert.Equal(new[] { "r.create", "r.enable" }, calls);
        hidden.SetActive(false);
        Assert.Equal("r.disable", calls[^1]);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_go_on()
    {
        var calls = new List<string>();
        using var run = new HeadlessRunner();
        run.Register("S", scene =>
        {
            // The bad object is added before the good one, so an exception that ended the update
            // loop would keep r.update out of the list.
            scene.CreateObject("bad").AddComponent<Probe>().OnUpdated = _ => throw new InvalidOperationException("boom");
            scene.CreateObject("good").AddComponent<Recorder>().Calls = calls;
        });
        run.Load("S");
        run.Step();
        Assert.Contains("r.update", calls);
        Assert.Contains(run.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error && l.Text.Contains("boom"));
    }
}
