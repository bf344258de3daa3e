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
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(Vector3.UnitZ, parent.Transform.InverseTransformDirection(Vector3.UnitX));

        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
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
