/*
 * Checks the collision hooks and that a simulation can be repeated. Two tests drive a body into a
 * static wall and read what ContactLog components noted on the objects involved: one line per
 * contact, impulse, normal, relative velocity and receiver. The last runs the same pile twice in
 * separate scenes and compares the final poses exactly.
 */
using System.Numerics;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void Box_thrown_at_a_wall_reports_one_collision_with_its_impulse_to_both_sides()
    {
        ContactLog wallLog = null!, crateLog = null!;
        PhysicsBody crate = null!;
        using var s = new PhysicsScene(s =>
        {
            wallLog = s.StaticBox("Wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 10f, 10f)).SceneObject.AddComponent<ContactLog>();
            crate = s.BodyBox("Crate", Vector3.Zero, Vector3.One, mass: 100f, gravity: false);
            crateLog = crate.SceneObject.AddComponent<ContactLog>();
        });
        crate.Velocity = new Vector3(4f, 0f, 0f);

        // The faces are 2 m apart and meet after 0.5 s, about 25 steps. The remaining steps show
        // that a lasting contact is reported once.
        s.Step(60);

        Assert.Equal(new[] { "hit Wall" }, crateLog.Lines);
        Assert.Equal(new[] { "hit Crate" }, wallLog.Lines);
        var onCrate = crateLog.Collisions[0];
        var onWall = wallLog.Collisions[0];
        // Without bounce the crate loses its 4 m/s: about 400 N·s.
        Assert.InRange(onCrate.Impulse, 300f, 500f);
        Assert.Equal(onCrate.Impulse, onWall.Impulse);
        Assert.True(crate.Velocity.X < 0.5f);
        // The normal points from the other collider towards the receiver, and the relative
        // velocity is the other's minus the receiver's own (0 - 4 = -4 for the crate), so both
        // change sign between the two sides.
        Assert.Equal(-1f, onCrate.Normal.X, 3);
        Assert.Equal(1f, onWall.Normal.X, 3);
        Assert.Equal(-4f, onCrate.RelativeVelocity.X, 1);
        Assert.Equal(4f, onWall.RelativeVelocity.X, 1);
        Assert.InRange(onCrate.Point.X, 2.4f, 2.6f);
        Assert.Same(crate.GetComponent<Collider>(), onWall.Other);
    }

    [Fact]
    public void Collision_of_a_child_collider_also_reaches_the_body_object()
    {
        ContactLog rootLog = null!, bumperLog = null!;
        PhysicsBody car = null!;
        using var s = new PhysicsScene(s =>
        {
            s.StaticBox("Wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 10f, 10f));
            var root = s.Scene.CreateObject("Car");
            // The body's object has no collider of its own; the bumper on the child supplies the
            // shape, and the hook must be called on both objects.
            car = root.AddComponent<PhysicsBody>();
            car.Mass = 1200f;
            car.UseGravity = false;
            rootLog = root.AddComponent<ContactLog>();
            var bumper = s.Scene.CreateObject("Bumper", root);
            bumper.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            bumper.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 2f);
            bumperLog = bumper.AddComponent<ContactLog>();
        });
        car.Velocity = new Vector3(10f, 0f, 0f);

        s.Step(40);

        Assert.Equal(new[] { "hit Wall" }, bumperLog.Lines);
        Assert.Equal(new[] { "hit Wall" }, rootLog.Lines);
        // Stopping 1200 kg from 10 m/s takes 12,000 N·s; the range allows a fifth either way.
        Assert.InRange(bumperLog.Collisions[0].Impulse, 1200f * 8f, 1200f * 12f);
    }

    [Fact]
    public void Same_inputs_give_the_same_pile_every_run()
    {
        Assert.Equal(RunPile(), RunPile());
    }

    private static List<(Vector3, Quaternion)> RunPile()
    {
        var bodies = new List<PhysicsBody>();
        using var s = new PhysicsScene(s =>
        {
            s.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
            for (int i = 0; i < 20; i++)
            {
                // The offsets, masses and spins make the pile topple irregularly, so a change in
                // the solving order would show in the poses. Crate 7 starts at (0.4, 8.7, 0.6)
                // with mass 8.
                var b = s.BodyBox("Crate" + i, new Vector3((i % 3) * 0.4f, 1f + i * 1.1f, (i % 5) * 0.3f), Vector3.One, mass: 1f + i);
                b.AngularVelocity = new Vector3(0.1f * i, 0f, 0.05f * i);
                bodies.Add(b);
            }
        });
        s.Step(150);
        // The poses are copied into a list before the scene is disposed on return.
        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }
}
