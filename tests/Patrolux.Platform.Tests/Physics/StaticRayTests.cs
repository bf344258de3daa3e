/*
 * Compares Raycast with RaycastStatic along one line, where a car with a PhysicsBody stands at x
 * 10 in front of a bodiless wall at x 30. The first stops at the car, the second goes on to the
 * wall.
 */
using System.Numerics;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

public class StaticRayTests
{
    [Fact]
    public void A_static_ray_passes_through_bodies_and_stops_at_the_first_static_box()
    {
        using var s = new PhysicsScene(s =>
        {
            var car = s.Scene.CreateObject("Car");
            car.Transform.Position = new Vector3(10f, 1f, 0f);
            car.AddComponent<PhysicsBody>().Mass = 1000f;
            car.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
            var wall = s.Scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(30f, 1f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 4f, 10f);
        });

        Assert.True(s.World.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, 100f, out var first));
        Assert.Equal("Car", first.SceneObject.Name);
        Assert.True(s.World.RaycastStatic(new Vector3(0f, 1f, 0f), Vector3.UnitX, 100f, out var wall));
        Assert.Equal("Wall", wall.SceneObject.Name);
        // The wall is 2 m thick, so its near face is at x 29. A 28 m ray passes the car but ends
        // short of the wall, and so must miss.
        Assert.Equal(29f, wall.Distance, 3);
        Assert.False(s.World.RaycastStatic(new Vector3(0f, 1f, 0f), Vector3.UnitX, 28f, out _));
    }
}
