/*
 * Checks what collecting a car part does: it pays credits, raises the stored part count of one
 * car, jumps to another waypoint and plays a chime. The helper Scene fills the store, builds a
 * minimal scene around one part and steps it once. The tests then call PickUpItem directly, with
 * no car driving, and read the results from the store, the part or the log. The helper leaves the
 * runner to its caller, so each test disposes of it.
 */
using Patrolux.Game.Flow;
using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Pickups;
using Patrolux.Platform.Audio;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Pickups;

public class CarPartPickupTests
{
    /// <summary>
    /// Unlocks the first cars in order, so with unlocked at 3 the cars 0 to 2 are owned and car 3
    /// is the first locked one. Without withAds the scene has no game-flow object, and cars is then
    /// not used.
    /// </summary>
    private static (HeadlessRunner Run, CarPartPickup Part) Scene(int cars, int unlocked, int waypoints = 3, bool withAds = true)
    {
        var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        for (int n = 0; n < unlocked; n++)
            run.Store.SetInt("vehicle" + n, 1);
        run.Store.SetInt("credits", 100);
        CarPartPickup? part = null;
        run.Register("S", scene =>
        {
            if (withAds)
                PickupWorld.AddFlowObject(scene, cars);
            var road = PickupWorld.Road(scene, waypoints);
            part = new PickupFactory().CarPart(scene, null, "Part", Vector3.Zero);
            part.Waypoints = road;
        });
        run.Load("S");
        // The part gets a first frame before a test collects it, so that it has started in the
        // scene with the store as filled above.
        run.Step();
        return (run, part!);
    }

    [Theory]
    [InlineData(5, 3, "vehicle3_collectible", 3)]
    [InlineData(5, 5, "vehicle0_collectible", 0)]
    [InlineData(2, 1, "vehicle1_collectible", 1)]
    public void Every_part_of_the_scene_counts_for_the_first_locked_car_and_pays_ten(int cars, int unlocked, string key, int car)
    {
        // With 5 cars and 3 unlocked the parts go to car 3; with all 5 unlocked none is left and
        // they go to car 0. Seven parts at 10 each raise the credits from 100 to 170.
        var (run, part) = Scene(cars, unlocked);
        using var _ = run;

        for (int i = 0; i < 7; i++)
            part.PickUpItem();

        Assert.Equal(car, part.CarNumber);
        Assert.Equal(key, part.PartsKey);
        Assert.Equal(7, run.Store.GetInt(key));
        Assert.Equal(170, run.Store.GetInt("credits"));
    }

    [Fact]
    public void A_car_unlocked_during_the_scene_does_not_move_the_count_to_the_next_car()
    {
        var (run, part) = Scene(cars: 5, unlocked: 3);
        using var _ = run;
        part.PickUpItem();

        // Car 3 is unlocked between two pick-ups. The second must still count for it, so the car
        // has to stay fixed for the scene instead of being worked out again at each pick-up.
        run.Store.SetInt("vehicle3", 1);
        run.Step();
        part.PickUpItem();

        Assert.Equal(2, run.Store.GetInt("vehicle3_collectible"));
        Assert.Equal(0, run.Store.GetInt("vehicle4_collectible"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void A_part_jumps_to_any_waypoint_but_the_first(int count)
    {
        var (run, part) = Scene(cars: 3, unlocked: 0, waypoints: count);
        using var _ = run;
        var seen = new HashSet<int>();

        for (int i = 0; i < 200; i++)
        {
            part.PickUpItem();
            // Gives -1 if the part stands at none of the waypoints, which fails the range check as
            // index 0 does.
            int at = Array.FindIndex(part.Waypoints, w => w.Transform.Position == part.Transform.Position);
            Assert.InRange(at, 1, count - 1);
            seen.Add(at);
        }

        // With 6 waypoints the indices 1 to 5 must all turn up; 200 jumps make it practically
        // impossible to miss one by chance. With 2 waypoints only index 1 is left, so the part
        // stays there.
        Assert.Equal(count - 1, seen.Count);
    }

    [Fact]
    public void A_pick_up_chimes_on_the_ads_objects_source_and_pays_even_without_the_clip()
    {
        var (run, part) = Scene(cars: 3, unlocked: 0);
        using var _ = run;
        var source = run.Scene.FindWithTag("Ads")!.GetComponent<AudioSource>()!;

        part.PickUpItem();
        // No clip is registered yet, so nothing may be queued, but the 10 credits must still
        // arrive.
        Assert.Equal(0, source.PendingOneShots);
        Assert.Equal(110, run.Store.GetInt("credits"));

        // Registered only after the first pick-up, so a clip found missing once must be looked up
        // again the next time.
        run.Engine.Assets.Register("Achievo", static () => new AudioClip("Achievo", new float[64]));
        part.PickUpItem();
        Assert.True(source.TryDequeueOneShot(out var shot));
        Assert.Equal("Achievo", shot.Clip.Name);
    }

    [Fact]
    public void Without_a_game_flow_manager_a_part_still_pays_and_counts_for_car_0()
    {
        var (run, part) = Scene(cars: 0, unlocked: 0, withAds: false);
        using var _ = run;

        part.PickUpItem();

        Assert.Equal(1, run.Store.GetInt("vehicle0_collectible"));
        Assert.Equal(110, run.Store.GetInt("credits"));
        // The missing manager must not pass in silence: the fallback to car 0 leaves a line in the
        // log.
        Assert.Contains(run.Log.Lines, l => l.Text.Contains("no game-flow manager"));
    }
}
