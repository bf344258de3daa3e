using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Tests.Rendering;

public class OcclusionBufferTests
{
    private static readonly Vector3 Eye = Vector3.Zero;

    /// <summary>Looking along +z from the origin, 60° up and down, as a 16:9 view.</summary>
    private static OcclusionBuffer Looking(Vector3 eye)
    {
        var buffer = new OcclusionBuffer(96, 54);
        var view = Matrix4x4.CreateLookAt(eye, eye + Vector3.UnitZ, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.1f, 1000f);
        buffer.Begin(view * projection);
        return buffer;
    }

    // A wall 6 m wide and 4 m high, 10 m ahead.
    private static readonly (Vector3 Min, Vector3 Max) Wall = (new(-3f, -2f, 10f), new(3f, 2f, 11f));

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "behind the wall", new(-2f, -1f, 30f), new(2f, 1f, 34f), true },
        { "far behind the wall, as big", new(-20f, -10f, 100f), new(20f, 10f, 110f), true },
        { "beside the wall", new(14f, -1f, 30f), new(18f, 1f, 34f), false },
        { "half beside the wall", new(5f, -1f, 20f), new(15f, 1f, 24f), false },
        { "above the wall", new(-2f, 12f, 30f), new(2f, 14f, 34f), false },
        { "in front of the wall", new(-1f, -1f, 5f), new(1f, 1f, 6f), false },
        { "reaching behind the eye", new(-1f, -1f, -5f), new(1f, 1f, 40f), false },
        { "off the view behind the eye", new(-1f, -1f, -30f), new(1f, 1f, -20f), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_hidden_only_when_wholly_behind_an_occluder(string where, Vector3 min, Vector3 max, bool hidden)
    {
        var buffer = Looking(Eye);
        buffer.AddOccluder(Wall.Min, Wall.Max, Eye);
        Assert.True(hidden == buffer.Hidden(min, max), where);
    }

    [Fact]
    public void Without_occluders_nothing_is_hidden_and_a_new_view_forgets_the_last()
    {
        var buffer = Looking(Eye);
        Assert.False(buffer.Hidden(new(-2f, -1f, 30f), new(2f, 1f, 34f)));
        buffer.AddOccluder(Wall.Min, Wall.Max, Eye);
        Assert.True(buffer.Hidden(new(-2f, -1f, 30f), new(2f, 1f, 34f)));
        buffer.Begin(Matrix4x4.CreateLookAt(Eye, Vector3.UnitZ, Vector3.UnitY) * Matrix4x4.CreatePerspectiveFieldOfView(1f, 1.7f, 0.1f, 1000f));
        Assert.False(buffer.Hidden(new(-2f, -1f, 30f), new(2f, 1f, 34f)));
    }

    [Fact]
    public void A_camera_inside_a_box_sees_everything()
    {
        var eye = new Vector3(0f, 0f, 12f);
        var buffer = Looking(eye);
        // The eye stands inside this building: its walls are all around, but none is drawn in front of the eye.
        buffer.AddOccluder(new Vector3(-10f, -5f, 10f), new Vector3(10f, 5f, 20f), eye);
        Assert.False(buffer.Hidden(new(-2f, -1f, 30f), new(2f, 1f, 34f)));
        Assert.False(buffer.Hidden(new(-1f, -1f, 14f), new(1f, 1f, 15f)));
    }

    [Fact]
    public void A_wall_seen_at_a_slant_hides_only_what_is_behind_its_far_end()
    {
        // A long wall running away from the eye on the right: its near end covers much of the view, at a short depth.
        var buffer = Looking(Eye);
        buffer.AddOccluder(new Vector3(2f, -5f, 5f), new Vector3(3f, 5f, 60f), Eye);
        Assert.True(buffer.Hidden(new(6f, -1f, 30f), new(8f, 1f, 32f)));
        // Between the eye and the wall's face, on the open side: seen.
        Assert.False(buffer.Hidden(new(0f, -1f, 30f), new(1f, 1f, 32f)));
    }
}
