/*
 * Checks coins that vanish where they stand when taken, running the shared cases on two
 * components: an ordinary coin created with isRespawned and the separate respawning coin. Scene
 * puts the chosen coin at the origin, parks a car at Away and hands both to a Fixture, which owns
 * the runner and disposes it. Tests alternate Touch with stepped time and read credits, visibility
 * and the consumed flag between steps. The paused and repeated hides depend on that order, because
 * the timers run on from one step to the next.
 */
using System.Numerics;
using Patrolux.Game.Flow;
using Patrolux.Game.Pickups;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Pickups;

/// <summary>Coins that hide where they are when taken and come back after a while of unpaused time.</summary>
public class HidingCoinTests
{
    private static readonly Vector3 Away = new(0f, 1f, -30f);

    private sealed record Fixture(HeadlessRunner Run, PhysicsBody Car, Component Coin) : IDisposable
    {
        public int Credits => Run.Store.GetInt("credits");

        /// <summary>
        /// The collider is tested first, so a disabled one ends the check before the renderer is
        /// looked up. True needs both enabled; false shows that at least one is off.
        /// </summary>
        public bool Shown => Coin.GetComponent<BoxCollider>()!.Enabled && Coin.GetComponentInChildren<MeshRenderer>()!.Enabled;

        public bool Consumed => ((Pickup)Coin).Consumed;

        /// <summary>Drives the car into the coin for a few physics steps, then takes it away (0.08 s).</summary>
        public void Touch()
        {
            Car.Teleport(new Vector3(0f, 1f, 0f), Quaternion.Identity);
            Run.Step(3);
            Car.Teleport(Away, Quaternion.Identity);
            Run.Step();
        }

        public void Dispose() => Run.Dispose();
    }

    private static Fixture Scene(bool respawnComponent, float? sceneTimer = null)
    {
        var run = new HeadlessRunner(frameTime: 1f / 50f);
        GameServices.Install(run.Engine, playSeed: 1);
        PhysicsBody? car = null;
        Component? coin = null;
        run.Register("S", scene =>
        {
            PickupWorld.AddFlowObject(scene, cars: 2);
            var factory = new PickupFactory();
            if (respawnComponent)
            {
                var c = factory.RespawningCoin(scene, null, "Coin", Vector3.Zero);
                // A null sceneTimer leaves the factory's own timer in place, so the five-second
                // test runs on the default value.
                c.Timer = sceneTimer ?? c.Timer;
                coin = c;
            }
            else
            {
                var c = factory.Coin(scene, null, "Coin", Vector3.Zero, isRespawned: true);
                c.Timer = sceneTimer ?? c.Timer;
                coin = c;
            }
            car = PickupWorld.Car(scene, Away);
        });
        run.Load("S");
        run.Step();
        return new Fixture(run, car!, coin!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_taken_coin_is_hidden_and_untouchable_for_five_seconds_of_unpaused_time_then_back_in_place(bool respawnComponent)
    {
        using var f = Scene(respawnComponent);
        int price = respawnComponent ? 1 : 3;

        f.Touch();
        Assert.Equal(price, f.Credits);
        Assert.False(f.Shown);
        Assert.True(f.Consumed);

        // Unpaused time adds up to 0.08 + 2 + 2.6 + 0.08 = 4.76 s by the end of the second touch,
        // so the coin is still hidden. The 0.5 s that follow take it past five. Had the paused 10
        // s counted, it would have been back long before.
        f.Run.StepSeconds(2f);
        var pause = FlowComponents.Find(f.Run.Scene)!.Pause;
        pause.IsPaused = true;
        // One step under the pause comes before the rotation is sampled, so the comparison covers
        // paused time alone.
        f.Run.Step();
        var look = f.Coin.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.Transform;
        var turned = look.Rotation;
        f.Run.StepSeconds(10f);
        Assert.Equal(turned, look.Rotation);
        pause.IsPaused = false;
        f.Run.StepSeconds(2.6f);
        f.Touch();
        Assert.False(f.Shown);
        Assert.Equal(price, f.Credits);

        f.Run.StepSeconds(0.5f);
        Assert.True(f.Shown);
        Assert.False(f.Consumed);
        Assert.Equal(Vector3.Zero, f.Coin.Transform.Position);

        f.Touch();
        Assert.Equal(2 * price, f.Credits);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_first_hide_lasts_the_scenes_timer_every_later_one_five_seconds(bool respawnComponent)
    {
        using var f = Scene(respawnComponent, sceneTimer: 2f);

        // The first touch and wait come to 2.18 s, past the scene's 2 s. The same span after the
        // second touch falls short of five seconds, and 3.1 s more makes 5.28 s.
        f.Touch();
        f.Run.StepSeconds(2.1f);
        Assert.True(f.Shown);

        f.Touch();
        f.Run.StepSeconds(2.1f);
        Assert.False(f.Shown);
        f.Run.StepSeconds(3.1f);
        Assert.True(f.Shown);
    }

    [Fact]
    public void A_coin_pays_three_whatever_the_scene_sets()
    {
        using var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        CoinPickup? coin = null;
        run.Register("S", scene =>
        {
            PickupWorld.AddFlowObject(scene, cars: 2);
            coin = new PickupFactory().Coin(scene, null, "Coin", Vector3.Zero, isRespawned: true);
            coin.CreditsPaid = 7;
        });
        run.Load("S");
        run.Step();

        // Calling the pick-up directly leaves contacts and tags out of it, so the 3 credits can be
        // set against the 7 written above.
        coin!.PickUpItem();

        Assert.Equal(3, run.Store.GetInt("credits"));
    }
}
