using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CheckpointRun;
using Patrolux.Game.Systems.Replay;
using Patrolux.Game.Tests.CheckpointRun;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Tests.Replay;

/// <summary>A best checkpoint run is kept with its path, and the next run on the city shows its ghost driving it.</summary>
public class RunGhostTests
{
    [Fact]
    public void After_a_best_run_the_next_run_shows_a_ghost_car_driving_its_path_that_touches_nothing()
    {
        using var s = new RunScene();
        var ghost = s.Run.Scene.FindObjectOfType<RunGhost>()!;
        s.DriveRoute(speed: 30f, maxFrames: 10_000);
        Assert.Equal(RunState.Won, s.CheckpointRunComponent.State);
        var best = GameServices.Replays(s.Run.Engine).BestRun(RunScene.Seed);
        Assert.NotNull(best);
        Assert.Equal(s.CheckpointRunComponent.FinishTime * 1000f, best.RunMilliseconds, 1f);
        Assert.InRange(best.Ghost.Count, (int)(s.CheckpointRunComponent.FinishTime * 10f) - 2, (int)(s.CheckpointRunComponent.FinishTime * 10f) + 3);
        Assert.Null(ghost.Ghost);

        s.CheckpointRunComponent.StartRun();
        s.Run.Step(1);
        Assert.NotNull(ghost.Ghost);
        Assert.True(ghost.Ghost.ActiveInHierarchy);
        var start = ghost.Ghost.Transform.Position;
        // The player waits at the start; the ghost drives off along the best run's path.
        s.Run.StepSeconds(5f);
        var after = ghost.Ghost.Transform.Position;
        // Five seconds at 30 m/s along a road that bends: well away from the start, never further than 150 m.
        Assert.InRange(Vector3.Distance(start, after), 60f, 5f * 30f + 5f);
        var nearest = best.Ghost.Min(p => Vector3.Distance(p.Position, after));
        Assert.True(nearest < 4f, $"the ghost is {nearest} m off the path");
        Assert.Empty(ghost.Ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.Ghost.GetComponentsInChildren<PhysicsBody>(includeInactive: true));
        Assert.All(ghost.Ghost.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(), r => Assert.True(r.Material!.Transparent));
    }
}
