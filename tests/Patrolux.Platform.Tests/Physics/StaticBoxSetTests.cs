/*
 * Exercises StaticBoxSet, a single collider component that holds many boxes, through rays and a
 * falling crate. Boxes are given relative to the object that carries the set, and a hit names the
 * set plus the index of the box, in the order of the Add calls. Most sets are filled while the
 * scene is being built; the test for refused boxes adds them afterwards, so both ways have to
 * work.
 */
using System.Numerics;
using Patrolux.Platform.Physics;

namespace Patrolux.Platform.Tests.Physics;

public class StaticBoxSetTests
{
    [Fact]
    public void Boxes_report_the_set_and_their_index_and_turn_by_their_heading()
    {
        StaticBoxSet city = null!;
        using var s = new PhysicsScene(s =>
        {
            var obj = s.Scene.CreateObject("City");
            obj.Layer = 4;
            obj.Transform.Position = new Vector3(100f, 0f, 0f);
            city = obj.AddComponent<StaticBoxSet>();
            // With the object at x 100, these three boxes stand at world x 100, 120 and 80. The
            // first is 10 m tall with its top at y 10, so a ray from y 50 travels 40 m.
            city.Add(new Vector3(0f, 5f, 0f), new Vector3(4f, 10f, 4f));
            city.Add(new Vector3(20f, 2f, 0f), new Vector3(10f, 4f, 1f), heading: 90f);
            city.Add(new Vector3(-20f, 1f, 0f), new Vector3(2f, 2f, 2f));
        });

        Assert.True(s.World.Raycast(new Vector3(100f, 50f, 0f), -Vector3.UnitY, 100f, out var hit, 1 << 4));
        Assert.Same(city, hit.Collider);
        Assert.Equal("City", hit.SceneObject.Name);
        Assert.Equal(0, hit.BoxIndex);
        Assert.Equal(40f, hit.Distance, 3);

        // Turned 90°, the 10 m long box runs along z.
        Assert.True(s.World.Raycast(new Vector3(120f, 50f, 4f), -Vector3.UnitY, 100f, out hit));
        Assert.Equal(1, hit.BoxIndex);
        // 4 m from the centre along x would still be inside the 10 m box if it were not turned;
        // turned, it reaches only 0.5 m that way.
        Assert.False(s.World.Raycast(new Vector3(124f, 50f, 0f), -Vector3.UnitY, 100f, out _));

        // The third box is right under this ray, but the mask leaves out layer 4, which the set
        // takes from its object.
        Assert.False(s.World.Raycast(new Vector3(80f, 50f, 0f), -Vector3.UnitY, 100f, out _, ~(1 << 4)));
    }

    [Fact]
    public void A_tilted_box_is_a_ramp_that_rays_climb_along_its_slope()
    {
        using var s = new PhysicsScene(s =>
        {
            var set = s.Scene.CreateObject("Ramp").AddComponent<StaticBoxSet>();
            // Turned so its long side runs along -z and its width along +x, then tipped 10° about the long side: its top rises toward +x.
            set.Add(new Vector3(0f, -0.25f, 0f), new Vector3(4f, 0.5f, 20f), heading: 90f, tilt: -10f);
        });
        // A miss becomes NaN, which equals no expected height, so it fails the assertion instead
        // of passing as ground level.
        float Height(float x) => s.World.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, 10f, out var hit) ? hit.Point.Y : float.NaN;
        float slope = MathF.Tan(10f * MathF.PI / 180f);
        // Tilting lifts the surface over the centre slightly: 0.25 / cos 10° - 0.25 is about
        // 0.004, which the 0.01 tolerance absorbs. One metre to the side adds or takes tan 10°,
        // about 0.176.
        Assert.Equal(0f, Height(0f), 0.01f);
        Assert.Equal(slope, Height(1f), 0.01f);
        Assert.Equal(-slope, Height(-1f), 0.01f);
        Assert.True(s.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out var top));
        Assert.True(top.Normal.Y > 0.98f && top.Normal.X < -0.1f, $"normal {top.Normal}");
    }

    [Fact]
    public void Many_boxes_go_in_and_out_in_one_go_and_carry_bodies()
    {
        StaticBoxSet city = null!;
        PhysicsBody crate = null!;
        using var s = new PhysicsScene(s =>
        {
            city = s.Scene.CreateObject("City").AddComponent<StaticBoxSet>();
            // Lays 50 rows of 60 tiles, 10 m apart, with their tops at y 0. Tiles centred at 250
            // and 260 meet at 255 on both axes, so the crate lands where four of them join.
            for (int i = 0; i < 3000; i++)
                city.Add(new Vector3(i % 60 * 10f, -0.5f, i / 60 * 10f), new Vector3(10f, 1f, 10f));
            crate = s.BodyBox("Crate", new Vector3(255f, 2f, 255f), Vector3.One);
        });
        s.Step(100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        s.Scene.Destroy(city.SceneObject);
        // Removing the set must also set the resting crate falling again; if it stayed asleep or
        // kept its old contact, it would remain near y 0.5.
        s.Step(50);

        Assert.True(crate.Transform.Position.Y < -3f, $"crate at {crate.Transform.Position}");
        Assert.False(s.World.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, 100f, out _));
    }

    [Fact]
    public void Refused_boxes_are_logged_and_skipped()
    {
        StaticBoxSet city = null!;
        using var s = new PhysicsScene(s => city = s.Scene.CreateObject("City").AddComponent<StaticBoxSet>());
        // A negative size and a NaN position are each refused without an exception, so only the
        // third box counts.
        city.Add(Vector3.Zero, new Vector3(1f, -1f, 1f));
        city.Add(new Vector3(float.NaN, 0f, 0f), Vector3.One);
        city.Add(Vector3.Zero, Vector3.One);

        Assert.Equal(1, city.Count);
        Assert.Contains(s.Runner.Log.Lines, l => l.Level == Diagnostics.LogLevel.Warning && l.Text.Contains("StaticBoxSet"));
    }
}
