/*
 * Pins down the winding rule for the shapes of MeshBuilder: corners run clockwise seen from
 * outside, so the cross product of a triangle's edges points out of the solid. One test states the
 * rule on the top of a box, and the others apply it to a range of closed solids and to a coiled
 * tube. Build adds a solid by name and returns the volume worked out by hand, which the test
 * compares with the volume MeshChecks sums from the triangles. A flipped face, a hole or a wrong
 * size shows up in one of these checks.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Tests.Rendering;

public class MeshBuilderWindingTests
{
    private static readonly Vector4 White = Vector4.One;

    [Fact]
    public void A_face_seen_from_outside_runs_clockwise_so_the_cross_of_its_edges_points_out()
    {
        // The rule: seen from above (+x right, +z up the screen) the top face of a box runs clockwise,
        // and in this left-handed world that makes (b − a) × (c − a) point up, out of the box.
        using var builder = new MeshBuilder();
        // The box spans −0.5 to 0.5, so its top face lies at y = 0.5.
        builder.AddBox(Vector3.Zero, Vector3.One, White);
        var mesh = builder.Build("box");

        int topFaces = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = MeshChecks.Corners(mesh, t);
            // Keeps only triangles with all three corners on the top; a side triangle has at least
            // one corner at the bottom.
            if (a.Y < 0.49f || b.Y < 0.49f || c.Y < 0.49f)
                continue;
            topFaces++;
            // Twice the signed area in x and z. For corners (−0.5, −0.5), (−0.5, 0.5), (0.5, 0.5)
            // it is 0 × 1 − 1 × 1 = −1, while the cross product's y is +1: the same terms with
            // opposite sign.
            float screenArea = (b.X - a.X) * (c.Z - a.Z) - (c.X - a.X) * (b.Z - a.Z);
            Assert.True(screenArea < 0f, "clockwise on a screen with x right and z up has negative area");
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
        // Two triangles make the square top. Without this count the test would pass even if the
        // loop had skipped every triangle.
        Assert.Equal(2, topFaces);
    }

    /// <summary>
    /// These names are the cases of Build; a name without a case there throws.
    /// </summary>
    public static TheoryData<string> Solids => new() { "box", "rotated box", "euler box", "tapered box", "wedge", "prism", "prism reversed", "loft", "cylinder", "cone", "sphere", "mirrored box", "mirrored cylinder" };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Closed_solids_face_outward_with_matching_normals_and_enclose_positive_volume(string solid)
    {
        using var builder = new MeshBuilder();
        // Away from the origin, so that a shape which ignores its centre or transform cannot hide.
        // The volume of a closed mesh does not depend on where it stands.
        var center = new Vector3(3f, -2f, 5f);
        float expectedVolume = Build(builder, solid, center);
        var mesh = builder.Build(solid);

        // The checks below loop over triangles and would pass on an empty mesh.
        Assert.NotEmpty(mesh.Indices);
        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertNormalsMatchWinding(mesh);
        // These solids are convex and hold the middle of their bounds, which this check needs.
        MeshChecks.AssertFacesPointAwayFrom(mesh, (mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
        // The sign counts too: a solid turned inside out would give a negative volume.
        Assert.Equal(expectedVolume, MeshChecks.SignedVolume(mesh), expectedVolume * 0.02f);
    }

    [Fact]
    public void A_coiled_tube_faces_outward_all_along()
    {
        // One and a half turns that end beside the start: the loft must judge its rings locally.
        using var builder = new MeshBuilder();
        // Sixty steps over one and a half turns are 9° each. A full turn takes 40 steps and rises
        // 0.2, which leaves 0.1 between coils of a wire 0.1 thick.
        const int steps = 60;
        const float wire = 0.05f;
        var rings = new Vector3[(steps + 1) * 4];
        for (int s = 0; s <= steps; s++)
        {
            float angle = MathF.Tau * 1.5f * s / steps;
            var radial = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var c = radial + Vector3.UnitY * (0.3f * s / steps);
            // Four points round the centre line, in the same order in every ring, so that point k
            // of one ring lines up with point k of the next.
            rings[s * 4 + 0] = c + radial * wire;
            rings[s * 4 + 1] = c + Vector3.UnitY * wire;
            rings[s * 4 + 2] = c - radial * wire;
            rings[s * 4 + 3] = c - Vector3.UnitY * wire;
        }
        builder.AddLoft(rings, 4, capStart: true, capEnd: true, White);
        var mesh = builder.Build("coil");

        // The check for faces pointing away from a middle point is left out, since it holds only
        // for convex solids; the sign of the volume stands in for it.
        MeshChecks.AssertClosed(mesh);
        MeshChecks.AssertNormalsMatchWinding(mesh);
        // The cross-section is a square with diagonals of 2 × wire, so its area is 2 × wire² =
        // 0.005. Times a centre line of about 9.42 that gives roughly 0.047; the small rise is
        // ignored and falls well within the 5 % allowed.
        float expected = 2f * wire * wire * MathF.Tau * 1.5f;
        Assert.Equal(expected, MeshChecks.SignedVolume(mesh), expected * 0.05f);
    }

    /// <summary>
    /// Adds the named solid and returns its expected volume, leaving the mesh to the caller. The
    /// mirrored cases also set the builder's Transform, so the builder should arrive without one.
    /// </summary>
    private static float Build(MeshBuilder builder, string solid, Vector3 center)
    {
        switch (solid)
        {
            case "box":
                builder.AddBox(center, new Vector3(2f, 1f, 4f), White);
                return 8f;
            case "rotated box":
                builder.AddBox(center, new Vector3(2f, 1f, 4f), White, Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, -0.4f));
                return 8f;
            case "euler box":
                builder.AddBoxRotated(center, new Vector3(2f, 1f, 4f), new Vector3(10f, 45f, 5f), White);
                return 8f;
            case "tapered box":
                // Bottom 2 × 4, top 1 × 2, height 1: a frustum of volume h/3 (A1 + A2 + sqrt(A1 A2)).
                builder.AddTaperedBox(center, new Vector2(2f, 4f), new Vector2(1f, 2f), 1f, Vector2.Zero, White);
                // The areas are 8 and 2, the root of their product is 4, and the height is 1: 14 /
                // 3, about 4.67.
                return (8f + 2f + 4f) / 3f;
            case "wedge":
                // A ridge along x: a triangular prism of cross-section 4 × 1 / 2 and width 2.
                builder.AddTaperedBox(center, new Vector2(2f, 4f), new Vector2(2f, 0f), 1f, new Vector2(0f, 1f), White);
                return 4f;
            case "prism":
            case "prism reversed":
            {
                Span<Vector2> outline = [new(-1f, 0f), new(-1f, 1f), new(0f, 1.5f), new(1f, 1f), new(1f, 0f)];
                // The same outline run the other way round must still give outward faces and the
                // same volume.
                if (solid == "prism reversed")
                    outline.Reverse();
                builder.AddPrism(center, outline, 2f, White);
                // A 2 × 1 rectangle and a gable 2 wide and 0.5 high make 2.5; times the length of
                // 2 that is 5.
                return (2f * 1f + 2f * 0.5f / 2f) * 2f;
            }
            case "loft":
            {
                // Three rectangular cross-sections along z, narrowing towards the front.
                var rings = new Vector3[12];
                float[] z = [0f, 1f, 2f];
                float[] halfWidth = [1f, 1f, 0.5f];
                for (int r = 0; r < 3; r++)
                {
                    float w = halfWidth[r];
                    rings[r * 4 + 0] = center + new Vector3(-w, 0f, z[r]);
                    rings[r * 4 + 1] = center + new Vector3(-w, 1f, z[r]);
                    rings[r * 4 + 2] = center + new Vector3(w, 1f, z[r]);
                    rings[r * 4 + 3] = center + new Vector3(w, 0f, z[r]);
                }
                builder.AddLoft(rings, 4, capStart: true, capEnd: true, White);
                // The rear part is 2 × 1 × 1; the front one narrows from 2 to 1, a mean width of
                // 1.5.
                return 2f + 1.5f;
            }
            case "cylinder":
                // The axis is not of unit length, yet the expected length stays 2: only its
                // direction may count.
                builder.AddCylinder(center, new Vector3(1f, 1f, 0f), 0.5f, 2f, 12, White);
                // Flat sides enclose less than a true circle, so the area is the 12-sided
                // polygon's: 0.75 × 2 = 1.5.
                return PolygonArea(12, 0.5f) * 2f;
            case "cone":
                builder.AddCone(center, Vector3.UnitZ, 1f, 0.5f, 3f, 16, White);
                // The frustum formula again, with 3 / 3 as a third of the height and polygons for
                // the two ends.
                return 3f / 3f * (PolygonArea(16, 1f) + PolygonArea(16, 0.5f) + MathF.Sqrt(PolygonArea(16, 1f) * PolygonArea(16, 0.5f)));
            case "sphere":
                builder.AddSphere(center, 1f, 24, 12, White);
                // The inscribed 24 × 12 polyhedron holds about 97 % of the ball.
                return 4f / 3f * MathF.PI * 0.97f;
            case "mirrored box":
                // A negative scale on one axis mirrors the shape and would turn its triangles
                // inside out, so the builder has to reverse their winding.
                builder.Transform = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(center);
                builder.AddBox(new Vector3(1f, 0f, 0f), new Vector3(1f, 2f, 3f), White);
                return 6f;
            case "mirrored cylinder":
                // Mirrors along z and doubles the length from 1 to 2, hence the factor of 2 in the
                // volume.
                builder.Transform = Matrix4x4.CreateScale(1f, 1f, -2f) * Matrix4x4.CreateTranslation(center);
                builder.AddCylinder(Vector3.Zero, Vector3.UnitZ, 1f, 1f, 8, White);
                return PolygonArea(8, 1f) * 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(solid));
        }
    }

    /// <summary>
    /// One triangle per side from the centre, each of area r² × sin(τ / sides) / 2. Twelve sides at
    /// radius 0.5 give 0.5 × 12 × 0.25 × 0.5 = 0.75.
    /// </summary>
    private static float PolygonArea(int sides, float radius) => 0.5f * sides * radius * radius * MathF.Sin(MathF.Tau / sides);
}
