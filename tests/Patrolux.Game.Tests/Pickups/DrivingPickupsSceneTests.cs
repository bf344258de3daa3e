/*
 * Builds a whole driving scene with its pick-ups and checks that they end up on the roads of the
 * generated city. The same test runs for different stored drive modes, with a fixed seed. It loads
 * the scene, gives it time to settle and then compares the positions of parts, coins and car with
 * the waypoints.
 */
using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Pickups;
using Patrolux.Game.Scenes;
using Patrolux.Platform.Diagnostics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Pickups;

using CityGenerator = Patrolux.Game.Systems.CityGenerator.CityGenerator;

public class DrivingPickupsSceneTests
{
    [Theory]
    [InlineData("")]
    [InlineData("police_mode")]
    [InlineData("traffic_mode")]
    public void A_drive_starts_with_the_car_and_every_pick_up_on_the_roads_of_the_new_city(string mode)
    {
        using var run = new HeadlessRunner();
        var content = GameBootstrap.Install(run.Engine, new GameOptions(Seed: 4242));
        // The mode flag has to be stored before the scene loads; the case with no name stores
        // none.
        if (mode.Length > 0)
            run.Store.SetInt(mode, 1);
        run.Register("Drive", scene =>
        {
            DrivingScene.Build(scene, content, LevelStyle.Level1);
            // Needs the city generator, so it must follow the building of the driving scene.
            DrivingPickups.Add(scene, scene.FindObjectOfType<CityGenerator>()!.SceneObject);
        });
        run.Load("Drive");
        // Gives the city and the placement that follows it 120 frames to finish before anything is
        // compared.
        run.Step(120);

        Assert.Empty(run.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));
        var finder = run.Scene.FindObjectOfType<PostBuildPlacement>()!;
        var waypoints = run.Scene.FindObjectsOfType<WaypointMarker>();
        Assert.NotEmpty(waypoints);
        // Equal counts show that the placement worked with the city's full set of waypoints.
        Assert.Equal(waypoints.Count, finder.Waypoints.Length);
        Assert.All(finder.CarParts.Concat(finder.Coins), k => Assert.Contains(waypoints, w => w.Transform.Position == k.Transform.Position));
        var car = run.Scene.FindWithTag("Car")!.Transform.Position;
        // Height is left out and a metre allowed, because the car need not rest exactly at its
        // waypoint, while parts and coins must match theirs exactly.
        Assert.Contains(waypoints, w => Flat(w.Transform.Position - car).Length() < 1f);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
