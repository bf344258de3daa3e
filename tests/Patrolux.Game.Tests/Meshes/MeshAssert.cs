/*
 * Holds the checks that mesh tests run on generated geometry: Sound looks at the numbers, indices
 * and triangles, and Inside compares the mesh's bounds with a box. Failure messages name the mesh
 * where they can, since callers loop over many.
 */
using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Tests.Meshes;

/// <summary>Checks shared by the made-in-code mesh tests.</summary>
internal static class MeshAssert
{
    /// <summary>Finite numbers, indices in range, unit normals and no zero-area triangle.</summary>
    public static void Sound(Mesh mesh)
    {
        Assert.True(mesh.Indices.Length > 0, $"{mesh.Name} is empty");
        foreach (var v in mesh.Vertices)
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{mesh.Name} has a non-finite vertex");
        foreach (var n in mesh.Normals)
            Assert.InRange(n.Length(), 0.99f, 1.01f);
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Indices are checked before they are used below, so a bad one fails with its value
            // and range.
            for (int k = 0; k < 3; k++)
                Assert.InRange(mesh.Indices[t + k], 0, mesh.Vertices.Length - 1);
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // Half the cross product's length is the area: legs of 1 mm give 5e-7 and pass, legs
            // of 0.1 mm give 5e-9 and fail.
            float area = Vector3.Cross(b - a, c - a).Length() * 0.5f;
            Assert.True(area > 1e-8f, $"triangle {t / 3} of {mesh.Name} has no area");
        }
    }

    /// <summary>
    /// Slack absorbs rounding: with a limit of 0.9, bounds up to 0.901 pass.
    /// </summary>
    public static void Inside(Mesh mesh, Vector3 min, Vector3 max, float slack = 1e-3f)
    {
        Assert.True(mesh.BoundsMin.X >= min.X - slack && mesh.BoundsMin.Y >= min.Y - slack && mesh.BoundsMin.Z >= min.Z - slack,
            $"{mesh.Name} reaches {mesh.BoundsMin}, below {min}");
        Assert.True(mesh.BoundsMax.X <= max.X + slack && mesh.BoundsMax.Y <= max.Y + slack && mesh.BoundsMax.Z <= max.Z + slack,
            $"{mesh.Name} reaches {mesh.BoundsMax}, beyond {max}");
    }
}
