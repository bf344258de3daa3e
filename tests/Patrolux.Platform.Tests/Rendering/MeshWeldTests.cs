/*
 * Checks the welding of a mesh, which joins corners at the same place when their colours, texture
 * places and normals allow it. Fewer vertices must not alter what is drawn: the tests compare
 * triangles before and after, then count the vertices left for several smoothing angles and
 * colours. MeshBuilder supplies the input and MeshChecks reads the triangles back.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Tests.Rendering;

public class MeshWeldTests
{
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    private static readonly Vector4 Blue = new(0f, 0f, 1f, 1f);

    [Fact]
    public void Welding_keeps_every_triangle_where_it_was_and_facing_the_same_way()
    {
        using var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, Vector3.UnitY, 1f, 2f, 12, Red);
        b.AddBox(new Vector3(3f, 0f, 0f), Vector3.One, Blue);
        var mesh = b.Build("parts");

        // Just above the 30° between neighbouring sides of the cylinder, so those join, while the
        // 90° edges of the box and the caps stay sharp.
        var welded = MeshWeld.Weld(mesh, 31f, dropUvs: true);

        // Welding must keep the order of the indices too, since the loop compares corner by corner
        // at the same index.
        Assert.Equal(mesh.Indices.Length, welded.Indices.Length);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Distance(mesh.Vertices[mesh.Indices[i + k]], welded.Vertices[welded.Indices[i + k]]) < 1e-4f);
                Assert.Equal(mesh.Colors![mesh.Indices[i + k]], welded.Colors![welded.Indices[i + k]]);
                // A shared corner's normal leans from the face's own by no more than the smoothing angle.
                Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i + k]], welded.Normals[welded.Indices[i + k]]) > MathF.Cos(31f * MathF.PI / 180f));
            }
            var (a, c, d) = MeshChecks.Corners(mesh, i);
            var (wa, wc, wd) = MeshChecks.Corners(welded, i);
            // The two cross products point the same way only if the winding was kept.
            Assert.True(Vector3.Dot(Vector3.Cross(c - a, d - a), Vector3.Cross(wc - wa, wd - wa)) > 0f, $"triangle {i / 3} turned round");
        }
        MeshChecks.AssertNormalsMatchWinding(welded);
    }

    [Theory]
    // A cylinder of 12 sides (30° apart): caps share their corners, the side shades round only when smoothed past 30°.
    [InlineData(0f, 12 * 4 + 2 * 13)]
    [InlineData(31f, 12 * 2 + 2 * 13)]
    public void Corners_join_across_faces_that_meet_within_the_smoothing_angle_and_not_across_edges(float smoothDegrees, int expected)
    {
        using var b = new MeshBuilder();
        b.AddCylinder(Vector3.Zero, Vector3.UnitY, 1f, 2f, 12, Red);

        var welded = MeshWeld.Weld(b.Build("bar"), smoothDegrees, dropUvs: true);

        // Each cap keeps a centre and 12 rim corners, 26 for both. At 0° each side has its own 4
        // corners, 48 + 26 = 74; at 31° neighbours share theirs, 24 + 26 = 50.
        Assert.Equal(expected, welded.Vertices.Length);
    }

    [Fact]
    public void Corners_of_another_colour_or_texture_place_stay_apart()
    {
        using var b = new MeshBuilder();
        // Three unit quads in a row in one plane with the same facing, so only colour and texture
        // place can keep their corners apart.
        b.AddQuad(new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, 0f, 0f), Red);
        b.AddQuad(new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(2f, 1f, 0f), new Vector3(2f, 0f, 0f), Blue);
        b.AddQuad(new Vector3(2f, 0f, 0f), new Vector3(2f, 1f, 0f), new Vector3(3f, 1f, 0f), new Vector3(3f, 0f, 0f), Blue);
        var mesh = b.Build("strip");

        // Red and blue meet but do not join; the two blue quads join along their edge once their texture places go.
        Assert.Equal(12, MeshWeld.Weld(mesh).Vertices.Length);
        // The two blue quads share two corners, so 12 − 2 = 10 remain.
        Assert.Equal(10, MeshWeld.Weld(mesh, dropUvs: true).Vertices.Length);
        Assert.Null(MeshWeld.Weld(mesh, dropUvs: true).Uvs);
    }
}
