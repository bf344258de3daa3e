/*
 * Checks how forces, torques, impulses, the centre of mass and sleep act on a PhysicsBody, against
 * values worked out by hand. Each test builds a small PhysicsScene, mostly without gravity so that
 * only the tested influence counts, then steps it and reads the body's velocity or pose. Forces
 * come either from Pusher, which adds them inside every physics step, or from calls made between
 * steps, which act in the next one. The last two tests cover putting a body to sleep and what
 * wakes it.
 */
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

public class BodyForceTests
{
    /// <summary>
    /// The length of one physics step in seconds. The expected speeds rest on it, so it must match
    /// the step that PhysicsScene takes.
    /// </summary>
    private const float Dt = 0.02f;

    /// <summary>Adds a force at a world point every physics step, as a wheel would.</summary>
    private sealed class Pusher : Component
    {
        public Vector3 Force { get; set; }

        /// <summary>
        /// Null means the force acts without a lever arm, through AddForce. With a point set, an
        /// off-centre force also turns the body.
        /// </summary>
        public Vector3? Point { get; set; }

        public Vector3 Torque { get; set; }

        protected override void OnPhysicsStep()
        {
            // Needs a PhysicsBody on the same object.
            var body = GetComponent<PhysicsBody>()!;
            if (Point is { } p)
                body.AddForceAtPosition(Force, p);
            else if (Force != Vector3.Zero)
                body.AddForce(Force);
            if (Torque != Vector3.Zero)
                body.AddTorque(Torque);
        }
    }

    [Fact]
    public void Force_added_in_the_physics_hook_acts_in_that_same_step()
    {
        Pusher pusher = null!;
        PhysicsBody body = null!;
        using var s = new PhysicsScene(s =>
        {
            body = s.BodyBox("Crate", Vector3.Zero, Vector3.One, mass: 1f, gravity: false);
            pusher = body.SceneObject.AddComponent<Pusher>();
            pusher.Force = new Vector3(100f, 0f, 0f);
        });

        s.Step();
        // 100 N on 1 kg for 0.02 s gives 2 m/s, and the second step brings it to 4.
        Assert.Equal(100f * Dt, body.Velocity.X, 3);
        s.Step();
        Assert.Equal(2 * 100f * Dt, body.Velocity.X, 3);

        pusher.Force = Vector3.Zero;
        s.Step();
        // Forces last for one step only. With none added the speed stays at 4, so nothing is left
        // over and nothing slows the body.
        Assert.Equal(2 * 100f * Dt, body.Velocity.X, 3);
    }

    [Fact]
    public void Off_centre_force_spins_the_body_and_point_velocity_includes_the_spin()
    {
        PhysicsBody body = null!;
        using var s = new PhysicsScene(s =>
        {
            body = s.BodyBox("Crate", new Vector3(0f, 5f, 0f), Vector3.One, mass: 1f, gravity: false);
            var pusher = body.SceneObject.AddComponent<Pusher>();
            pusher.Force = new Vector3(0f, 0f, 1f);
            pusher.Point = new Vector3(1f, 5f, 0f);
        });
        // A 1 kg unit cube: 1/6 kg·m² about every axis; r × F = (1,0,0) × (0,0,1) = (0,-1,0).
        Assert.Equal(1f / 6f, body.InertiaTensor.Y, 4);

        s.Step();

        Assert.Equal(Dt, body.Velocity.Z, 4);
        // A torque of -1 over an inertia of 1/6 gives -6 rad/s², so -0.12 rad/s after one step.
        Assert.Equal(-Dt * 6f, body.AngularVelocity.Y, 3);
        var point = body.WorldCenterOfMass + new Vector3(0f, 0f, 2f);
        var expected = body.Velocity + Vector3.Cross(body.AngularVelocity, point - body.WorldCenterOfMass);
        Assert.Equal(expected, body.GetPointVelocity(point));
        // The spin of -0.12 rad/s at 2 m ahead gives -0.12 × 2 = -0.24 m/s along x, well past the
        // limit.
        Assert.True(body.GetPointVelocity(point).X < -0.1f, "spinning about -y moves a point ahead (+z) toward -x");
    }

    [Fact]
    public void Torque_and_impulses_change_velocity_by_inertia_and_mass()
    {
        PhysicsBody body = null!;
        using var s = new PhysicsScene(s =>
        {
            body = s.BodyBox("Crate", Vector3.Zero, new Vector3(2f, 1f, 4f), mass: 10f, gravity: false);
        });
        // Called between steps, so both wait for the Step below.
        body.AddTorque(new Vector3(0f, 5f, 0f));
        body.AddImpulse(new Vector3(0f, 0f, 20f));
        s.Step();

        // Box 2×1×4, 10 kg: Iyy = m (x² + z²) / 12.
        float iyy = 10f * (4f + 16f) / 12f;
        Assert.Equal(iyy, body.InertiaTensor.Y, 3);
        // The torque is spread over the step: 5 × 0.02 / 16.67 = 0.006 rad/s. The impulse below
        // takes no time into account: 20 / 10 = 2 m/s at once.
        Assert.Equal(5f * Dt / iyy, body.AngularVelocity.Y, 4);
        Assert.Equal(2f, body.Velocity.Z, 4);
    }

    [Fact]
    public void Centre_of_mass_follows_the_colliders_until_set()
    {
        PhysicsBody body = null!;
        using var s = new PhysicsScene(s =>
        {
            var obj = s.Scene.CreateObject("Car");
            // The only collider sits half a metre above the object's origin, which separates the
            // centre of mass from the object's position.
            obj.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
            body = obj.AddComponent<PhysicsBody>();
            body.UseGravity = false;
        });
        s.Step();
        Assert.Equal(new Vector3(0f, 0.5f, 0f), body.CenterOfMass);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), body.WorldCenterOfMass);

        body.CenterOfMass = new Vector3(0f, 0.2f, 0.1f);
        s.Step();
        Assert.Equal(new Vector3(0f, 0.2f, 0.1f), body.WorldCenterOfMass);
        // Moving the centre of mass must not move the object itself.
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    /// <summary>
    /// Each name must match a case of the switch in the test. One that matches none would do
    /// nothing, and the test would fail with the car still asleep.
    /// </summary>
    public static TheoryData<string> Wakers => new() { "box dropped on it", "force", "velocity", "moved by code" };

    /// <summary>A body kept awake but put to sleep holds its pose without falling, and wakes for whatever would move it.</summary>
    [Theory]
    [MemberData(nameof(Wakers))]
    public void Body_put_to_sleep_hangs_still_until_something_moves_it(string waker)
    {
        PhysicsBody car = null!, crate = null!;
        using var s = new PhysicsScene(s =>
        {
            car = s.BodyBox("Car", new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 4f), mass: 1200f);
            // Keeps the car from falling asleep by itself, so only the Sleep call below can put it
            // to sleep.
            car.KeepAwake = true;
            crate = s.BodyBox("Crate", new Vector3(0f, 4f, 0f), Vector3.One, mass: 50f, gravity: false);
        });
        s.Step();
        car.Sleep();
        // The world lets it go in the step after the coming one.
        s.Step();
        Assert.False(car.IsSleeping);
        s.Step();
        Assert.True(car.IsSleeping);
        // Taken only once the car is asleep, since it falls under gravity in the steps before.
        var asleepAt = car.Transform.Position;
        s.Step(20);
        Assert.True(car.IsSleeping);
        Assert.Equal(asleepAt, car.Transform.Position);

        switch (waker)
        {
            // The crate has no gravity and hangs until now. At 8 m/s it covers 3.2 m in the 20
            // steps below, enough to cross the gap of about 2 m and hit the car.
            case "box dropped on it": crate.Velocity = new Vector3(0f, -8f, 0f); break;
            case "force": car.AddForce(new Vector3(0f, 0f, 5000f)); break;
            case "velocity": car.Velocity = new Vector3(0f, 0f, 1f); break;
            case "moved by code": car.Transform.Position = new Vector3(0f, 1f, 2f); break;
        }
        s.Step(20);

        Assert.False(car.IsSleeping);
        // Awake again, it falls under gravity like any body.
        Assert.True(car.Transform.Position.Y < asleepAt.Y - 0.1f, $"still hanging at {car.Transform.Position}");
    }

    [Fact]
    public void Impulse_on_a_sleeping_body_wakes_it_and_acts_in_the_next_step()
    {
        PhysicsBody crate = null!;
        using var s = new PhysicsScene(s =>
        {
            s.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            crate = s.BodyBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        });
        // Three seconds of rest, enough for a body without KeepAwake to fall asleep by itself.
        s.Step(150);
        Assert.True(crate.IsSleeping);

        crate.AddImpulse(new Vector3(0f, 5f, 0f));
        s.Step();

        Assert.False(crate.IsSleeping);
        // Gravity takes about 9.81 × 0.02 = 0.2 m/s in the same step, so the speed ends a little
        // under 5.
        Assert.InRange(crate.Velocity.Y, 4.5f, 5f);
        // At about 4.8 m/s one step lifts the crate by nearly 0.1 m from 0.5, so it moved in the
        // very step that woke it.
        Assert.True(crate.Transform.Position.Y > 0.55f);
    }
}
