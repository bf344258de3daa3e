/*
 * Covers putting a stuck car back on the road, and when the drive offers to do so. The first test
 * builds a generated town, wedges a car on a pavement, calls the reset directly and compares the
 * result with the layout's waypoints. The second drives on flat ground into a wall and watches the
 * reset button appear and go. Both depend on stepping the runner between a change and its check.
 */
using System.Numerics;
using Patrolux.Game.Car.TouchControls;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Car.VehiclePhysics.Designs;
using Patrolux.Game.Flow;
using Patrolux.Game.Systems.CityGenerator.Layout;
using Patrolux.Platform.Input;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;
using Generator = Patrolux.Game.Systems.CityGenerator.CityGenerator;

namespace Patrolux.Game.Tests.Flow;

public class LaneResetTests
{
    /// <summary>
    /// Ignores height, because a car's origin and a waypoint need not lie at the same level.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>
    /// A car wedged tilted on a pavement is put upright on the nearest lane running its way, facing along it; a
    /// car already standing there makes it go on to the next free waypoint along the lane.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reset_puts_the_car_upright_on_the_nearest_lane_facing_along_it_clear_of_other_cars(bool laneTaken)
    {
        using var run = new HeadlessRunner(frameTime: 1f / 50f);
        Generator generator = null!;
        SceneObject car = null!, other = null!;
        run.Register("City", scene =>
        {
            generator = scene.CreateObject("City Generator").AddComponent<Generator>();
            generator.Config = new CityConfig { Seed = 77u, Width = 400f, Depth = 400f };
            // Both cars start 60 below the ground plane and 30 apart, out of the way until the
            // town is built and they are teleported.
            car = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Cruiser), new Vector3(0f, -60f, 0f), Quaternion.Identity);
            other = scene.Spawn(CarTemplateFactory.Create(VehicleDesigns.Compact), new Vector3(30f, -60f, 0f), Quaternion.Identity);
        });
        run.Load("City");
        run.Step();
        generator.Build();
        run.Step();
        var layout = generator.Layout!;
        var block = layout.Blocks[layout.Blocks.Count / 2];
        // Halfway along the block's first curb edge, then 1.5 to the left of that edge's
        // direction.
        var onPavement = Vec2.Lerp(block.Curb[0], block.Curb[1], 0.5) + (block.Curb[1] - block.Curb[0]).Normalized().Left * 1.5;
        var wedged = Euler.ToQuaternion(8f, 37f, -12f);
        car.GetComponent<PhysicsBody>()!.Teleport(onPavement.ToVector3(0.4f), wedged);
        var forward = Vector3.Transform(Vector3.UnitZ, wedged);
        // Worked out before the reset moves the car, from the tilted heading, so it is the
        // waypoint an unobstructed reset must pick.
        var expected = layout.Waypoints[layout.NearestWaypoint(car.Transform.Position, forward)];
        if (laneTaken)
            other.GetComponent<PhysicsBody>()!.Teleport(expected.Position + new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
        run.Step();

        LaneReset.PutOnNearestLane(car);
        run.Step();

        // Looked up by position alone, so the direction check below is a real test of the lane's
        // heading and not a result of the search.
        var placed = layout.Waypoints[layout.NearestWaypoint(car.Transform.Position)];
        Assert.True(Flat(placed.Position, car.Transform.Position) < 0.3f, "the car should stand on a waypoint");
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.True(Vector3.Dot(car.Transform.Forward, placed.Direction) > 0.99f);
        Assert.Equal(expected.Lane, placed.Lane);
        if (laneTaken)
            Assert.True(Flat(other.Transform.Position, car.Transform.Position) > LaneReset.ClearRadius, "the reset should clear the other car");
        else
            Assert.Same(expected, placed);
        run.StepSeconds(1f);
        Assert.True(car.Transform.Up.Y > 0.99f && Flat(placed.Position, car.Transform.Position) < 0.5f, "the car should stay put on its wheels");
    }

    [Fact]
    public void Three_seconds_of_throttle_against_a_wall_offer_reset_and_flip_takes_the_offer_away()
    {
        using var run = new HeadlessRunner();
        FlatDrive.Register(run);
        run.Load("Level 1");
        run.Step(30);
        var session = run.Scene.FindObjectOfType<DriveSession>()!;
        var car = session.PlayerCar!;
        var wall = run.Scene.CreateObject("Wall");
        // The wall is 1 thick and centred 6 ahead, so its near face is 5.5 from the car's origin.
        wall.Transform.Position = car.Transform.Position + new Vector3(0f, 1.5f, 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 1f);
        var reset = run.Scene.FindObjectOfType<TouchControls>()!.Button(TouchNames.Reset)!;
        run.Step();
        Assert.False(reset.IsVisible);

        run.Input.SetKey(KeyCode.W, true);
        // Too short for three seconds of being stuck, even without the approach. The next 3
        // seconds bring the total to 5.5, which leaves up to 2.5 for reaching the wall.
        run.StepSeconds(2.5f);
        Assert.False(reset.IsVisible);
        run.StepSeconds(3f);
        Assert.True(reset.IsVisible, "stuck against the wall, the drive should offer a reset");
        run.Input.SetKey(KeyCode.W, false);

        run.TapKey(KeyCode.T);
        run.Step();
        Assert.False(reset.IsVisible);
    }
}
