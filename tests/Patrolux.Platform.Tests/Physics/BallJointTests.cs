/*
 * Hangs a box from a fixed anchor by a BallJoint and steps a PhysicsScene to see how the joint
 * behaves. One test pushes the box sideways and follows its top end and its tilt through every
 * step. The other takes the box out of the world by deactivating its object, then puts it back and
 * expects the joint to connect again. The joint sits on the hanging body and names the anchor as
 * its ConnectedBody.
 */
using System.Numerics;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

/// <summary>A box hung by a ball joint from a fixed one: it stays at the joint, swings within its cone, and is held again after its body was away.</summary>
public sealed class BallJointTests
{
    [Fact]
    public void A_hung_body_stays_at_its_joint_and_swings_no_further_than_the_cone()
    {
        PhysicsBody hanging = null!;
        BallJoint joint = null!;
        using var physics = new PhysicsScene(p =>
        {
            var anchor = p.BodyBox("Anchor", new Vector3(0f, 5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), mass: 1000f, gravity: false);
            // Being kinematic, the anchor is not moved by the box pulling on it, so the joint
            // point has a fixed place to be checked against.
            anchor.IsKinematic = true;
            hanging = p.BodyBox("Hanging", new Vector3(0f, 4.4f, 0f), new Vector3(0.2f, 1f, 0.2f));
            joint = hanging.SceneObject.AddComponent<BallJoint>();
            joint.ConnectedBody = anchor;
            // In the hanging body's own space: the top of its 1 m box, at 4.4 + 0.5 = 4.9 in the
            // world. That is also the underside of the anchor, 5 - 0.1.
            joint.Anchor = new Vector3(0f, 0.5f, 0f);
            joint.SwingLimit = 30f;
        });
        hanging.Velocity = new Vector3(6f, 0f, 0f);

        float widest = 0f;
        for (int i = 0; i < 200; i++)
        {
            physics.Step();
            var top = hanging.Transform.TransformPoint(joint.Anchor);
            Assert.True(Vector3.Distance(top, new Vector3(0f, 4.9f, 0f)) < 0.1f, $"step {i}: the joint point drifted to {top}");
            // The angle between the body's up axis and the world's. Rounding can take the dot
            // product just past 1, where Acos would give NaN, hence the clamp.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(hanging.Transform.Up, Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI);
        }

        Assert.True(joint.IsConnected);
        // Free, a 6 m/s start would swing it over the top; the limit is a little soft.
        Assert.InRange(widest, 20f, 38f);
    }

    [Fact]
    public void A_body_that_was_out_of_the_world_is_joined_again_where_it_is_put_back()
    {
        PhysicsBody hanging = null!;
        BallJoint joint = null!;
        using var physics = new PhysicsScene(p =>
        {
            var anchor = p.BodyBox("Anchor", new Vector3(0f, 5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), gravity: false);
            anchor.IsKinematic = true;
            hanging = p.BodyBox("Hanging", new Vector3(0f, 4.4f, 0f), new Vector3(0.2f, 1f, 0.2f));
            joint = hanging.SceneObject.AddComponent<BallJoint>();
            joint.ConnectedBody = anchor;
            joint.Anchor = new Vector3(0f, 0.5f, 0f);
        });
        physics.Step(5);
        Assert.True(joint.IsConnected);

        hanging.SceneObject.SetActive(false);
        physics.Step(5);
        Assert.False(joint.IsConnected);

        // Pose and speed are restored while the body is still inactive, so it comes back at the
        // joint and at rest.
        hanging.Transform.Position = new Vector3(0f, 4.4f, 0f);
        hanging.Velocity = Vector3.Zero;
        hanging.SceneObject.SetActive(true);
        physics.Step(100);

        Assert.True(joint.IsConnected);
        // Without the joint, gravity would have pulled it well below this height in 100 steps.
        Assert.Equal(4.4f, hanging.Transform.Position.Y, 1);
    }
}
