/*
 * Loads levels of the installed game with a fixed seed and checks whether their street light pools
 * are active.
 */
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.World;

public class StreetLightsAtNightTests
{
    [Theory]
    [InlineData("Level 1", false)]
    [InlineData("Level 3", true)]
    public void Street_lamps_shine_only_at_night(string level, bool lit)
    {
        using var run = new HeadlessRunner();
        GameBootstrap.Install(run.Engine, new GameOptions(Seed: 99));
        run.Load(level);
        run.Step(90);
        var pools = run.Scene.All<StreetLightPool>().Where(p => !p.IsDestroyed).ToList();
        // Assert.All passes on an empty list, so a level without pools has to fail here.
        Assert.NotEmpty(pools);
        Assert.All(pools, p => Assert.Equal(lit, p.SceneObject.ActiveInHierarchy));
    }
}
