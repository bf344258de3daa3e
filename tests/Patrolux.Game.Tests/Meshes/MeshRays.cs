using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Tests.Meshes;

/// <summary>Rays against a mesh's triangles, both sides, as the eye meets them: which triangle a ray meets first and whether it faces the eye.</summary>
internal static class MeshRays
{
    // A face met this edge-on covers less than a pixel at any distance the cameras see it from.
    private const float GrazingCos = 0.1f;

    /// <summary>What a ray from <paramref name="eye"/> along <paramref name="direction"/> meets first, if anything.</summary>
    public static RayHit? First(Mesh mesh, Vector3 eye, Vector3 direction)
    {
        RayHit? best = null;
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = mesh.Vertices[indices[t]];
            var b = mesh.Vertices[indices[t + 1]];
            var c = mesh.Vertices[indices[t + 2]];
            if (Distance(eye, direction, a, b, c) is float d && (best is null || d < best.Value.Distance))
            {
                var facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                float cos = Vector3.Dot(facing, direction);
                best = new RayHit(t / 3, d, cos < 0f, MathF.Abs(cos) < GrazingCos);
            }
        }
        return best;
    }

    private static float? Distance(Vector3 eye, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        float det = Vector3.Dot(ab, p);
        if (MathF.Abs(det) < 1e-12f)
            return null;
        float inv = 1f / det;
        var s = eye - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
            return null;
        var q = Vector3.Cross(s, ab);
        float v = Vector3.Dot(direction, q) * inv;
        if (v < 0f || u + v > 1f)
            return null;
        float d = Vector3.Dot(ac, q) * inv;
        return d > 0f ? d : null;
    }

    /// <summary>
    /// The triangle met, how far along the ray, whether its front faces the eye (a back face is culled, so the eye
    /// sees past it) and whether the ray meets it nearly edge-on.
    /// </summary>
    public readonly record struct RayHit(int Triangle, float Distance, bool FacesEye, bool Grazing);
}
