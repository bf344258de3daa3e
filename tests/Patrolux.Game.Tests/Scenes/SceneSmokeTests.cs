using Patrolux.Game.Flow;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Scenes;

public class SceneSmokeTests
{
    [Theory]
    [InlineData("Menu")]
    [InlineData("Store")]
    [InlineData("Level 1")]
    [InlineData("Level 2")]
    [InlineData("Level 3")]
    public void Every_scene_builds_and_runs_without_errors(string name)
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 12345));
        run.Load(name);
        run.Step(120);
        var errors = run.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        Assert.Empty(errors);
        Assert.NotNull(run.Scene.FindObjectOfType<Ads>());
    }
}
