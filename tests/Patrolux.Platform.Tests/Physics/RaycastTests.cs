/*
 * Fires rays and one kind of sphere query at a small scene that Build makes afresh for each test:
 * static ground, a trigger zone over it and a car body over both, stacked around the y axis. The
 * car ignores gravity, so it stays at y 5 until a test gives it a velocity and steps the scene.
 * Expected distances follow from the heights of the box tops below each ray's start.
 */
using System.Numerics;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

public class RaycastTests
{
    private const int GroundLayer = 3;
    private const int ZoneLayer = 5;

    /// <summary>Ground top at y 0 (layer 3), a trigger zone from y 1 to 3 (layer 5) and a car body at y 5.</summary>
    private static PhysicsScene Build(out BoxCollider ground, out BoxCollider zone, out PhysicsBody car)
    {
        // A lambda cannot capture out parameters, so the objects go into locals first. Copying
        // them out below relies on the PhysicsScene constructor having run the callback before it
        // returns.
        BoxCollider g = null!, z = null!;
        PhysicsBody c = null!;
        var scene = new PhysicsScene(s =>
        {
            g = s.StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), layer: GroundLayer);
            z = s.StaticBox("Zone", new Vector3(0f, 2f, 0f), new Vector3(4f, 2f, 4f), trigger: true, layer: ZoneLayer);
            c = s.BodyBox("Car", new Vector3(0f, 5f, 0f), new Vector3(2f, 1f, 4f), mass: 1200f, gravity: false);
        });
        ground = g;
        zone = z;
        car = c;
        return scene;
    }

    /// <summary>
    /// From y 10 the car's top at 5.5 is 4.5 m away, the zone's top at 3 is 7 m and the ground 10
    /// m. With both lower layers in the mask, the trigger choice alone decides between 7 and 10.
    /// Layer 7 holds nothing, so that row must miss.
    /// </summary>
    [Theory]
    [InlineData(~0, false, "Car", 4.5f)]
    [InlineData(~0, true, "Car", 4.5f)]
    [InlineData(1 << GroundLayer, false, "Ground", 10f)]
    [InlineData(1 << GroundLayer | 1 << ZoneLayer, true, "Zone", 7f)]
    [InlineData(1 << GroundLayer | 1 << ZoneLayer, false, "Ground", 10f)]
    [InlineData(1 << 7, true, null, 0f)]
    public void Ray_down_finds_the_first_collider_the_mask_and_trigger_choice_allow(int mask, bool triggers, string? expected, float distance)
    {
        using var s = Build(out _, out _, out _);
        // Not normalised on purpose: the hit distance is still in metres.
        bool hit = s.World.Raycast(new Vector3(0.3f, 10f, 0.2f), new Vector3(0f, -3f, 0f), 50f, out var h, mask, triggers);

        Assert.Equal(expected is not null, hit);
        if (expected is null)
            return;
        Assert.Equal(expected, h.SceneObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        // The ray starts off the axis, so a result taken from the collider's centre instead of the
        // surface would fail here.
        Assert.Equal(new Vector3(0.3f, 10f - distance, 0.2f), h.Point);
        Assert.Equal(1f, h.Normal.Y, 3);
    }

    [Fact]
    public void Ray_from_inside_an_ignored_body_reaches_what_lies_beyond()
    {
        using var s = Build(out var ground, out _, out var car);

        // The start lies inside the car, which spans y 4.5 to 5.5 and z -2 to 2, so the hit comes
        // at distance 0.
        Assert.True(s.World.Raycast(new Vector3(0f, 5f, 1.5f), -Vector3.UnitY, 20f, out var inside));
        Assert.Same(car, inside.Body);
        Assert.Equal(0f, inside.Distance);

        Assert.True(s.World.Raycast(new Vector3(0f, 5f, 1.5f), -Vector3.UnitY, 20f, out var hit, ignore: car));
        // The zone's top is only 2 m below the start, yet the ground is hit: without the argument,
        // a ray leaves triggers out.
        Assert.Same(ground, hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Null(hit.Body);
    }

    [Fact]
    public void Ray_that_falls_short_or_has_no_direction_hits_nothing()
    {
        using var s = Build(out _, out _, out var car);
        // 14 m down from y 20 ends at y 6, half a metre above the car. The zero direction and NaN
        // length below must give a plain miss, not an exception.
        Assert.False(s.World.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 14f, out _));
        Assert.False(s.World.Raycast(new Vector3(0f, 20f, 0f), Vector3.Zero, 100f, out _));
        Assert.False(s.World.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, float.NaN, out _));
    }

    [Fact]
    public void Ray_sees_a_body_where_the_last_step_left_it()
    {
        using var s = Build(out _, out _, out var car);
        car.Velocity = new Vector3(10f, 0f, 0f);
        // Ten steps of 0.02 s at 10 m/s move the car 2 m, so it now covers x 1 to 3.
        s.Step(10);

        Assert.Equal(2f, car.Transform.Position.X, 3);
        Assert.True(s.World.Raycast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(car, hit.Body);
        // At x -0.5 the ray would meet the car only in its starting place. The ground is masked
        // out because it would otherwise be hit.
        Assert.False(s.World.Raycast(new Vector3(-0.5f, 10f, 0f), -Vector3.UnitY, 20f, out hit, ~(1 << GroundLayer)));
    }

    [Fact]
    public void Overlap_sphere_lists_touching_colliders_once_in_a_stable_order()
    {
        using var s = Build(out var ground, out var zone, out var car);
        // The list starts with an unrelated entry, so the exact comparison below also proves that
        // the query clears it first.
        var found = new List<Collider> { car.GetComponent<Collider>()! };

        // The sphere reaches from y -0.5 to 1.5, touching the ground's top at 0 and the zone's
        // bottom at 1. Unlike a ray, this query counts triggers unless told not to.
        Assert.Equal(2, s.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1f, found));
        Assert.Equal(new Collider[] { ground, zone }, found);
        Assert.Equal(1, s.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1f, found, includeTriggers: false));
        Assert.Equal(0, s.World.OverlapSphere(new Vector3(30f, 10f, 0f), 1f, found));
    }
}
