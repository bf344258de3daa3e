using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Platform.Tests.Rendering;

/// <summary>Geometry facts about a built mesh that the tests compare against.</summary>
internal static class MeshChecks
{
    /// <summary>Volume enclosed by the triangles; positive when every face points outward.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        double sum = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(sum / 6.0);
    }

    public static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int firstIndex)
        => (mesh.Vertices[mesh.Indices[firstIndex]], mesh.Vertices[mesh.Indices[firstIndex + 1]], mesh.Vertices[mesh.Indices[firstIndex + 2]]);

    /// <summary>Every triangle's (b − a) × (c − a) points away from <paramref name="inside"/> (for convex solids).</summary>
    public static void AssertFacesPointAwayFrom(Mesh mesh, Vector3 inside)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            var cross = Vector3.Cross(b - a, c - a);
            var outward = (a + b + c) / 3f - inside;
            Assert.True(Vector3.Dot(cross, outward) > 0f, $"triangle {t / 3} of {mesh.Name} faces inward");
        }
    }

    /// <summary>The stored normals of each triangle agree with its winding.</summary>
    public static void AssertNormalsMatchWinding(Mesh mesh)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            var faceNormal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[t + k]];
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                Assert.True(Vector3.Dot(n, faceNormal) > 0.5f, $"normal of triangle {t / 3} of {mesh.Name} disagrees with its winding");
            }
        }
    }

    /// <summary>Every edge is used once in each direction, so the surface has no holes and no flipped face.</summary>
    public static void AssertClosed(Mesh mesh)
    {
        var edges = new Dictionary<(long, long), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                long from = Key(mesh.Vertices[mesh.Indices[t + k]]);
                long to = Key(mesh.Vertices[mesh.Indices[t + (k + 1) % 3]]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }
        foreach (var ((from, to), count) in edges)
            Assert.Equal(count, edges.GetValueOrDefault((to, from)));
    }

    private static long Key(Vector3 p)
    {
        static long Q(float v) => (long)MathF.Round(v * 1000f) & 0x1FFFFF;
        return Q(p.X) | (Q(p.Y) << 21) | (Q(p.Z) << 42);
    }
}
