/*
 * Loads scenes headlessly, some under a stored drive mode, steps each for 180 frames and fails on
 * an error-level log line or a missing flow component. The mode key is stored before the load, and
 * the police and traffic cases then check that their own objects are on.
 */
using Patrolux.Game.Flow;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Scenes;

public class SceneSmokeTests
{
    [Theory]
    [InlineData("Menu", "")]
    [InlineData("Store", "")]
    [InlineData("Level 1", "free_mode")]
    [InlineData("Level 1", "police_mode")]
    [InlineData("Level 1", "traffic_mode")]
    [InlineData("Level 2", "police_mode")]
    [InlineData("Level 3", "traffic_mode")]
    [InlineData("Bike", "")]
    public void Every_scene_builds_and_runs_without_errors(string name, string mode)
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 12345));
        // The rows with an empty mode (menu, store, bike) write no key.
        if (mode.Length > 0)
            run.Store.SetInt(mode, 1);
        run.Load(name);
        run.Step(180);
        var errors = run.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Empty(errors);
        var flow = FlowComponents.Find(run.Scene);
        Assert.NotNull(flow);
        if (mode == "police_mode")
            Assert.True(flow.Session.PoliceCar!.ActiveInHierarchy);
        if (mode == "traffic_mode")
            Assert.True(flow.Session.TrafficRoot!.ActiveSelf);
    }
}
