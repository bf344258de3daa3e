using System.Numerics;

namespace Patrolux.Platform.Rendering;

/// <summary>
/// Joins the corners that neighbouring triangles of a mesh share, so that the renderer transforms each corner once
/// instead of once per face. Corners join where they lie at the same place with the same colour, texture coordinate
/// and surface, and where their normals differ by no more than a smoothing angle: then they take the mean normal, so a
/// round part of few sides is shaded round while its edges stay sharp.
/// </summary>
public static class MeshWeld
{
    /// <summary>
    /// A copy of <paramref name="mesh"/> with its shared corners joined; corners whose normals lie within
    /// <paramref name="smoothDegrees"/> of each other share one (0: only corners of faces that lie in one plane).
    /// The triangles, their order and the way they face are kept. An untextured mesh whose texture coordinates
    /// name no lamp channel may drop them (<paramref name="dropUvs"/>): the corners of a quad then join its neighbours'.
    /// </summary>
    public static Mesh Weld(Mesh mesh, float smoothDegrees = 0f, bool dropUvs = false)
    {
        var meshUvs = dropUvs ? null : mesh.Uvs;
        float minCos = MathF.Cos(Math.Clamp(smoothDegrees, 0f, 89f) * (MathF.PI / 180f)) - 1e-5f;
        int count = mesh.Vertices.Length;
        var remap = new int[count];
        var firstNormals = new List<Vector3>(count);
        var normalSums = new List<Vector3>(count);
        var kept = new List<int>(count);
        // Corners already kept, by everything but the normal; each entry lists its kept corners.
        var byLook = new Dictionary<(Vector3, Vector4, Vector2, Vector4), List<int>>(count);
        for (int i = 0; i < count; i++)
        {
            var key = (Snapped(mesh.Vertices[i]), mesh.Colors?[i] ?? Vector4.One, meshUvs?[i] ?? Vector2.Zero, mesh.Surface?[i] ?? Vector4.Zero);
            var normal = mesh.Normals[i];
            if (!byLook.TryGetValue(key, out var candidates))
                byLook[key] = candidates = new List<int>(2);
            int joined = -1;
            foreach (int k in candidates)
            {
                if (Vector3.Dot(Vector3.Normalize(normalSums[k]), normal) >= minCos)
                {
                    joined = k;
                    break;
                }
            }
            if (joined < 0)
            {
                joined = kept.Count;
                kept.Add(i);
                firstNormals.Add(normal);
                normalSums.Add(Vector3.Zero);
                candidates.Add(joined);
            }
            normalSums[joined] += normal;
            remap[i] = joined;
        }

        int n = kept.Count;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var colors = mesh.Colors is null ? null : new Vector4[n];
        var uvs = meshUvs is null ? null : new Vector2[n];
        var surface = mesh.Surface is null ? null : new Vector4[n];
        for (int k = 0; k < n; k++)
        {
            int i = kept[k];
            vertices[k] = mesh.Vertices[i];
            var sum = normalSums[k];
            normals[k] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : firstNormals[k];
            if (colors is not null)
                colors[k] = mesh.Colors![i];
            if (uvs is not null)
                uvs[k] = meshUvs![i];
            if (surface is not null)
                surface[k] = mesh.Surface![i];
        }
        var indices = new int[mesh.Indices.Length];
        for (int t = 0; t < indices.Length; t++)
            indices[t] = remap[mesh.Indices[t]];
        return new Mesh(mesh.Name, vertices, normals, colors, uvs, indices, surface);
    }

    // A tenth of a millimetre: a ring's last corner, turned a whole round by sine and cosine, meets its first.
    private static Vector3 Snapped(Vector3 p) => new(MathF.Round(p.X * 1e4f), MathF.Round(p.Y * 1e4f), MathF.Round(p.Z * 1e4f));
}
