/*
 * Starts an asynchronous load from a running scene and samples its progress once per frame until
 * it is done, while a counter in the old scene shows that it still updates.
 */
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Core;

public class AsyncLoadTests
{
    [Fact]
    public void Async_load_reports_progress_over_frames_while_the_old_scene_runs_then_switches()
    {
        int oldUpdates = 0;
        using var run = new HeadlessRunner();
        run.Register("Menu", scene => scene.CreateObject("m").AddComponent<Probe>().OnUpdated = _ => oldUpdates++);
        run.Register("Level 1", scene => scene.CreateObject("level"));
        run.Load("Menu");
        run.Step();

        var op = run.Engine.Scenes.LoadAsync("Level 1")!;
        var progress = new List<float>();
        while (!op.IsDone)
        {
            progress.Add(op.Progress);
            run.Step();
            // Bounds the loop so that a load that stalls fails the test instead of hanging it.
            Assert.True(progress.Count < 100);
        }
        Assert.True(progress.Count >= 3);
        Assert.Equal(progress.OrderBy(p => p), progress);
        // Progress stays at or below 0.9 until the load is done.
        Assert.All(progress, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(1f, op.Progress);
        Assert.True(oldUpdates >= 3);
        Assert.Equal("Level 1", run.Scene.Name);
        Assert.Equal(1, run.Scene.BuildIndex);
    }
}
