/*
 * Runs particle emitters in a headless engine and checks how many particles live, how they age and
 * where they end up. MakeEmitter registers and loads a one-object scene, and hands back the
 * emitter captured while that scene was being built. A test then either steps the runner, which
 * moves engine time, or calls Simulate directly with its own frame time. Each run has its own
 * HeadlessRunner, so nothing carries over from one test to the next.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Rendering;

public class ParticleEmitterTests
{
    [Fact]
    public void The_count_follows_the_rate_and_freezes_while_time_stands_still()
    {
        using var run = new HeadlessRunner(frameTime: 0.02f);
        var smoke = MakeEmitter(run, e =>
        {
            e.Rate = 20f;
            e.Lifetime = 100f;
            e.StartSpeed = 2f;
        });

        run.StepSeconds(1f);
        // 20 per second for one second is 20; the margin of one absorbs rounding in the summed
        // 0.02 s frames.
        Assert.InRange(smoke.ParticleCount, 19, 21);

        // Copied to an array so that the later steps cannot change what is compared.
        var before = smoke.Particles.ToArray();
        run.Engine.Time.TimeScale = 0f;
        run.StepSeconds(1f);
        Assert.Equal(before, smoke.Particles.ToArray());

        run.Engine.Time.TimeScale = 1f;
        run.StepSeconds(1f);
        // One more running second brings the count to 40. A count near 60 would mean the frozen
        // second had been made up afterwards.
        Assert.InRange(smoke.ParticleCount, 39, 41);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_blending_size_and_colour_on_the_way()
    {
        using var run = new HeadlessRunner(frameTime: 0.02f);
        var dust = MakeEmitter(run, e =>
        {
            e.Rate = 50f;
            e.Lifetime = 0.5f;
            e.StartSize = 1f;
            e.EndSize = 3f;
            e.StartColor = new Vector4(1f, 0f, 0f, 1f);
            e.EndColor = new Vector4(0f, 0f, 1f, 0f);
        });

        run.StepSeconds(2f);
        Assert.InRange(dust.ParticleCount, 23, 27); // rate × lifetime
        foreach (var p in dust.Particles)
        {
            // Size serves as the clock: it runs from 1 to 3, so a size of 2 gives t = 0.5, and red
            // and blue must then both be 0.5.
            float t = (p.Size - 1f) / 2f;
            Assert.InRange(t, 0f, 1f);
            Assert.Equal(1f - t, p.Color.X, 3);
            Assert.Equal(t, p.Color.Z, 3);
        }

        dust.Emitting = false;
        // 0.6 s is longer than the 0.5 s lifetime, so even a particle born in the last emitting
        // frame is gone.
        run.StepSeconds(0.6f);
        Assert.Equal(0, dust.ParticleCount);
    }

    [Fact]
    public void Bursts_stop_at_the_capacity_and_the_same_seed_gives_the_same_particles()
    {
        Vector3[] Puff(int seed)
        {
            using var run = new HeadlessRunner();
            var e = MakeEmitter(run, em =>
            {
                em.Rate = 0f;
                em.MaxParticles = 16;
                em.BoxSize = new Vector3(2f, 0f, 2f);
                em.Spread = 45f;
                em.Gravity = 1f;
                em.Seed = seed;
            });
            // With the rate at zero the burst is the only source: 40 are asked for and 16 fit.
            e.Burst(40);
            Assert.Equal(16, e.ParticleCount);
            run.Step(10);
            return e.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Puff(7), Puff(7));
        Assert.NotEqual(Puff(7), Puff(8));
    }

    [Fact]
    public void Local_space_particles_move_with_the_emitter_and_world_space_ones_stay_behind()
    {
        using var run = new HeadlessRunner();
        var world = MakeEmitter(run, e => { e.Rate = 0f; e.StartSpeed = 0f; });
        // Both emitters sit on one object, so a single move puts the two spaces to the same test.
        var local = world.SceneObject.AddComponent<ParticleEmitter>();
        local.Rate = 0f;
        local.StartSpeed = 0f;
        local.WorldSpace = false;
        world.Burst(1);
        local.Burst(1);

        // The move has to come after the bursts, or both particles would be born at the new place.
        world.Transform.Position = new Vector3(10f, 0f, 0f);
        run.Step();

        Assert.Equal(Vector3.Zero, world.Particles[0].Position);
        Assert.Equal(new Vector3(10f, 0f, 0f), local.Particles[0].Position);
    }

    [Fact]
    public void Simulating_a_busy_emitter_does_not_allocate()
    {
        using var run = new HeadlessRunner();
        var e = MakeEmitter(run, em =>
        {
            em.Rate = 500f;
            em.MaxParticles = 400;
            em.Spread = 30f;
            em.Gravity = 0.5f;
        });
        // Warm up through every path (filling up to the cap included), so only steady frames are measured.
        for (int i = 0; i < 200; i++)
            e.Simulate(1f / 60f);

        long allocated = SteadyAllocation.Measure(() =>
        {
            for (int i = 0; i < 200; i++)
                e.Simulate(1f / 60f);
        });

        Assert.Equal(0, allocated);
    }

    private static ParticleEmitter MakeEmitter(HeadlessRunner run, Action<ParticleEmitter> configure)
    {
        ParticleEmitter? emitter = null;
        run.Register("fx", scene =>
        {
            emitter = scene.CreateObject("fx").AddComponent<ParticleEmitter>();
            configure(emitter);
        });
        // Loading runs the scene callback that assigns the emitter; the null-forgiving return
        // depends on it.
        run.Load("fx");
        return emitter!;
    }
}
