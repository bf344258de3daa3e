/*
 * Checks how the chase camera behaves when something solid stands where it wants to be.
 * CameraFixture supplies the car and camera, Solid places a box in the scene, and the camera's
 * position is read after enough frames for it to react. One test keeps the obstacle in place and
 * checks the line of sight; the other removes it and follows the way back frame by frame.
 */
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;

namespace Patrolux.Game.Tests.Cameras;

public class CameraObstructionTests
{
    private static BoxCollider Solid(SceneObject near, string name, Vector3 center, Vector3 size)
    {
        var o = near.Scene.CreateObject(name);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Holds for boxes that are not rotated, and a point on the surface counts as outside.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 center, Vector3 size)
    {
        var d = Vector3.Abs(p - center);
        return d.X < size.X * 0.5f && d.Y < size.Y * 0.5f && d.Z < size.Z * 0.5f;
    }

    [Fact]
    public void A_car_close_behind_does_not_come_between_the_chase_camera_and_the_car()
    {
        using var f = new CameraFixture(car => car.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.4f, 4.8f));
        // The box reaches from z = -7.6 to -2.8 and up to 1.6. The chase camera's free place, 5
        // behind and 1.5 up, lies inside it, so the camera has to move.
        var behind = new Vector3(0f, 0.8f, -5.2f);
        var size = new Vector3(2f, 1.6f, 4.8f);
        var follower = Solid(f.Car, "Police car", behind, size);
        var body = follower.SceneObject.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        f.Run.Step(30);

        var cam = f.Camera.Transform.Position;
        Assert.False(Inside(cam, behind, size), $"camera at {cam} inside the car behind");
        var pivot = f.Car.Transform.Position + Vector3.UnitY * 1.2f;
        // The ray runs from the camera to a point 1.2 above the car's origin. The car's own body
        // is ignored, so a hit means something else is in the way.
        bool blocked = f.Run.Scene.Physics.Raycast(cam, pivot - cam, Vector3.Distance(cam, pivot), out var hit, ignore: f.Body);
        Assert.False(blocked, $"the view of the car is blocked by {(blocked ? hit.SceneObject.Name : "")}");
    }

    [Fact]
    public void The_camera_pulls_in_before_a_wall_and_eases_back_out_once_the_wall_is_gone()
    {
        using var f = new CameraFixture();
        f.Run.Step(30);
        // Measured before the wall exists, this is the distance the camera must later return to.
        float free = Vector3.Distance(f.Camera.Transform.Position, f.Car.Transform.Position);
        // The wall fills z from -3.7 to -3.3, between the car and the camera's free place at about
        // z = -5.
        var wall = Solid(f.Car, "Wall", new Vector3(0f, 2f, -3.5f), new Vector3(8f, 4f, 0.4f));
        f.Run.Step(2);
        float pulled = Vector3.Distance(f.Camera.Transform.Position, f.Car.Transform.Position);
        Assert.True(f.Camera.Transform.Position.Z > -3.3f, $"camera at {f.Camera.Transform.Position} behind the wall");
        Assert.True(pulled < free - 1f);

        f.Run.Scene.Destroy(wall.SceneObject);
        f.Run.Step();
        var distances = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            f.Run.Step();
            distances.Add(Vector3.Distance(f.Camera.Transform.Position, f.Car.Transform.Position));
        }
        // Out gradually, never jumping, and back to where the preset wants it.
        Assert.True(distances[5] < free - 0.3f, $"eased out to {distances[5]:0.00} m after 6 frames");
        // A frame may add less than 0.25 m, and may lose no more than a millimetre to rounding, so
        // the way out is steady and without jumps.
        for (int i = 1; i < distances.Count; i++)
            Assert.True(distances[i] - distances[i - 1] < 0.25f && distances[i] >= distances[i - 1] - 1e-3f);
        Assert.Equal(free, distances[^1], 1);
    }
}
