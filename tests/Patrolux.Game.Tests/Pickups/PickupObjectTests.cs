/*
 * Checks how pick-up objects are put together and what they cost per frame: trigger, tag, glowing
 * mesh, spin, physics load and allocations. Scene makes a car part, a jumping coin and a
 * respawning coin, in that order, and steps once before returning them. The tests sample rotations
 * or counters, run time forward and compare. They rely on the split between a still root, which
 * carries the trigger, and a child, which carries the spinning mesh.
 */
using Patrolux.Game.Flow;
using System.Numerics;
using Patrolux.Game.Pickups;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Game.Tests.Pickups;

/// <summary>
/// xUnit does not run test classes of one collection in parallel with each other, which keeps them
/// from disturbing the allocation measurement below.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class PickupObjectTests
{
    private static (HeadlessRunner Run, Component[] Pickups) Scene()
    {
        var run = new HeadlessRunner();
        GameServices.Install(run.Engine, playSeed: 1);
        Component[] pickups = [];
        run.Register("S", scene =>
        {
            PickupWorld.AddFlowObject(scene, cars: 2);
            var factory = new PickupFactory();
            pickups =
            [
                factory.CarPart(scene, null, "Part", new Vector3(0f, 0.5f, 0f)),
                factory.Coin(scene, null, "Coin", new Vector3(5f, 0.5f, 0f), isRespawned: false),
                factory.RespawningCoin(scene, null, "Respawn", new Vector3(10f, 0.5f, 0f)),
            ];
        });
        run.Load("S");
        run.Step();
        return (run, pickups);
    }

    [Fact]
    public void A_pick_up_is_a_collectible_trigger_cube_above_its_point_with_a_glowing_look_that_spins_upright()
    {
        var (run, pickups) = Scene();
        using var _ = run;
        var looks = pickups.Select(p => p.GetComponentInChildren<MeshRenderer>()!).ToArray();
        var facing = looks.Select(l => l.Transform.Forward).ToArray();

        run.StepSeconds(0.5f);

        for (int i = 0; i < pickups.Length; i++)
        {
            var root = pickups[i].SceneObject;
            Assert.Equal("Collectible", root.Tag);
            var trigger = root.GetComponent<BoxCollider>()!;
            Assert.True(trigger.IsTrigger);
            Assert.Equal(new Vector3(PickupFactory.TriggerSide), trigger.Size);
            // The trigger's centre is taken to world space before comparing, so the check covers
            // the root's transform as well as the local offset.
            Assert.True(root.Transform.TransformPoint(trigger.Center).Y > root.Transform.Position.Y);
            Assert.NotSame(root, looks[i].SceneObject);
            Assert.True(looks[i].Material!.Emission.Length() > 0f);
            // Each turns about the vertical (80 degrees in half a second), so the look stays upright.
            Assert.True(Vector3.Distance(Vector3.UnitY, looks[i].Transform.Up) < 1e-4f);
            // Rounding can push the dot product slightly past 1, where Acos returns NaN, hence the
            // clamp. The angle is unsigned, so this checks how far the look turned and not which
            // way.
            float turned = MathF.Acos(Math.Clamp(Vector3.Dot(facing[i], looks[i].Transform.Forward), -1f, 1f)) * 180f / MathF.PI;
            Assert.InRange(turned, 79f, 81f);
        }
        Assert.Equal(["CarPart", "Coin", "Coin"], looks.Select(l => l.Mesh!.Name));
    }

    [Fact]
    public void Spinning_pick_ups_keep_their_triggers_still_and_cause_no_broad_phase_update_per_step()
    {
        var (run, pickups) = Scene();
        using var _ = run;
        var roots = pickups.Select(p => p.Transform.Rotation).ToArray();
        var looks = pickups.Select(p => p.GetComponentInChildren<MeshRenderer>()!.Transform.Rotation).ToArray();
        long steps = run.Scene.Physics.StepCount;

        run.StepSeconds(1f);

        // Proves that physics really stepped; without it, a zero count of broad-phase updates
        // would also pass in a world that stood still.
        Assert.True(run.Scene.Physics.StepCount - steps >= 50);
        Assert.Equal(0, run.Scene.Physics.BroadPhaseRefiles);
        for (int i = 0; i < pickups.Length; i++)
        {
            // The root must match exactly while the look must differ. At 80 degrees per half
            // second the look is 160 degrees on after one second, so it cannot have come round to
            // its starting pose.
            Assert.Equal(roots[i], pickups[i].Transform.Rotation);
            Assert.NotEqual(looks[i], pickups[i].GetComponentInChildren<MeshRenderer>()!.Transform.Rotation);
        }
    }

    [Fact]
    public void Spinning_and_hiding_pick_ups_allocate_nothing_per_frame()
    {
        var (run, pickups) = Scene();
        using var _ = run;
        var respawn = (HidingCoin)pickups[2];
        // Marks the coin as taken without any contact, and the 10 s timer outlasts the warm-up
        // second and the measured run.
        respawn.Consumed = true;
        respawn.Timer = 10f;
        run.StepSeconds(1f);

        // Spinning and counting down only: switching a collider back on enters the physics world, which allocates.
        long allocated = SteadyAllocation.Measure(() => run.StepSeconds(3f));

        // Still being consumed shows that the coin did not come back during the measurement, so no
        // collider was switched on inside it.
        Assert.True(respawn.Consumed);
        Assert.Equal(0, allocated);
    }
}
