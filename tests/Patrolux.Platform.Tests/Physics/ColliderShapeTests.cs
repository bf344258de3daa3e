/*
 * Checks with raycasts that colliders have the size and place their object's transform gives them.
 * One test scales the default box, sphere and capsule; the other puts an offset box on a child of
 * a turned parent. Rays start 10 m from the origin, so the surface follows from the hit distance.
 */
using System.Numerics;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

public class ColliderShapeTests
{
    /// <summary>
    /// top and halfWidth are the expected extents along y and x. A sphere takes the largest scale
    /// on all axes: radius 0.5 at scale (1, 3, 1) becomes 1.5. A capsule takes its height from y
    /// and its radius from x and z.
    /// </summary>
    [Theory]
    [InlineData("box", 1f, 3f, 1f, 1.5f, 0.5f)]
    [InlineData("sphere", 2f, 2f, 2f, 1f, 1f)]
    [InlineData("sphere", 1f, 3f, 1f, 1.5f, 1.5f)]
    [InlineData("capsule", 1f, 2f, 1f, 2f, 0.5f)]
    [InlineData("capsule", 2f, 1f, 2f, 1f, 1f)]
    public void Object_scale_applies_to_each_shape(string kind, float sx, float sy, float sz, float top, float halfWidth)
    {
        Collider collider = null!;
        using var s = new PhysicsScene(s =>
        {
            var obj = s.Scene.CreateObject("Shape");
            obj.Transform.LocalScale = new Vector3(sx, sy, sz);
            collider = kind switch
            {
                "box" => obj.AddComponent<BoxCollider>(),
                "sphere" => obj.AddComponent<SphereCollider>(),
                _ => obj.AddComponent<CapsuleCollider>(),
            };
        });

        Assert.True(s.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(collider, hit.Collider);
        Assert.Equal(10f - top, hit.Distance, 3);
        Assert.True(s.World.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, 20f, out hit));
        Assert.Equal(10f - halfWidth, hit.Distance, 3);
    }

    [Fact]
    public void Turned_and_offset_box_on_a_child_sits_where_the_hierarchy_puts_it()
    {
        using var s = new PhysicsScene(s =>
        {
            var parent = s.Scene.CreateObject("Parent");
            parent.Transform.Position = new Vector3(5f, 0f, 0f);
            parent.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            var child = s.Scene.CreateObject("Child", parent);
            child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
            var box = child.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 1f, 0f);
            box.Size = new Vector3(1f, 2f, 4f);
        });

        // Heading 90° turns local +z into world +x: the box centre is at (7, 1, 0), 4 m long along x.
        Assert.True(s.World.Raycast(new Vector3(8.9f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
        // 0.6 m to the side is outside the 0.5 m half width. The ray would hit if the 4 m side
        // still lay along z.
        Assert.False(s.World.Raycast(new Vector3(7f, 10f, 0.6f), -Vector3.UnitY, 20f, out _));
    }
}
