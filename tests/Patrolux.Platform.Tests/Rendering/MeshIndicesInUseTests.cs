/*
 * Checks that a mesh can use just the first part of its indices. The count is set through
 * IndicesInUse, MarkChanged then brings the bounds in line with it, and Replace puts the whole
 * mesh back in use.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Tests.Rendering;

public class MeshIndicesInUseTests
{
    // Two triangles far apart: the first near the origin, the second at x = 100.
    private static Mesh TwoTriangles() => new(
        "pair",
        [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new(100, 0, 0), new(101, 0, 0), new(100, 0, 1)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        null, null, [0, 1, 2, 3, 4, 5]);

    /// <summary>
    /// Requests are clamped to 0 to 6 and cut down to whole triangles: 4 ends inside the second
    /// triangle and becomes 3.
    /// </summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(4, 3)]
    [InlineData(6, 6)]
    [InlineData(60, 6)]
    public void The_count_in_use_is_whole_triangles_within_the_indices(int asked, int expected)
    {
        var mesh = TwoTriangles();
        mesh.IndicesInUse = asked;
        Assert.Equal(expected, mesh.IndicesInUse);
        Assert.Equal(expected < 6, mesh.PartlyInUse);
    }

    [Fact]
    public void Bounds_cover_only_the_triangles_in_use_and_a_replace_uses_all_again()
    {
        var mesh = TwoTriangles();
        Assert.Equal(101f, mesh.BoundsMax.X);

        mesh.IndicesInUse = 3;
        mesh.MarkChanged();
        Assert.Equal(Vector3.Zero, mesh.BoundsMin);
        Assert.Equal(new Vector3(1, 0, 1), mesh.BoundsMax);

        // With no triangle left the bounds collapse to zero.
        mesh.IndicesInUse = 0;
        mesh.MarkChanged();
        Assert.Equal(Vector3.Zero, mesh.BoundsMin);
        Assert.Equal(Vector3.Zero, mesh.BoundsMax);

        // The arrays are the mesh's own, so only the count in use and the bounds change.
        mesh.Replace(mesh.Vertices, mesh.Normals, null, null, mesh.Indices);
        Assert.Equal(6, mesh.IndicesInUse);
        Assert.Equal(101f, mesh.BoundsMax.X);
    }
}
