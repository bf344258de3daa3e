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
        Assert.False(s.World.Raycast(new Vector3(124f, 50f, 0f), -Vector3.UnitY, 100f, out _));

        Assert.False(s.World.Raycast(new Vector3(80f, 50f, 0f), -Vector3.UnitY, 100f, out _, ~(1 << 4)));
    }

    [Fact]
    public void Many_boxes_go_in_and_out_in_one_go_and_carry_bodies()
    {
        StaticBoxSet city = null!;
        PhysicsBody crate = null!;
        using var s = new PhysicsScene(s =>
        {
            city = s.Scene.CreateObject("City").AddComponent<StaticBoxSet>();
            for (int i = 0; i < 3000; i++)
                city.Add(new Vector3(i % 60 * 10f, -0.5f, i / 60 * 10f), new Vector3(10f, 1f, 10f));
            crate = s.BodyBox("Crate", new Vector3(255f, 2f, 255f), Vector3.One);
        });
        s.Step(100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);

        s.Scene.Destroy(city.SceneObject);
        s.Step(50);

        Assert.True(crate.Transform.Position.Y < -3f, $"crate at {crate.Transform.Position}");
        Assert.False(s.World.Raycast(new Vector3(5f, 10f, 5f), -Vector3.UnitY, 100f, out _));
    }

    [Fact]
    public void Refused_boxes_are_logged_and_skipped()
    {
        StaticBoxSet city = null!;
        using var s = new PhysicsScene(s => city = s.Scene.CreateObject("City").AddComponent<StaticBoxSet>());
        city.Add(Vector3.Zero, new Vector3(1f, -1f, 1f));
        city.Add(new Vector3(float.NaN, 0f, 0f), Vector3.One);
        city.Add(Vector3.Zero, Vector3.One);

        Assert.Equal(1, city.Count);
        Assert.Contains(s.Runner.Log.Lines, l => l.Level == Diagnostics.LogLevel.Warning && l.Text.Contains("StaticBoxSet"));
    }
}
