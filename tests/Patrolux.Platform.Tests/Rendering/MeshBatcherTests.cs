/*
 * Exercises the merging of small meshes that share a material and a set of lamps into common
 * vertex and index arrays. Calls follow one order: Add or AddStandIn for each mesh, Build to lay
 * out the batches, then reads of the batches and arrays, with Clear before the next view. The
 * tests check which meshes qualify, how placed copies are transformed and re-indexed, how batches
 * are split and ordered, and what happens at the vertex limit. Box supplies the simple meshes,
 * with 24 vertices and 36 indices for each box in them.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Tests.Rendering;

public class MeshBatcherTests
{
    /// <summary>
    /// Each segment adds another whole box, so the vertex count is 24 × (1 + segments). The builder
    /// is disposed on return, so the mesh must not depend on its buffers.
    /// </summary>
    private static Mesh Box(float size = 1f, int segments = 0)
    {
        using var builder = new MeshBuilder(64);
        builder.AddBox(Vector3.Zero, new Vector3(size), new Vector4(1f, 0.5f, 0f, 1f));
        for (int i = 0; i < segments; i++)
            builder.AddBox(new Vector3(0f, i * 0.1f, 0f), new Vector3(size), Vector4.One);
        return builder.Build("box");
    }

    /// <summary>
    /// Each refused row departs from the plain one in a single property, so a failure points at the
    /// rule that broke. The name selects that change in the test below.
    /// </summary>
    public static TheoryData<string, bool> Candidates => new()
    {
        { "plain", true },
        { "textured", false },
        { "transparent", false },
        { "mirror surface", false },
        { "window bands", false },
        { "big mesh", false },
        { "marks in part", false },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void Only_small_plain_opaque_meshes_drawn_whole_are_batched(string what, bool batched)
    {
        // The first box comes on top of the segments, so the count passes the limit by at least
        // one vertex even when the division leaves a remainder.
        var mesh = what == "big mesh" ? Box(segments: MeshBatcher.MaxMeshVertices / 24) : Box();
        if (what == "marks in part")
            mesh.IndicesInUse = 6;
        // Transparency is given at construction, while the other variations are set on the
        // finished material or mesh.
        var material = new Material(what, Vector4.One, transparent: what == "transparent");
        if (what == "textured")
            material.Texture = new Texture2D("paint", 4, 4);
        if (what == "mirror surface")
            material.Texture = new RenderTexture("mirror", 64, 32);
        if (what == "window bands")
            material.Pattern = SurfacePattern.WindowBands;

        Assert.Equal(batched, MeshBatcher.CanBatch(mesh, material));
    }

    [Fact]
    public void Two_meshes_of_one_material_are_one_batch_with_both_placed()
    {
        var mesh = Box();
        var lamp = new Material("Signal red", new Vector4(1f, 0f, 0f, 1f));
        var batcher = new MeshBatcher();
        var left = Matrix4x4.CreateTranslation(-10f, 2f, 0f);
        // With row vectors the left factor applies first: the box turns about its own origin and
        // then moves. Swapped, the turn would also swing the offset round the world origin.
        var turnedRight = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 5f);

        Assert.True(batcher.Add(mesh, left, lamp, 0));
        Assert.True(batcher.Add(mesh, turnedRight, lamp, 0));
        batcher.Build();

        var batch = Assert.Single(batcher.Batches.ToArray());
        Assert.Same(lamp, batch.Material);
        Assert.Equal(2, batch.Meshes);
        Assert.Equal(2 * mesh.Vertices.Length, batch.VertexCount);
        Assert.Equal(2 * mesh.Indices.Length, batch.IndexCount);
        int n = mesh.Vertices.Length;
        for (int v = 0; v < n; v++)
        {
            // Copies lie in the order they were added: the first mesh fills positions 0 to n − 1
            // and the second n to 2n − 1.
            AssertNear(Vector3.Transform(mesh.Vertices[v], left), batcher.Positions[v]);
            AssertNear(Vector3.Transform(mesh.Vertices[v], turnedRight), batcher.Positions[n + v]);
            // Normals take the rotation but not the translation, hence TransformNormal here and
            // Transform for the positions.
            AssertNear(Vector3.TransformNormal(mesh.Normals[v], turnedRight), batcher.Normals[n + v]);
            Assert.Equal(mesh.Colors![v], batcher.Colors[n + v]);
        }
        // The second mesh's triangles are its own, moved past the first's vertices.
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            Assert.Equal(mesh.Indices[i], batcher.Indices[i]);
            Assert.Equal(n + mesh.Indices[i], batcher.Indices[mesh.Indices.Length + i]);
        }
    }

    [Fact]
    public void Each_material_and_each_set_of_lamps_is_its_own_batch_in_the_order_first_seen()
    {
        var mesh = Box();
        var red = new Material("Signal red", Vector4.One);
        var green = new Material("Signal green", Vector4.One);
        var batcher = new MeshBatcher();

        batcher.Add(mesh, Matrix4x4.Identity, red, 0);
        batcher.Add(mesh, Matrix4x4.Identity, green, 0);
        // Same material but other lamps: this must open a batch of its own.
        batcher.Add(mesh, Matrix4x4.Identity, red, 0b10);
        // Back to the first pair after two others: it has to join batch 0 and not open a fourth,
        // so Build must gather meshes that were not added one after another.
        batcher.Add(mesh, Matrix4x4.Identity, red, 0);
        batcher.Build();

        var batches = batcher.Batches.ToArray();
        Assert.Equal([(red, 0ul, 2), (green, 0ul, 1), (red, 0b10ul, 1)], batches.Select(b => (b.Material, b.Lamps, b.Meshes)));
        // The runs lie one after another and cover every vertex and index once.
        Assert.Equal([0, 2 * 36, 3 * 36], batches.Select(b => b.FirstIndex));
        // The first batch holds two boxes, so the second starts at vertex 48 and index 72, and the
        // third at vertex 72 and index 108.
        Assert.Equal([0, 2 * 24, 3 * 24], batches.Select(b => b.FirstVertex));
        Assert.Equal(4 * mesh.Indices.Length, batcher.Indices.Length);
        // The first batch's 72 indices stay within its own 48 vertices, although its second box
        // was added last of all.
        Assert.All(batcher.Indices.ToArray()[..(2 * 36)], i => Assert.InRange(i, 0, 2 * 24 - 1));
    }

    [Fact]
    public void A_stand_in_is_a_box_of_the_placed_bounds_in_the_mean_colour_batched_with_its_material()
    {
        using var builder = new MeshBuilder(64);
        builder.AddBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.2f), new Vector4(1f, 0.8f, 0f, 1f));
        // Smaller in x and y but thicker in z than the first box, so the joint bounds are 2 × 2 ×
        // 0.4 and take their depth from this one. Both boxes have 24 vertices, so the mean colour
        // is halfway between the two: (0.8, 0.6, 0, 1).
        builder.AddBox(new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.5f, 0.4f), new Vector4(0.6f, 0.4f, 0f, 1f));
        var coin = builder.Build("coin");
        var gold = new Material("Pickup coin", Vector4.One);
        var batcher = new MeshBatcher();
        var placed = Matrix4x4.CreateTranslation(30f, 0f, -4f);

        Assert.True(batcher.AddStandIn(coin, placed, gold, 0));
        Assert.True(batcher.Add(Box(), Matrix4x4.Identity, gold, 0));
        batcher.Build();

        var batch = Assert.Single(batcher.Batches.ToArray());
        Assert.Equal(2, batch.Meshes);
        Assert.Equal(48, batch.VertexCount);
        var box = batcher.Positions[..24].ToArray();
        // The bounds run from (−1, 0, −0.2) to (1, 2, 0.2) and the placement adds (30, 0, −4),
        // which gives the two corners expected here.
        AssertNear(new Vector3(29f, 0f, -4.2f), box.Aggregate(Vector3.Min));
        AssertNear(new Vector3(31f, 2f, -3.8f), box.Aggregate(Vector3.Max));
        Assert.All(batcher.Colors[..24].ToArray(), c => Assert.True(Vector4.Distance(new Vector4(0.8f, 0.6f, 0f, 1f), c) < 1e-4f, c.ToString()));
        // Unscaled normals: the shader normalises them, so only their direction counts.
        Assert.All(batcher.Normals[..24].ToArray(), n => Assert.Equal(1, new[] { n.X, n.Y, n.Z }.Count(x => MathF.Abs(x) > 1e-4f)));
    }

    [Fact]
    public void A_view_full_of_vertices_refuses_more_and_a_new_view_starts_empty()
    {
        var mesh = Box();
        var material = new Material("coin", Vector4.One);
        var batcher = new MeshBatcher();
        // Rounded down to whole boxes: whatever room is left after this many is too small for
        // another.
        int fit = MeshBatcher.MaxVertices / mesh.Vertices.Length;
        for (int i = 0; i < fit; i++)
            Assert.True(batcher.Add(mesh, Matrix4x4.Identity, material, 0));

        // A refused mesh must leave the earlier ones intact: the batch built next still counts
        // exactly those that fitted.
        Assert.False(batcher.Add(mesh, Matrix4x4.Identity, material, 0));
        batcher.Build();
        Assert.Equal(fit, batcher.Batches[0].Meshes);

        batcher.Clear();
        batcher.Build();
        Assert.True(batcher.Batches.IsEmpty);
        Assert.True(batcher.Positions.IsEmpty);
    }

    /// <summary>
    /// Compares by distance because transformed coordinates carry rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
