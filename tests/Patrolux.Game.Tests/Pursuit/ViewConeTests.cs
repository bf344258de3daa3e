using System.Numerics;
using Patrolux.Game.Car.VehiclePhysics.Building;
using Patrolux.Game.Systems.Pursuit;
using Patrolux.Platform.Physics;
using Patrolux.Platform.Testing;
using Xunit;

namespace Patrolux.Game.Tests.Pursuit;

/// <summary>A unit's view: the cone's angle and reach, and a line of sight that a building blocks and a car does not.</summary>
public class ViewConeTests
{
    private static readonly Vector3 Eye = new(0f, 0.5f, 0f);
    private static readonly Vector3 North = Vector3.UnitZ;

    private static Vector3 At(float degrees, float distance)
    {
        float r = degrees * MathF.PI / 180f;
        return Eye + new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)) * distance;
    }

    [Theory]
    [InlineData(0f, 20f, false, true)]
    [InlineData(40f, 20f, false, true)]
    [InlineData(-40f, 20f, false, true)]
    [InlineData(45f, 20f, false, false)]
    [InlineData(180f, 5f, false, false)]
    [InlineData(0f, 30f, false, false)]
    [InlineData(0f, 30f, true, true)]
    [InlineData(30f, 99f, true, true)]
    [InlineData(0f, 101f, true, false)]
    public void The_cone_is_85_degrees_across_and_reaches_25_m_on_patrol_and_100_m_in_a_chase(float degrees, float distance, bool chasing, bool inside)
    {
        Assert.Equal(inside, ViewCone.Contains(Eye, North, At(degrees, distance), ViewCone.Range(chasing)));
    }

    [Fact]
    public void A_building_between_blocks_the_sight_and_a_car_between_does_not()
    {
        using var run = new HeadlessRunner(frameTime: 1f / 50f);
        run.Register("S", scene =>
        {
            FlatTestGround.Create(scene);
            // A building across the line north-east of the eye, and a car across the line to the north.
            var building = scene.CreateObject("Building");
            building.Transform.Position = At(30f, 20f) + new Vector3(0f, 6f, 0f);
            building.AddComponent<BoxCollider>().Size = new Vector3(10f, 12f, 10f);
            var car = scene.CreateObject("Car");
            car.Transform.Position = At(0f, 20f) + new Vector3(0f, 1f, 0f);
            car.AddComponent<PhysicsBody>().Mass = 1200f;
            car.AddComponent<BoxCollider>().Size = new Vector3(4.6f, 1.6f, 2f);
        });
        run.Load("S");
        run.Step();
        var physics = run.Scene.Physics;

        Assert.False(ViewCone.Sees(physics, Eye, North, At(30f, 40f), ViewCone.ChaseRange));
        Assert.True(ViewCone.Sees(physics, Eye, North, At(0f, 40f), ViewCone.ChaseRange));
        Assert.True(ViewCone.Sees(physics, Eye, North, At(-30f, 40f), ViewCone.ChaseRange));
        // In the clear but outside the cone is not seen either.
        Assert.False(ViewCone.Sees(physics, Eye, North, At(-60f, 40f), ViewCone.ChaseRange));
        // The building's near side is visible; a point just in front of it too.
        Assert.True(ViewCone.Sees(physics, Eye, North, At(30f, 12f), ViewCone.ChaseRange));
    }
}
