/*
 * Checks the geometry of scene objects: angle conversion, parent and child placement, look-at and
 * lookups. Forward is +Z, right is +X and up is +Y, with angles in degrees given as pitch, heading
 * and roll. The hierarchy tests change a transform and compare world values with numbers worked
 * out by hand or rebuilt from the local ones. No frame is stepped, so world values must be right
 * as soon as a setter returns.
 */
using System.Numerics;
using Patrolux.Platform.Objects;
using Patrolux.Platform.Testing;

namespace Patrolux.Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Heading_turns_forward_toward_right_and_pitch_tilts_it_down()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, 90, 0)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(90, 0, 0)));
        // A positive roll tips up toward the left, since right is +X.
        Near(-Vector3.UnitX, Vector3.Transform(Vector3.UnitY, Euler.ToQuaternion(0, 0, 90)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, 5)]
    [InlineData(80, 300, 200)]
    [InlineData(0, 0, 180)]
    public void Euler_angles_round_trip(float pitch, float heading, float roll)
    {
        var q = Euler.ToQuaternion(pitch, heading, roll);
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. Comparing rotations, not angles, also lets a triple such as 80, 300, 200 come
        // back as other numbers.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Children_follow_parents_and_points_transform_both_ways()
    {
        using var run = new HeadlessRunner();
        run.Register("S", _ => { });
        var scene = run.Load("S");
        var parent = scene.CreateObject("p");
        var child = scene.CreateObject("c", parent);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // Heading 90 turns the child's local (0, 0, 2) into (2, 0, 0), and the parent's (10, 0, 0)
        // brings it to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));

        child.Transform.SetParent(null);
        // Detaching with the default arguments keeps the world position, although the parent's
        // offset and rotation no longer apply.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Placing_in_world_space_tells_the_parts_below_once()
    {
        using var run = new HeadlessRunner();
        run.Register("S", _ => { });
        var scene = run.Load("S");
        var root = scene.CreateObject("root");
        root.Transform.Position = new Vector3(5, 1, -3);
        root.Transform.EulerAngles = new Vector3(0, 30, 0);
        var car = scene.CreateObject("car", root);
        var wheel = scene.CreateObject("wheel", car);
        var hub = scene.CreateObject("hub", wheel);
        int carBefore = car.Transform.Version, hubBefore = hub.Transform.Version;

        var rotation = Euler.ToQuaternion(5, 120, -3);
        car.Transform.SetPositionAndRotation(new Vector3(40, 2, 7), rotation);

        // The combined setter must count as one change, not one for position and one for rotation,
        // and the hub two levels below must hear of it just once.
        Assert.Equal(carBefore + 1, car.Transform.Version);
        Assert.Equal(hubBefore + 1, hub.Transform.Version);
        Near(new Vector3(40, 2, 7), car.Transform.Position);
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, car.Transform.Rotation)) > 0.99999f);
    }

    public static TheoryData<string> ChangesAbove => new() { "position", "rotation", "scale", "parent", "local" };

    [Theory]
    [MemberData(nameof(ChangesAbove))]
    public void World_placement_read_before_a_change_above_is_not_kept_after_it(string change)
    {
        using var run = new HeadlessRunner();
        run.Register("S", _ => { });
        var scene = run.Load("S");
        var top = scene.CreateObject("top");
        var other = scene.CreateObject("other");
        other.Transform.Position = new Vector3(-8, 0, 3);
        var middle = scene.CreateObject("middle", top);
        var leaf = scene.CreateObject("leaf", middle);
        top.Transform.Position = new Vector3(1, 2, 3);
        middle.Transform.LocalPosition = new Vector3(0, 0, 4);
        middle.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Read everything once, so that a stale copy would show.
        _ = (leaf.Transform.Position, leaf.Transform.Rotation, leaf.Transform.WorldToLocal);

        switch (change)
        {
            case "position": top.Transform.Position = new Vector3(-4, 0, 9); break;
            case "rotation": top.Transform.EulerAngles = new Vector3(10, -70, 0); break;
            case "scale": top.Transform.LocalScale = new Vector3(2, 2, 2); break;
            // Keeping the local values makes the leaf really move in the world; keeping the world
            // placement would leave no change to detect.
            case "parent": middle.Transform.SetParent(other.Transform, keepWorld: false); break;
            case "local": middle.Transform.LocalRotation = Euler.ToQuaternion(0, -20, 15); break;
        }

        var expected = Matrix4x4.Identity;
        // Rebuilds the leaf's matrix from local values alone, so no stored world value can enter.
        // Row vectors apply scale, rotation and translation from left to right, and the walk goes
        // from the leaf up. In the position case the leaf's (1, 0, 0) turns by 45 degrees to
        // (0.707, 0, -0.707), middle adds 4 on Z and top adds (-4, 0, 9), giving (-3.293, 0,
        // 12.293).
        for (var t = leaf.Transform; t is not null; t = t.Parent)
            expected *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        Near(expected.Translation, leaf.Transform.Position);
        // The scale case doubles the length of the direction, so the length is divided out before
        // comparing with Forward.
        Near(Vector3.TransformNormal(Vector3.UnitZ, expected) / Vector3.TransformNormal(Vector3.UnitZ, expected).Length(), leaf.Transform.Forward);
        Near(Vector3.Zero, Vector3.Transform(expected.Translation, leaf.Transform.WorldToLocal));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_keeps_up_up()
    {
        using var run = new HeadlessRunner();
        run.Register("S", _ => { });
        var o = run.Load("S").CreateObject("cam");
        o.Transform.Position = new Vector3(0, 5, -10);
        o.Transform.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), o.Transform.Forward);
        // The target lies 5 down and 10 ahead, so up leans forward to a Y of 10 / 11.18, about
        // 0.894; a level Right means no roll.
        Assert.True(o.Transform.Up.Y > 0.8f);
        Assert.True(MathF.Abs(o.Transform.Right.Y) < 1e-4f);
    }

    [Fact]
    public void Lookups_by_tag_name_and_type_see_only_active_objects()
    {
        using var run = new HeadlessRunner();
        run.Register("S", scene =>
        {
            var a = scene.CreateObject("car");
            a.Tag = "Car";
            a.AddComponent<Probe>();
            var b = scene.CreateObject("car2");
            b.Tag = "Car";
            // Shares its tag with the active car, so the tag lookups below would find two if
            // inactive objects counted.
            b.SetActive(false);
            var inner = scene.CreateObject("inner", a);
            inner.AddComponent<Recorder>();
        });
        var s = run.Load("S");
        Assert.Equal("car", s.FindWithTag("Car")!.Name);
        Assert.Single(s.FindAllWithTag("Car"));
        Assert.Null(s.Find("car2"));
        var car = s.Find("car")!;
        Assert.NotNull(car.GetComponentInChildren<Recorder>());
        Assert.NotNull(s.Find("inner")!.GetComponentInParent<Probe>());
        Assert.Single(s.FindObjectsOfType<Probe>());
    }
}
