using System.Numerics;
using Patrolux.Platform.Rendering;

namespace Patrolux.Game.Scenes.Meshes;

/// <summary>A raised five-pointed star standing on a face.</summary>
internal static class StarShape
{
    private const int Points = 5;

    /// <summary>A star on the plane through <paramref name="center"/>, standing <paramref name="height"/> out along <paramref name="normal"/>, one point towards +y.</summary>
    public static void Add(MeshBuilder b, Vector3 center, Vector3 normal, float outer, float inner, float height, Vector4 color)
    {
        normal = Vector3.Normalize(normal);
        var up = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var side = Vector3.Normalize(Vector3.Cross(up, normal));
        up = Vector3.Cross(normal, side);
        var top = center + normal * height;
        Span<Vector3> rim = stackalloc Vector3[Points * 2];
        for (int i = 0; i < rim.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            var (sin, cos) = MathF.SinCos(MathF.PI * i / Points);
            rim[i] = side * (sin * r) + up * (cos * r);
        }
        for (int i = 0; i < rim.Length; i++)
        {
            var p = rim[i];
            var q = rim[(i + 1) % rim.Length];
            // The top is a flat star; its walls lean out a little to the face below.
            b.AddTriangleFacing(top, top + p, top + q, normal, color);
            var outward = Vector3.Normalize((p + q) * 0.5f);
            b.AddQuadFacing(center + p * 1.08f, top + p, top + q, center + q * 1.08f, outward, color);
        }
    }
}
