/*
 * Checks that the physics step and the transforms agree in both directions: a simulated pose is
 * written to the object's transform, and a pose written by code reaches the body or static
 * collider. A test builds its scene in the callback given to PhysicsScene, which fills the
 * captured locals before the constructor returns, then advances it in frames of 0.02 s. Results
 * are read from transforms, velocities and downward raycasts, where a ray at the new place must
 * hit and one at the old place must miss. Whether a step stands between a change and its check is
 * part of what is tested, since some changes must show at once and others at the next step.
 */
using System.Numerics;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

public class BodySyncTests
{
    [Fact]
    public void Falling_spinning_body_writes_its_pose_to_the_transform()
    {
        PhysicsBody crate = null!;
        using var s = new PhysicsScene(s => crate = s.BodyBox("Crate", new Vector3(0f, 100f, 0f), Vector3.One));
        crate.AngularVelocity = new Vector3(0f, MathF.PI, 0f);
        // Jitter starts applying gravity to a new body one step after it is added.
        s.Step();
        // Sampled after the first step, so the step without gravity does not count towards the
        // measured second.
        float y0 = crate.Transform.Position.Y, v0 = crate.Velocity.Y;

        // 50 steps of 0.02 s make exactly one second, which is why v0 can be added to y0 below as
        // a distance.
        s.Step(50);

        // One second: 9.81 m/s more, about 4.9 m further down (Euler steps land a little further).
        Assert.Equal(-9.81f, crate.Velocity.Y - v0, 2);
        // The speed grows before the position moves, so the fall is 9.81 * 0.02 * 0.02 * (1 + 2 +
        // ... + 50) = 5.0 m rather than 4.9 m, plus the v0 carried for one second.
        Assert.InRange(crate.Transform.Position.Y, y0 + v0 - 5.1f, y0 + v0 - 4.8f);
        // The single box is centred on its object, so the centre of mass and the object's position
        // must coincide exactly.
        Assert.Equal(crate.WorldCenterOfMass, crate.Transform.Position);
        // Half a turn about y in a second (a little less for the default angular damping), plus the first step.
        Assert.InRange(MathF.Abs(crate.Transform.EulerAngles.Y), 170f, 180f);
    }

    [Fact]
    public void Transform_moved_by_code_moves_the_body_and_keeps_its_velocity()
    {
        PhysicsBody crate = null!;
        using var s = new PhysicsScene(s => crate = s.BodyBox("Crate", Vector3.Zero, Vector3.One, gravity: false));
        crate.Velocity = new Vector3(1f, 0f, 0f);
        s.Step();

        // Written between two steps. The next step has to take this pose over first and integrate
        // from it, or the body's own position would overwrite it.
        crate.Transform.Position = new Vector3(50f, 0f, 0f);
        s.Step();

        // 50 m as written plus one step at 1 m/s: 50 + 1 * 0.02 = 50.02.
        Assert.Equal(50.02f, crate.Transform.Position.X, 4);
        Assert.Equal(1f, crate.Velocity.X, 4);
        Assert.True(s.World.Raycast(new Vector3(50f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(crate, hit.Body);
        // The body must also have left its old place in the world, not just have a new transform.
        Assert.False(s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _));

        // No step follows, so the raycast below proves that Teleport moves the body in the world
        // immediately. The velocity has to survive this as well.
        crate.Teleport(new Vector3(-7f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        Assert.True(s.World.Raycast(new Vector3(-7f, 10f, 0f), -Vector3.UnitY, 20f, out hit));
        Assert.Equal(1f, crate.Velocity.X, 4);
    }

    [Fact]
    public void Kinematic_body_moved_by_code_lands_there_and_pushes_a_crate()
    {
        PhysicsBody pusher = null!, crate = null!;
        using var s = new PhysicsScene(s =>
        {
            pusher = s.BodyBox("Pusher", new Vector3(-3f, 0f, 0f), Vector3.One, gravity: false);
            // A kinematic body is driven by its transform: it pushes the crate but is not pushed
            // back, so its position can be checked exactly on every step.
            pusher.IsKinematic = true;
            crate = s.BodyBox("Crate", Vector3.Zero, Vector3.One, gravity: false);
        });

        // 0.1 m per step is 5 m/s. The two unit boxes touch when the pusher reaches x = -1 (i =
        // 20), and it ends at x = 2.
        for (int i = 1; i <= 50; i++)
        {
            pusher.Transform.Position = new Vector3(-3f + 0.1f * i, 0f, 0f);
            s.Step();
            Assert.Equal(-3f + 0.1f * i, pusher.Transform.Position.X, 4);
        }

        // Whatever motion the step uses to push the crate must not remain as velocity, or the
        // pusher would drift on after the last write.
        Assert.Equal(Vector3.Zero, pusher.Velocity);
        // With the pusher's front face at x = 2.5 the crate should be near x = 3; the looser bound
        // leaves room for contact softness and still fails if the pusher passes through.
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Static_collider_moved_by_code_is_moved_in_the_world_at_the_next_step()
    {
        BoxCollider wall = null!;
        using var s = new PhysicsScene(s => wall = s.StaticBox("Wall", Vector3.Zero, Vector3.One));
        // Position and scale are both changed, so the step has to rebuild the shape as well as
        // move it. The box becomes 4 m tall with its top at y = 2, hence the distance 10 - 2 = 8
        // below.
        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        wall.Transform.LocalScale = new Vector3(1f, 4f, 1f);
        s.Step();

        Assert.True(s.World.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(wall, hit.Collider);
        Assert.Equal(8f, hit.Distance, 3);
        Assert.False(s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _));
    }

    [Fact]
    public void Static_colliders_written_to_the_same_pose_or_turned_within_their_bounds_are_not_refiled_in_the_broad_phase()
    {
        SphereCollider ball = null!;
        BoxCollider zone = null!;
        ContactLog zoneLog = null!;
        PhysicsBody crate = null!;
        using var s = new PhysicsScene(s =>
        {
            // A sphere has the same bounds however it is turned, so it covers the case of a
            // rotation that really changes while the bounds stay put.
            var obj = s.Scene.CreateObject("Ball");
            obj.Transform.Position = new Vector3(-10f, 1f, 0f);
            ball = obj.AddComponent<SphereCollider>();
            ball.IsTrigger = true;
            zone = s.StaticBox("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
            zoneLog = zone.SceneObject.AddComponent<ContactLog>();
            crate = s.BodyBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, gravity: false);
        });
        // Lets the newly added colliders settle into the world before the loop, so that the loop
        // covers repeated writes alone.
        s.Step();

        // 100 steps are two seconds, long enough for an undisturbed crate to fall asleep. A write
        // that woke it on every step would keep it awake.
        for (int i = 0; i < 100; i++)
        {
            ball.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
            zone.Transform.SetPositionAndRotation(zone.Transform.Position, zone.Transform.Rotation);
            s.Step();
        }
        Assert.Equal(0, s.World.BroadPhaseRefiles);
        // The zone still holds the crate, which it no longer wakes: it fell asleep inside without a false exit.
        Assert.Equal(new[] { "enter Crate" }, zoneLog.Lines.Where(l => !l.StartsWith("stay")));
        Assert.True(crate.IsSleeping);
        // Triggers are left out of a raycast unless asked for, and the ball is one.
        Assert.True(s.World.Raycast(new Vector3(-10f, 10f, 0f), -Vector3.UnitY, 20f, out var hit, hitTriggers: true));
        Assert.Same(ball, hit.Collider);

        // A turn that changes the box's bounds does re-file it, once per step it moves.
        zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        // Turned by 0.3 rad, the 2 m square reaches cos 0.3 + sin 0.3 = 1.25 m from its centre
        // along x instead of 1 m, so its entry in the broad phase has to change.
        s.Step();
        Assert.Equal(1, s.World.BroadPhaseRefiles);
    }

    [Fact]
    public void Resting_kinematic_body_sleeps_and_a_transform_written_to_its_pose_does_not_wake_it()
    {
        PhysicsBody platform = null!;
        using var s = new PhysicsScene(s =>
        {
            platform = s.BodyBox("Platform", new Vector3(0f, 2f, 0f), new Vector3(4f, 0.5f, 4f));
            platform.IsKinematic = true;
        });
        s.Step(100);
        Assert.True(platform.IsSleeping);

        // The setter runs, but the value is the one already there. Waking must depend on a changed
        // pose, not on the transform having been written.
        platform.Transform.Position = platform.Transform.Position;
        s.Step();
        Assert.True(platform.IsSleeping);

        // A real move is the counter-check: it has to wake the sleeping body and still land
        // exactly where it was put.
        platform.Transform.Position += Vector3.UnitX;
        s.Step();
        Assert.False(platform.IsSleeping);
        Assert.Equal(1f, platform.Transform.Position.X, 4);
    }

    [Fact]
    public void Disabled_body_takes_its_colliders_out_and_comes_back_where_its_transform_is()
    {
        PhysicsBody car = null!;
        using var s = new PhysicsScene(s => car = s.BodyBox("Car", Vector3.Zero, Vector3.One, gravity: false));
        s.Step();
        car.Velocity = new Vector3(0f, 0f, 2f);

        // Takes effect without a step, as the raycast on the next line shows.
        car.Enabled = false;
        Assert.False(s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _));
        // Moved while the body is out of the world; enabling has to read the transform again
        // instead of restoring the pose it had when disabled.
        car.Transform.Position = new Vector3(5f, 0f, 0f);
        car.Enabled = true;

        Assert.True(s.World.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(car, hit.Body);
        // Disabling the collider alone removes it from raycasts but leaves the body simulated, so
        // the next step still moves it.
        car.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(s.World.Raycast(new Vector3(5f, 10f, 0f), -Vector3.UnitY, 20f, out _));
        s.Step();
        Assert.Equal(5f, car.Transform.Position.X, 4);
        // The 2 m/s set before the body was disabled is kept through the round trip, and one step
        // then moves it 2 * 0.02 = 0.04 m.
        Assert.Equal(2f, car.Velocity.Z, 4);
        Assert.Equal(0.04f, car.Transform.Position.Z, 4);
    }

    [Fact]
    public void Velocity_set_while_building_the_scene_is_kept()
    {
        PhysicsBody car = null!;
        using var s = new PhysicsScene(s =>
        {
            // The velocities are set inside the build callback, before the first step, so they
            // must be carried over when the body enters the world.
            car = s.BodyBox("Car", Vector3.Zero, Vector3.One, gravity: false);
            car.Velocity = new Vector3(3f, 0f, 0f);
            car.AngularVelocity = new Vector3(0f, 1f, 0f);
        });
        s.Step(10);

        // 10 steps at 3 m/s give 3 * 10 * 0.02 = 0.6 m. The spin may lose up to 2 % to angular
        // damping in that time.
        Assert.Equal(0.6f, car.Transform.Position.X, 3);
        Assert.InRange(car.AngularVelocity.Y, 0.98f, 1f);
    }

    [Fact]
    public void Huge_frame_runs_at_most_the_step_cap_and_the_next_frame_is_normal()
    {
        PhysicsBody crate = null!;
        using var s = new PhysicsScene(s => crate = s.BodyBox("Crate", Vector3.Zero, Vector3.One, gravity: false));
        crate.Velocity = new Vector3(1f, 0f, 0f);
        s.Step();
        long before = s.World.StepCount;

        // Goes past the runner's fixed frame time with one 30 s frame, which would be 1,500 steps
        // without the cap.
        s.Runner.Engine.Step(30f);
        Assert.Equal(Timing.GameTime.MaxStepsPerFrame, s.World.StepCount - before);

        s.Step();
        // One more step, not another capped batch: time beyond the cap is dropped rather than
        // caught up later.
        Assert.Equal(Timing.GameTime.MaxStepsPerFrame + 1, s.World.StepCount - before);
        // The crate has moved for the first step, the capped frame and the last step, hence the
        // cap plus two.
        Assert.Equal(0.02f * (Timing.GameTime.MaxStepsPerFrame + 2), crate.Transform.Position.X, 4);
    }

    [Fact]
    public void Destroying_a_body_with_child_colliders_removes_it_at_the_end_of_the_frame()
    {
        PhysicsBody car = null!;
        using var s = new PhysicsScene(s =>
        {
            s.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            car = s.BodyBox("Car", new Vector3(0f, 0.5f, 0f), Vector3.One);
            var roof = s.Scene.CreateObject("Roof", car.SceneObject);
            // The roof spans y = 1 to 2 above the car, so a ray from above meets it first and
            // shows whether child colliders are still present.
            roof.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            roof.AddComponent<BoxCollider>();
        });
        s.Step(5);

        // Destruction is deferred. The colliders stay in the world until EndFrame, so the ray
        // still hits the roof on the next line.
        s.Scene.Destroy(car.SceneObject);
        Assert.True(s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal("Roof", hit.SceneObject.Name);
        s.Runner.Engine.EndFrame();

        Assert.True(s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out hit));
        Assert.Equal("Ground", hit.SceneObject.Name);
        // Stepping on after the removal would bring out leftover references to the car as errors
        // in the log.
        s.Step(5);
        Assert.DoesNotContain(s.Runner.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void Collider_parented_under_a_body_becomes_part_of_it()
    {
        PhysicsBody car = null!;
        BoxCollider roofBox = null!;
        using var s = new PhysicsScene(s =>
        {
            car = s.BodyBox("Car", Vector3.Zero, Vector3.One, gravity: false);
            roofBox = s.StaticBox("RoofBox", new Vector3(0f, 1f, 0f), Vector3.One);
        });
        s.Step();
        // With no body on the object or above it, the box counts as static.
        Assert.Null(roofBox.AttachedBody);

        // Reparenting keeps the box's world position. The steps that follow have to notice the new
        // parent and move the box from the static world into the car.
        roofBox.Transform.SetParent(car.Transform);
        car.Velocity = new Vector3(5f, 0f, 0f);
        s.Step(10);

        Assert.Same(car, roofBox.AttachedBody);
        // The car travels 5 * 10 * 0.02 = 1 m and takes the box along at its height of 1 m.
        Assert.Equal(new Vector3(1f, 1f, 0f), roofBox.Transform.Position);
        Assert.True(s.World.Raycast(new Vector3(1f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(roofBox, hit.Collider);
        Assert.Same(car, hit.Body);
        // Two equal boxes stacked: the centre of mass is half-way up.
        Assert.Equal(0.5f, car.CenterOfMass.Y, 4);
    }
}
