/*
 * Checks what MeshBuilder hands over and what state it keeps between meshes. Shapes pass through
 * the current Transform as they are added, and Build turns them into a mesh and resets the
 * builder, so one builder can make several meshes in turn. The tests cover that reuse, growth of
 * the buffers, the reach of Transform and the dropping of empty triangles.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Tests.Rendering;

public class MeshBuilderBuildTests
{
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    [Fact]
    public void Build_hands_over_exact_copies_and_leaves_an_empty_builder_without_transform()
    {
        using var builder = new MeshBuilder(16);
        builder.Transform = Matrix4x4.CreateTranslation(100f, 0f, 0f);
        builder.AddBox(Vector3.Zero, Vector3.One, Red);
        var first = builder.Build("first");

        Assert.Equal(0, builder.VertexCount);
        Assert.Equal(0, builder.IndexCount);
        // A transform left over would shift the second mesh by 100 as well; its bounds below start
        // at zero only because of this reset.
        Assert.True(builder.Transform.IsIdentity);
        Assert.Equal(24, first.Vertices.Length);
        Assert.Equal(36, first.Indices.Length);
        // The unit box reaches 0.5 to each side of its centre, so its lowest x is 100 − 0.5.
        Assert.Equal(new Vector3(99.5f, -0.5f, -0.5f), first.BoundsMin);
        // A separate copy to compare with later. If the builder wrote the second shape into the
        // first mesh's array, comparing that array with itself would not show it.
        var firstVertices = (Vector3[])first.Vertices.Clone();

        builder.AddTriangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Red);
        var second = builder.Build("second");

        Assert.Equal(3, second.Vertices.Length);
        Assert.Equal([0, 1, 2], second.Indices);
        Assert.Equal(Vector3.Zero, second.BoundsMin);
        Assert.Equal(firstVertices, first.Vertices);
        Assert.All(first.Colors!, c => Assert.Equal(Red, c));
    }

    [Fact]
    public void Growing_past_the_first_buffers_keeps_every_index_pointing_at_its_own_shape()
    {
        using var builder = new MeshBuilder(16);
        for (int i = 0; i < 3000; i++)
            builder.AddBox(new Vector3(i * 2f, 0f, 0f), Vector3.One, Red);
        var mesh = builder.Build("many");

        // 72,000 vertices are more than 16 bits can number, so an index cut short would land on
        // another box.
        Assert.Equal(3000 * 24, mesh.Vertices.Length);
        Assert.Equal(3000 * 36, mesh.Indices.Length);
        for (int t = 0; t < mesh.Indices.Length; t++)
        {
            // Each box owns 36 successive indices. Boxes are 1 wide and 2 apart, so their x ranges
            // never overlap: box 3 spans 5.5 to 6.5, and a stray index fails the range check.
            int box = t / 36;
            var p = mesh.Vertices[mesh.Indices[t]];
            Assert.InRange(p.X, box * 2f - 0.5f, box * 2f + 0.5f);
        }
    }

    [Fact]
    public void Transform_places_only_the_shapes_added_after_it_and_turns_their_normals()
    {
        using var builder = new MeshBuilder();
        builder.AddQuad(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 0f), Red);
        // Tip the next quad onto its side: +y turns into −x.
        builder.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 5f, 0f);
        builder.AddQuad(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 0f), Red);
        var mesh = builder.Build("two");

        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        Assert.Equal(0f, mesh.Vertices[2].Y);
        // Vertices 4 to 7 belong to the second quad.
        Assert.Equal(-1f, mesh.Normals[4].X, 1e-5f);
        // The corner (1, 0, 1) turns to (0, 1, 1) and then rises by 5, giving (0, 6, 1).
        Assert.Equal(new Vector3(0f, 6f, 1f), mesh.Vertices[6], new Vector3Comparer());
        MeshChecks.AssertNormalsMatchWinding(mesh);
    }

    [Fact]
    public void Quads_folded_into_a_point_leave_out_their_empty_half()
    {
        using var builder = new MeshBuilder();
        // The first two corners coincide, so one of the quad's two triangles has no area and only
        // the other may remain.
        builder.AddQuad(Vector3.Zero, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Red);
        builder.AddDisc(Vector3.Zero, Vector3.UnitY, 1f, 6, Red);
        var mesh = builder.Build("folded");

        Assert.Equal(1 + 6, mesh.TriangleCount);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = MeshChecks.Corners(mesh, t);
            // Fails for a triangle without area as well as for one that faces down.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 1e-4f);
        }
    }

    /// <summary>
    /// Allows for rounding after the rotation. The constant hash keeps the comparer consistent,
    /// since two vectors that count as equal could otherwise hash differently.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-5f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
