/*
 * Drives a box car through pick-ups and checks which contacts pay, how often, and where the
 * pick-up goes afterwards. Scene builds one pick-up at the origin and a car 8 m before it, with
 * tags chosen by the test; Give supplies waypoints to the kinds that jump. DriveThrough then
 * carries the car across and the tests read the credits from the store. Tests that drive twice
 * must hand over a new road between the runs, since a jumping pick-up picks its next place from
 * the waypoints it holds.
 */
using Patrolux.Game.Flow;
using System.Numerics;
using Patrolux.Game.Systems.CityGenerator;
using Patrolux.Game.Pickups;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Pickups;

/// <summary>Cars driving through pick-ups: which contacts pay, and how often.</summary>
public class PickupContactTests
{
    public enum Kind { Part, Coin, HidingCoin, RespawnCoin }

    private static readonly Vector3 Start = new(0f, 1f, -8f);

    private static (HeadlessRunner Run, PhysicsBody Car, Component Pickup) Scene(Kind kind, string rootTag, string? colliderTag, int waypoints = 3)
    {
        var run = new HeadlessRunner(frameTime: 1f / 50f);
        GameServices.Install(run.Engine, playSeed: 1);
        PhysicsBody? car = null;
        Component? pickup = null;
        run.Register("S", scene =>
        {
            PickupWorld.AddFlowObject(scene, cars: 3);
            var road = PickupWorld.Road(scene, waypoints);
            var factory = new PickupFactory();
            // The two jumping kinds receive the road, while the two that hide in place go without.
            // The respawning coin is given 4 credits so its payment differs from the ordinary
            // coin's 3.
            pickup = kind switch
            {
                Kind.Part => Give(factory.CarPart(scene, null, "Part", Vector3.Zero), road),
                Kind.Coin => Give(factory.Coin(scene, null, "Coin", Vector3.Zero, isRespawned: false), road),
                Kind.HidingCoin => factory.Coin(scene, null, "Coin", Vector3.Zero, isRespawned: true),
                _ => factory.RespawningCoin(scene, null, "Coin", Vector3.Zero, credits: 4),
            };
            car = PickupWorld.Car(scene, Start, rootTag, colliderTag);
        });
        run.Load("S");
        run.Step();
        return (run, car!, pickup!);
    }

    /// <summary>Hands a moving pick-up its waypoints, as the placement does.</summary>
    private static Component Give(Component pickup, WaypointMarker[] road)
    {
        // Whatever is not a car part is cast to CoinPickup, so passing a HidingCoin here throws.
        if (pickup is CarPartPickup part)
            part.Waypoints = road;
        else
            ((CoinPickup)pickup).Waypoints = road;
        return pickup;
    }

    private static void DriveThrough(HeadlessRunner run, PhysicsBody car)
    {
        // 10 m/s for 1.6 s is about 16 m, from z = -8 to z = 8. The 4 m long box therefore ends
        // clear of the origin on the far side.
        car.Velocity = new Vector3(0f, 0f, 10f);
        run.StepSeconds(1.6f);
        car.Velocity = Vector3.Zero;
    }

    public static TheoryData<Kind, string, string?, int> Contacts()
    {
        var data = new TheoryData<Kind, string, string?, int>();
        // The root's tag and the collider's own tag are counted separately, so "Car" on both pays
        // twice. With a null collider tag the collider sits on the root itself, and that single
        // tagged object pays once.
        foreach (var kind in Enum.GetValues<Kind>())
        {
            data.Add(kind, "Car", null, 1);
            data.Add(kind, "Car", "Untagged", 1);
            data.Add(kind, "Car", "Car", 2);
            data.Add(kind, "Untagged", "Car", 1);
            data.Add(kind, "Untagged", null, 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Contacts))]
    public void Each_tag_test_that_holds_pays_once(Kind kind, string rootTag, string? colliderTag, int pickUps)
    {
        var (run, car, _) = Scene(kind, rootTag, colliderTag);
        using var _r = run;

        DriveThrough(run, car);

        int price = kind switch { Kind.Part => 10, Kind.RespawnCoin => 4, _ => 3 };
        // A car part touched with both tags set gives 2 * 10 = 20 credits and a collectible count
        // of 2; for coins that count stays 0.
        Assert.Equal(pickUps * price, run.Store.GetInt("credits"));
        Assert.Equal(kind == Kind.Part ? pickUps : 0, run.Store.GetInt("vehicle0_collectible"));
    }

    [Theory]
    [InlineData(Kind.Part)]
    [InlineData(Kind.Coin)]
    public void A_moving_pick_up_is_touchable_again_where_it_landed(Kind kind)
    {
        // The jump does not use the first waypoint, so a road of two leaves one possible landing
        // place, x = 100 + 10 = 110. The later road from 300 gives 310 in the same way.
        var (run, car, pickup) = Scene(kind, "Car", null, waypoints: 2);
        using var _ = run;
        DriveThrough(run, car);
        var landed = pickup.Transform.Position;
        Assert.Equal(new Vector3(110f, 0.5f, 0f), landed);

        // Somewhere else to go next, or it would land on the car again and pay on every step.
        Give(pickup, PickupWorld.Road(run.Scene, 2, startX: 300f));

        car.Teleport(landed + new Vector3(0f, 0.5f, -8f), Quaternion.Identity);
        DriveThrough(run, car);

        Assert.Equal(new Vector3(310f, 0.5f, 0f), pickup.Transform.Position);

        Assert.Equal(kind == Kind.Part ? 20 : 6, run.Store.GetInt("credits"));
    }

    [Theory]
    [InlineData(Kind.Part)]
    [InlineData(Kind.Coin)]
    public void A_pick_up_with_nowhere_to_jump_stays_untouchable_until_it_gets_waypoints(Kind kind)
    {
        var (run, car, pickup) = Scene(kind, "Car", null, waypoints: 1);
        using var _ = run;

        // The car is set down on the pick-up and stays there for 50 steps, so a trigger left
        // enabled would pay again. The single log line also shows that the warning is not repeated
        // on every step.
        car.Teleport(Vector3.UnitY, Quaternion.Identity);
        run.StepSeconds(1f);

        Assert.Equal(kind == Kind.Part ? 10 : 3, run.Store.GetInt("credits"));
        Assert.Equal(Vector3.Zero, pickup.Transform.Position);
        Assert.False(pickup.GetComponent<BoxCollider>()!.Enabled);
        Assert.Single(run.Log.Lines, l => l.Text.Contains("at least 2 are needed"));

        // Handing over a usable road is enough: the next step switches the collider on again
        // without another contact.
        Give(pickup, PickupWorld.Road(run.Scene, 2));
        run.Step();

        Assert.True(pickup.GetComponent<BoxCollider>()!.Enabled);
    }
}
