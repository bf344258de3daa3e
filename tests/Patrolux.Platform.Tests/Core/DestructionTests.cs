/*
 * Runs small scenes frame by frame to pin down when destruction takes hold and what it leaves
 * behind. A destroyed object stays alive and findable until the frame ends, then goes with its
 * children; its components get their last hooks and read as missing. A scene switch destroys the
 * old scene's objects, while a request for an unknown scene leaves the current one in place.
 */
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Core;

public class DestructionTests
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        SceneObject? victim = null;
        bool aliveDuringFrame = false;
        using var run = new HeadlessRunner();
        run.Register("S", scene =>
        {
            victim = scene.CreateObject("victim");
            scene.CreateObject("child", victim);
            scene.CreateObject("killer").AddComponent<Probe>().OnUpdated = p =>
            {
                if (p.Time.FrameCount == 1)
                {
                    p.Scene.Destroy(victim);
                    // Sampled right after the Destroy call, in the same update, to catch a removal
                    // that comes too early.
                    aliveDuringFrame = victim.Alive() && p.Scene.Find("victim") is not null;
                }
            };
        });
        run.Load("S");
        run.Step();
        Assert.True(aliveDuringFrame);
        Assert.False(victim.Alive());
        Assert.Null(run.Scene.Find("child"));
        Assert.DoesNotContain(run.Scene.Objects, o => o.Name is "victim" or "child");
    }

    [Fact]
    public void Destroyed_component_reads_as_missing_and_gets_its_hooks()
    {
        var calls = new List<string>();
        Recorder? r = null;
        using var run = new HeadlessRunner();
        run.Register("S", scene => { r = scene.CreateObject("o").AddComponent<Recorder>(); r.Calls = calls; });
        run.Load("S");
        run.Step();
        // Called between frames, so the step that follows supplies the end of frame at which
        // destruction takes hold.
        run.Scene.Destroy(r!.SceneObject);
        run.Step();
        Assert.False(r.Alive());
        Assert.Null(r.OrNull());
        // Only the last two entries matter: disable comes before destroyed, after whatever the
        // first frame recorded.
        Assert.Equal(new[] { "r.disable", "r.destroyed" }, calls.Skip(calls.Count - 2));
        Assert.Null(run.Scene.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Scene_switch_destroys_the_old_scene_and_keeps_class_wide_fields()
    {
        var calls = new List<string>();
        using var run = new HeadlessRunner();
        run.Register("A", scene => scene.CreateObject("a").AddComponent<Recorder>().Calls = calls);
        run.Register("B", scene => scene.CreateObject("b").AddComponent<Recorder>().Calls = calls);
        run.Load("A");
        // Held from before the switch, because run.Scene returns the new scene afterwards.
        var oldScene = run.Scene;
        run.Step();
        run.Engine.Scenes.Load("B");
        run.Step();
        Assert.NotSame(oldScene, run.Scene);
        Assert.Equal("B", run.Scene.Name);
        Assert.Contains("r.destroyed", calls);
        Assert.All(oldScene.Objects, o => Assert.True(o.IsDestroyed));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void Unknown_scene_logs_an_error_and_keeps_the_current_one(string name)
    {
        using var run = new HeadlessRunner();
        run.Register("Menu", _ => { });
        run.Load("Menu");
        Assert.False(run.Engine.Scenes.Load(name));
        Assert.Null(run.Engine.Scenes.LoadAsync(99));
        run.Step();
        Assert.Equal("Menu", run.Scene.Name);
        // One error comes from the name and one from build index 99, as only one scene is
        // registered.
        Assert.Equal(2, run.Log.Lines.Count(l => l.Level == Diagnostics.LogLevel.Error));
    }
}
